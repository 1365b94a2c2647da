using System.Numerics;

namespace Lumavale.Platform.Physics2D;

/// <summary>A convex polygon of local points (either winding) around the offset; a unit square until set.</summary>
public sealed class PolygonCollider2D : ConvexCollider2D
{
    private Vector2[] points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];

    /// <summary>At least three points that turn one way once round; repeated points and dents are refused.</summary>
    public IReadOnlyList<Vector2> Points
    {
        get => points;
        set
        {
            var copy = value.ToArray();
            if (!Geometry2D.IsConvex(copy))
            {
                throw new ArgumentException($"a polygon collider needs at least 3 distinct points that turn one way (a convex shape); these {copy.Length} do not", nameof(value));
            }

            points = copy;
            ShapeChanged();
        }
    }

    private protected override ReadOnlySpan<Vector2> LocalPoints => points;
}
