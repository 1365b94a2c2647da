using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// Draws a sprite at its node: tinted by <see cref="Color"/>, mirrored about its pivot by the flips,
/// ordered by <see cref="SortingOrder"/> and then by the node's world z.
/// </summary>
public sealed class SpriteRenderer : Drawable
{
    private Sprite? sprite;
    private bool flipX;
    private bool flipY;
    private bool geometryDirty = true;
    private Matrix3x2 drawMatrix;
    private Bounds2D bounds;
    private float worldZ;

    public Sprite? Sprite
    {
        get => sprite;
        set
        {
            sprite = value;
            geometryDirty = true;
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
            geometryDirty = true;
        }
    }

    public bool FlipY
    {
        get => flipY;
        set
        {
            flipY = value;
            geometryDirty = true;
        }
    }

    /// <summary>The world rectangle around the drawn sprite (a point at the node when there is no sprite).</summary>
    public Bounds2D Bounds
    {
        get
        {
            RefreshGeometry();
            return bounds;
        }
    }

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (sprite is not null && Bounds.Intersects(view.Rect))
        {
            into.Add(Command(sprite, drawMatrix, Color, worldZ));
        }
    }

    protected override void OnTransformChanged()
    {
        base.OnTransformChanged();
        geometryDirty = true;
    }

    private void RefreshGeometry()
    {
        if (!geometryDirty)
        {
            return;
        }

        var world = Node.WorldMatrix;
        worldZ = Node.WorldPosition.Z;
        if (sprite is null)
        {
            drawMatrix = world;
            bounds = new Bounds2D(world.Translation, world.Translation);
        }
        else
        {
            var size = sprite.WorldSize;
            drawMatrix = Matrix3x2.CreateScale(size)
                * Matrix3x2.CreateTranslation(-sprite.Pivot * size)
                * Matrix3x2.CreateScale(flipX ? -1 : 1, flipY ? -1 : 1)
                * world;
            bounds = RectBounds(Vector2.Zero, Vector2.One, drawMatrix);
        }

        geometryDirty = false;
    }
}
