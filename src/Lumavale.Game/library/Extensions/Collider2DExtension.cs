using Lumavale.Platform.Physics2D;

namespace Library.Extensions;

/// <summary>Collider helpers for objects that build a second collider in the shape of their own.</summary>
public static class Collider2DExtension
{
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

    /// <summary>Whether the world bounds meet in x and y; touching edges count, depth does not.</summary>
    public static bool IsOverlapping(this Collider2D a, Collider2D b) => a.Bounds.Intersects(b.Bounds);
}
