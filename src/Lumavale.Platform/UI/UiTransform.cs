using System.Numerics;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Platform.UI;

/// <summary>Maps a node's layout units to canvas units: a scale per axis, then an offset (node scales, no rotation).</summary>
internal readonly record struct UiTransform(Vector2 Scale, Vector2 Offset)
{
    public static UiTransform Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => Offset + (Scale * point);

    public Bounds2D Apply(Bounds2D box)
    {
        var a = Apply(box.Min);
        var b = Apply(box.Max);
        return new Bounds2D(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This transform after scaling by <paramref name="scale"/> about <paramref name="pivot"/> (a point in layout units).</summary>
    public UiTransform ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new(Scale * scale, Offset + (Scale * pivot * (Vector2.One - scale)));
}
