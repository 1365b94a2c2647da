using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Draws a sprite at its node: tinted by <see cref="Color"/>, mirrored about its pivot by the flips,
/// ordered by <see cref="SortingOrder"/> and then by the node's world z.
/// </summary>
public sealed class SpriteRenderer : BoxDrawable
{
    private Sprite? sprite;
    private bool flipX;
    private bool flipY;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            GeometryChanged();
        }
    }

    /// <summary>Multiplies the picture's colours; white leaves it as drawn.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX
    {
        get => flipX;
        set
        {
            flipX = value;
            GeometryChanged();
        }
    }

    public bool FlipY
    {
        get => flipY;
        set
        {
            flipY = value;
            GeometryChanged();
        }
    }

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (sprite is not null && Bounds.Intersects(view.Rect))
        {
            into.Add(Command(sprite, DrawMatrix, Color, WorldZ));
        }
    }

    private protected override bool Place(Matrix3x2 world, out Matrix3x2 draw, out Vector2 min, out Vector2 max)
    {
        (min, max) = (Vector2.Zero, Vector2.One);
        if (sprite is null)
        {
            draw = world;
            return false;
        }

        var size = sprite.WorldSize;
        draw = Matrix3x2.CreateScale(size)
            * Matrix3x2.CreateTranslation(-sprite.Pivot * size)
            * Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1)
            * world;
        return true;
    }
}
