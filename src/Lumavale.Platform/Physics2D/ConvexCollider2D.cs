using System.Numerics;

namespace Lumavale.Platform.Physics2D;

/// <summary>A collider whose shape is a convex polygon of local points: boxes and polygons. Under a rotated,
/// stretched node the world shape is the points carried through the node's world matrix.</summary>
public abstract class ConvexCollider2D : Collider2D
{
    /// <summary>Area below this share of the bounds' squared diagonal counts as none (a node squashed flat).</summary>
    private const float FlatArea = 1e-6f;

    private Vector2[] worldPoints = [];

    /// <summary>The shape's corners in the node's local units, before the offset.</summary>
    private protected abstract ReadOnlySpan<Vector2> LocalPoints { get; }

    private protected override (Bounds2D Bounds, bool IsEmpty) BuildWorldShape(Matrix3x2 world)
    {
        var local = LocalPoints;
        if (worldPoints.Length != local.Length)
        {
            worldPoints = new Vector2[local.Length];
        }

        for (int i = 0; i < local.Length; i++)
        {
            worldPoints[i] = Vector2.Transform(local[i] + Offset, world);
        }

        var bounds = Geometry2D.BoundsOf(worldPoints);
        bool flat = MathF.Abs(Geometry2D.SignedArea(worldPoints)) <= FlatArea * bounds.Size.LengthSquared();
        return (bounds, flat);
    }

    private protected override bool ShapeContains(Vector2 worldPoint) => Geometry2D.PolygonContains(worldPoints, worldPoint);

    private protected override bool ShapeOverlaps(Collider2D other) => other.OverlapsPolygon(worldPoints);

    private protected override bool ShapeHitBySegment(Vector2 from, Vector2 to, out float fraction) =>
        Geometry2D.SegmentHitsPolygon(from, to, worldPoints, out fraction);

    internal override bool OverlapsCircle(Vector2 center, float radius) => Geometry2D.CircleOverlapsPolygon(center, radius, worldPoints);

    internal override bool OverlapsPolygon(ReadOnlySpan<Vector2> polygon) => Geometry2D.PolygonsOverlap(worldPoints, polygon);
}
