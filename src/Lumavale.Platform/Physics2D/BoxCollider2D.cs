using System.Numerics;

namespace Lumavale.Platform.Physics2D;

/// <summary>A rectangle centred on the offset; it turns and stretches with its node.</summary>
public sealed class BoxCollider2D : ConvexCollider2D
{
    private readonly Vector2[] corners = new Vector2[4];
    private Vector2 size;

    public BoxCollider2D() => SetCorners(Vector2.One);

    /// <summary>Width and height in the node's local units, zero or more.</summary>
    public Vector2 Size
    {
        get => size;
        set
        {
            if (!(value.X >= 0 && value.Y >= 0) || float.IsInfinity(value.X) || float.IsInfinity(value.Y))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a box's size must be finite, zero or more on each side");
            }

            SetCorners(value);
            ShapeChanged();
        }
    }

    private protected override ReadOnlySpan<Vector2> LocalPoints => corners;

    private void SetCorners(Vector2 newSize)
    {
        size = newSize;
        var half = newSize * 0.5f;
        corners[0] = new Vector2(-half.X, -half.Y);
        corners[1] = new Vector2(half.X, -half.Y);
        corners[2] = new Vector2(half.X, half.Y);
        corners[3] = new Vector2(-half.X, half.Y);
    }
}
