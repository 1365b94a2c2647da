using System.Numerics;

namespace Library.Extensions;

/// <summary>Copies of a vector with some components replaced, and an eased move between two vectors.</summary>
public static class Vector3Extension
{
    public static Vector3 SetX(this Vector3 v, float x) => v with { X = x };

    public static Vector3 SetY(this Vector3 v, float y) => v with { Y = y };

    public static Vector3 SetZ(this Vector3 v, float z) => v with { Z = z };

    public static Vector3 SetXYZ(this Vector3 v, float x, float y, float z) => new(x, y, z);

    public static Vector3 Clone(this Vector3 v) => v;

    /// <summary>Each component eased separately; <paramref name="alpha"/> is clamped to [0, 1].</summary>
    public static Vector3 Lerp(this Vector3 start, Vector3 end, float alpha, EasingFunction easingFunc)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        return new Vector3(
            easingFunc(start.X, end.X, alpha),
            easingFunc(start.Y, end.Y, alpha),
            easingFunc(start.Z, end.Z, alpha));
    }
}
