/*
 * Answers point, segment and overlap tests for a circle from a world centre and radius cached by
 * BuildWorldShape. The base class rebuilds that cache when it is stale, before it calls the tests,
 * so they read the fields directly.
 */
using System.Numerics;

namespace Lumavale.Platform.Physics2D;

/// <summary>A circle; under a stretched node it stays round, sized by the larger world scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float radius = 0.5f;
    private Vector2 worldCenter;
    private float worldRadius;

    /// <summary>In the node's local units, zero or more.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            // Written as a negated comparison so that NaN, which fails every comparison, is
            // rejected too.
            if (!(value >= 0) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a circle's radius must be a finite number, zero or more");
            }

            radius = value;
            ShapeChanged();
        }
    }

    private protected override (Bounds2D Bounds, bool IsEmpty) BuildWorldShape(Matrix3x2 world)
    {
        worldCenter = Vector2.Transform(Offset, world);
        // The matrix rows are the node's local axes in world space, so their lengths give the
        // scale whatever the rotation: radius 0.5 under scale (2, 3) becomes 1.5.
        float scaleX = new Vector2(world.M11, world.M12).Length();
        float scaleY = new Vector2(world.M21, world.M22).Length();
        worldRadius = radius * MathF.Max(scaleX, scaleY);
        var reach = new Vector2(worldRadius);
        return (new Bounds2D(worldCenter - reach, worldCenter + reach), !(worldRadius > 0));
    }

    private protected override bool ShapeContains(Vector2 worldPoint) => Geometry2D.CircleContains(worldCenter, worldRadius, worldPoint);

    /// <summary>
    /// The other collider picks the test that fits its own kind.
    /// </summary>
    private protected override bool ShapeOverlaps(Collider2D other) => other.OverlapsCircle(worldCenter, worldRadius);

    private protected override bool ShapeHitBySegment(Vector2 from, Vector2 to, out float fraction) =>
        Geometry2D.SegmentHitsCircle(from, to, worldCenter, worldRadius, out fraction);

    internal override bool OverlapsCircle(Vector2 center, float radius) => Geometry2D.CirclesOverlap(worldCenter, worldRadius, center, radius);

    internal override bool OverlapsPolygon(ReadOnlySpan<Vector2> polygon) => Geometry2D.CircleOverlapsPolygon(worldCenter, worldRadius, polygon);
}
