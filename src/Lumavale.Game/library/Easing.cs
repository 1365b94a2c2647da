/*
 * Stateless curves that share the EasingFunction signature, so a LerpFunction or the Vector3 Lerp
 * can take any of them; none clamps progress, which is left to the caller.
 */
namespace Library;

/// <summary>The easing curves that moves, landings and pack animations use. Each maps progress 0 to start and 1 to end.</summary>
public static class Easing
{
    /// <summary>
    /// Equals 2.75 squared, so the first arc, K times value squared, is exactly 1 at value 1/2.75.
    /// </summary>
    private const float BounceK = 7.5625f;

    public static float Linear(float start, float end, float value) => start + ((end - start) * value);

    public static float EaseInQuad(float start, float end, float value) => start + ((end - start) * value * value);

    public static float EaseOutQuad(float start, float end, float value) => start - ((end - start) * value * (value - 2));

    public static float EaseOutCubic(float start, float end, float value)
    {
        float v = value - 1;
        return start + ((end - start) * ((v * v * v) + 1));
    }

    /// <summary>
    /// Progress must stay within 0 to 2, or the square root turns negative and gives NaN.
    /// </summary>
    public static float EaseOutCirc(float start, float end, float value)
    {
        float v = value - 1;
        return start + ((end - start) * MathF.Sqrt(1 - (v * v)));
    }

    /// <summary>Reaches end at 4/11, then three shrinking bounces back up to it.</summary>
    public static float EaseOutBounce(float start, float end, float value)
    {
        float d = end - start;
        if (value < 1 / 2.75f)
        {
            return start + (d * BounceK * value * value);
        }

        if (value < 2 / 2.75f)
        {
            // Measured from the arc's middle, its lowest point at 0.75; at either edge the offset
            // is 0.5/2.75, adding 0.25, so the arcs join at 1.
            value -= 1.5f / 2.75f;
            return start + (d * ((BounceK * value * value) + 0.75f));
        }

        if (value < 2.5f / 2.75f)
        {
            value -= 2.25f / 2.75f;
            return start + (d * ((BounceK * value * value) + 0.9375f));
        }

        // At value 1 the offset is 0.125/2.75, giving 0.015625 + 0.984375 = 1, so the move
        // finishes on end.
        value -= 2.625f / 2.75f;
        return start + (d * ((BounceK * value * value) + 0.984375f));
    }
}
