using System.Numerics;

namespace Lumavale.Platform.Physics2D;

/// <summary>
/// Shape-against-shape and point-in-shape tests in world units, with no world behind them. Polygons are
/// convex, in either winding. Edges count as inside, and shapes that only touch count as overlapping.
/// </summary>
public static class Geometry2D
{
    private const float TwoPi = MathF.PI * 2f;

    public static bool CircleContains(Vector2 center, float radius, Vector2 point) =>
        Vector2.DistanceSquared(center, point) <= radius * radius;

    /// <summary>Whether the point lies in the convex polygon; a polygon with no area contains nothing.</summary>
    public static bool PolygonContains(ReadOnlySpan<Vector2> polygon, Vector2 point)
    {
        float winding = MathF.Sign(SignedArea(polygon));
        if (winding == 0)
        {
            return false;
        }

        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[Next(i, polygon.Length)];
            if (Cross(b - a, point - a) * winding < 0)
            {
                return false;
            }
        }

        return true;
    }

    public static bool CirclesOverlap(Vector2 centerA, float radiusA, Vector2 centerB, float radiusB)
    {
        float reach = radiusA + radiusB;
        return Vector2.DistanceSquared(centerA, centerB) <= reach * reach;
    }

    /// <summary>Separating-axis test of two convex polygons.</summary>
    public static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, a, b) && !HasSeparatingEdge(b, a, b);

    public static bool CircleOverlapsPolygon(Vector2 center, float radius, ReadOnlySpan<Vector2> polygon)
    {
        if (PolygonContains(polygon, center))
        {
            return true;
        }

        float radiusSquared = radius * radius;
        for (int i = 0; i < polygon.Length; i++)
        {
            var closest = ClosestPointOnSegment(polygon[i], polygon[Next(i, polygon.Length)], center);
            if (Vector2.DistanceSquared(closest, center) <= radiusSquared)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Where the segment first meets the circle, as a fraction of the way from
    /// <paramref name="from"/> to <paramref name="to"/> (0 when it starts inside).</summary>
    public static bool SegmentHitsCircle(Vector2 from, Vector2 to, Vector2 center, float radius, out float fraction)
    {
        fraction = 0;
        var start = from - center;
        float radiusSquared = radius * radius;
        if (start.LengthSquared() <= radiusSquared)
        {
            return true;
        }

        float length = Vector2.Distance(from, to);
        if (length == 0)
        {
            return false;
        }

        // Worked along the unit direction from the line's nearest approach, which keeps long rays exact.
        var along = (to - from) / length;
        float ahead = -Vector2.Dot(start, along);
        float halfChordSquared = radiusSquared - (start + (along * ahead)).LengthSquared();
        if (ahead < 0 || halfChordSquared < 0)
        {
            return false;
        }

        float enter = ahead - MathF.Sqrt(halfChordSquared);
        fraction = enter / length;
        return enter <= length;
    }

    /// <summary>Where the segment first meets the convex polygon, as a fraction of the way from
    /// <paramref name="from"/> to <paramref name="to"/> (0 when it starts inside); clips it edge by edge.</summary>
    public static bool SegmentHitsPolygon(Vector2 from, Vector2 to, ReadOnlySpan<Vector2> polygon, out float fraction)
    {
        fraction = 0;
        float winding = MathF.Sign(SignedArea(polygon));
        if (winding == 0)
        {
            return false;
        }

        var d = to - from;
        float enter = 0, exit = 1;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var edge = polygon[Next(i, polygon.Length)] - a;
            var outward = new Vector2(edge.Y, -edge.X) * winding;
            float room = Vector2.Dot(outward, a - from);
            float approach = Vector2.Dot(outward, d);
            if (approach == 0)
            {
                if (room < 0)
                {
                    return false;
                }

                continue;
            }

            float t = room / approach;
            if (approach < 0)
            {
                enter = MathF.Max(enter, t);
            }
            else
            {
                exit = MathF.Min(exit, t);
            }

            if (enter > exit)
            {
                return false;
            }
        }

        fraction = enter;
        return true;
    }

    /// <summary>Positive when the points run counter-clockwise, negative clockwise, zero for a polygon with no area.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            sum += Cross(polygon[i], polygon[Next(i, polygon.Length)]);
        }

        return sum * 0.5f;
    }

    /// <summary>At least three points that turn one way once round, straight runs allowed, repeated points not.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> polygon)
    {
        if (polygon.Length < 3)
        {
            return false;
        }

        int turn = 0;
        float turning = 0;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[Next(i, polygon.Length)];
            var c = polygon[Next(i + 1, polygon.Length)];
            var e1 = b - a;
            var e2 = c - b;
            if (e1 == Vector2.Zero)
            {
                return false;
            }

            float cross = Cross(e1, e2);
            if (MathF.Abs(cross) > 1e-6f * e1.Length() * e2.Length())
            {
                int sign = MathF.Sign(cross);
                if (turn != 0 && sign != turn)
                {
                    return false;
                }

                turn = sign;
            }

            turning += MathF.Atan2(cross, Vector2.Dot(e1, e2));
        }

        return turn != 0 && MathF.Abs(MathF.Abs(turning) - TwoPi) < 1e-3f;
    }

    public static Bounds2D BoundsOf(ReadOnlySpan<Vector2> points)
    {
        var min = points[0];
        var max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }

        return new Bounds2D(min, max);
    }

    public static Vector2 ClosestPointOnSegment(Vector2 a, Vector2 b, Vector2 point)
    {
        var ab = b - a;
        float lengthSquared = ab.LengthSquared();
        if (lengthSquared == 0)
        {
            return a;
        }

        float t = Math.Clamp(Vector2.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>Whether one of <paramref name="edges"/>' edge normals splits <paramref name="a"/> from <paramref name="b"/>.</summary>
    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        for (int i = 0; i < edges.Length; i++)
        {
            var edge = edges[Next(i, edges.Length)] - edges[i];
            var axis = new Vector2(-edge.Y, edge.X);
            var (minA, maxA) = Project(a, axis);
            var (minB, maxB) = Project(b, axis);
            if (maxA < minB || maxB < minA)
            {
                return true;
            }
        }

        return false;
    }

    private static (float Min, float Max) Project(ReadOnlySpan<Vector2> points, Vector2 axis)
    {
        float min = Vector2.Dot(points[0], axis);
        float max = min;
        for (int i = 1; i < points.Length; i++)
        {
            float p = Vector2.Dot(points[i], axis);
            min = MathF.Min(min, p);
            max = MathF.Max(max, p);
        }

        return (min, max);
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static int Next(int i, int length) => i + 1 < length ? i + 1 : i + 1 - length;
}
