using System.Numerics;
using Lumavale.Platform.Physics2D;

namespace Library.Extensions;

/// <summary>Collider helpers for objects that build a second collider in the shape of their own.</summary>
public static class Collider2DExtension
{
    /// <summary>A scale or size below this counts as this, so a squashed node does not grow a shape without end.</summary>
    private const float Tiny = 1e-3f;

    /// <summary>Copies the shape when both are of the source's kind (box size, polygon points, circle radius), then the offset.</summary>
    public static void CopyFrom(this Collider2D dest, Collider2D source)
    {
        switch (source)
        {
            case BoxCollider2D box when dest is BoxCollider2D toBox:
                toBox.Size = box.Size;
                break;
            case PolygonCollider2D polygon when dest is PolygonCollider2D toPolygon:
                toPolygon.Points = polygon.Points;
                break;
            case CircleCollider2D circle when dest is CircleCollider2D toCircle:
                toCircle.Radius = circle.Radius;
                break;
        }

        dest.Offset = source.Offset;
    }

    /// <summary>Grows the shape by about <paramref name="margin"/> world units on every side, under its node's scale: a box
    /// and a circle exactly, a polygon scaled about its offset until its widest side has grown by twice the margin.</summary>
    public static void Grow(this Collider2D collider, float margin)
    {
        var scale = collider.Node.LossyScale;
        var local = new Vector2(margin / MathF.Max(MathF.Abs(scale.X), Tiny), margin / MathF.Max(MathF.Abs(scale.Y), Tiny));
        switch (collider)
        {
            case BoxCollider2D box:
                box.Size += 2 * local;
                break;
            case CircleCollider2D circle:
                circle.Radius += MathF.Max(local.X, local.Y);
                break;
            case PolygonCollider2D polygon:
                polygon.Points = Scaled(polygon.Points, local);
                break;
        }
    }

    /// <summary>Whether the world bounds meet in x and y; touching edges count, depth does not.</summary>
    public static bool IsOverlapping(this Collider2D a, Collider2D b) => a.Bounds.Intersects(b.Bounds);

    private static Vector2[] Scaled(IReadOnlyList<Vector2> points, Vector2 margin)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = Vector2.Max(max - min, new Vector2(Tiny));
        float factor = MathF.Max(1 + (2 * margin.X / size.X), 1 + (2 * margin.Y / size.Y));
        return points.Select(p => p * factor).ToArray();
    }
}
