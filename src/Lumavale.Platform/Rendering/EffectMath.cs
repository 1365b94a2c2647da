using System.Numerics;

namespace Lumavale.Platform.Rendering;

/// <summary>Small sums the effects share.</summary>
internal static class EffectMath
{
    public const float DegreesToRadians = MathF.PI / 180f;

    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);

    public static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    /// <summary>The direction a quarter turn clockwise: the right-hand side of something moving along <paramref name="v"/>.</summary>
    public static Vector2 RightOf(Vector2 v) => new(v.Y, -v.X);

    public static Vector2 Rotate(Vector2 v, float radians)
    {
        var (sin, cos) = MathF.SinCos(radians);
        return new Vector2((v.X * cos) - (v.Y * sin), (v.X * sin) + (v.Y * cos));
    }

    /// <summary>The fractional part, in 0..1: texture coordinates that tile look the same after it.</summary>
    public static Vector2 Wrap(Vector2 v) => v - new Vector2(MathF.Floor(v.X), MathF.Floor(v.Y));
}
