/*
 * Checks the easing curves, which take a start, an end and a progress from 0 to 1, against known
 * values. The cases include ranges that run downwards or do not start at 0. A second test looks at
 * the joins between the bounce's segments.
 */
using Library;

namespace Lumavale.Game.Tests.Library;

public class EasingTests
{
    /// <summary>
    /// Attribute arguments cannot hold delegates, so the cases name a curve and this looks it up.
    /// </summary>
    private static EasingFunction Curve(string name) => name switch
    {
        "linear" => Easing.Linear,
        "inQuad" => Easing.EaseInQuad,
        "outQuad" => Easing.EaseOutQuad,
        "outCubic" => Easing.EaseOutCubic,
        "outCirc" => Easing.EaseOutCirc,
        "outBounce" => Easing.EaseOutBounce,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "no such curve"),
    };

    [Theory]
    [InlineData("linear", 0, 10, 0.25f, 2.5f)]
    [InlineData("linear", 10, 0, 0.25f, 7.5f)]
    [InlineData("inQuad", 0, 10, 0.5f, 2.5f)]
    [InlineData("inQuad", 2, 6, 1f, 6f)]
    [InlineData("outQuad", 0, 10, 0.5f, 7.5f)]
    [InlineData("outQuad", 2, 6, 0f, 2f)]
    [InlineData("outCubic", 0, 10, 0.5f, 8.75f)]
    [InlineData("outCubic", -4, 4, 1f, 4f)]
    [InlineData("outCirc", 0, 10, 0.5f, 8.660254f)]
    [InlineData("outCirc", 5, 1, 0f, 5f)]
    [InlineData("outBounce", 2, 6, 0f, 2f)]
    [InlineData("outBounce", 0, 10, 0.25f, 4.7265625f)]
    // Touches down at 4/11, then bottoms of the three bounces, then rest at 1.
    [InlineData("outBounce", 2, 6, 4f / 11f, 6f)]
    [InlineData("outBounce", 0, 1, 1.5f / 2.75f, 0.75f)]
    [InlineData("outBounce", 0, 1, 2.25f / 2.75f, 0.9375f)]
    [InlineData("outBounce", 0, 1, 2.625f / 2.75f, 0.984375f)]
    [InlineData("outBounce", 2, 6, 1f, 6f)]
    [InlineData("outBounce", 10, 0, 4f / 11f, 0f)]
    public void Curves_give_their_documented_values(string curve, float start, float end, float value, float expected)
    {
        // For example, outQuad from 0 to 10 at 0.5 gives 10 × (1 - 0.5²) = 7.5.
        Assert.Equal(expected, Curve(curve)(start, end, value), 4);
    }

    [Theory]
    [InlineData(1f / 2.75f)]
    [InlineData(2f / 2.75f)]
    [InlineData(2.5f / 2.75f)]
    public void The_bounce_segments_meet_at_the_end_value(float join)
    {
        const float start = 3, end = 7;

        // Just before a join the earlier segment applies, and at the join the next one may. Both
        // must give the end value, or the motion would jump.
        Assert.Equal(end, Easing.EaseOutBounce(start, end, join - 1e-5f), 3);
        Assert.Equal(end, Easing.EaseOutBounce(start, end, join), 3);
    }
}
