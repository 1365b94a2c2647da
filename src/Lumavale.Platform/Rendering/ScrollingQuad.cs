using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// A sprite drawn on a quad whose picture can slide and tile across it: a moving belt, flowing water,
/// drifting clouds. The quad is the sprite's own rectangle at its node; the picture is read at
/// <c>corner × UvScale + UvOffset</c> (corners from (0, 0) bottom-left to (1, 1) top-right) and repeats past its edges.
/// </summary>
public sealed class ScrollingQuad : Drawable
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Where the picture starts, in pictures: (0.5, 0) shows it shifted half its width to the left.</summary>
    public Vector2 UvOffset { get; set; }

    /// <summary>How many times the picture fits across and up the quad.</summary>
    public Vector2 UvScale { get; set; } = Vector2.One;

    /// <summary>Pictures per second that <see cref="UvOffset"/> moves by on its own, in game time.</summary>
    public Vector2 ScrollSpeed { get; set; }

    /// <summary>Moves the picture by <paramref name="speed"/> (pictures per second) for this frame's game time;
    /// the offset wraps into 0..1 so a belt can run for ever.</summary>
    public void Scroll(Vector2 speed) => UvOffset = EffectMath.Wrap(UvOffset + (speed * World.Time.DeltaTime));

    protected override void Update()
    {
        if (ScrollSpeed != Vector2.Zero)
        {
            Scroll(ScrollSpeed);
        }
    }

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (Sprite is null)
        {
            return;
        }

        var (min, max) = Sprite.LocalRect;
        int start = into.VertexCount;
        into.AddQuad(
            Corner(min, Vector2.Zero),
            Corner(new Vector2(max.X, min.Y), Vector2.UnitX),
            Corner(max, Vector2.One),
            Corner(new Vector2(min.X, max.Y), Vector2.UnitY));
        AddMesh(into, view, start, Sprite, Color, repeatTexture: true);
    }

    private MeshVertex Corner(Vector2 local, Vector2 corner) =>
        new(Node.TransformPoint(local), (corner * UvScale) + UvOffset, Color.White);
}
