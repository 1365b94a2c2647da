/*
 * Reads one curve with a doubled key, both interpolated and stepped, each time after an earlier
 * read elsewhere.
 */
using Lumavale.Platform.Animation;

namespace Lumavale.Platform.Tests.Animation;

public class AnimationCurveTests
{
    // Keys at 0.5, 1, 1 (a jump) and 2 with values 1, 3, 5 and 9.
    private static AnimationCurve Curve(bool step) =>
        new(0, AnimatedProperty.PositionX, step, [0.5f, 1, 1, 2], [1, 3, 5, 9], []);

    /// <summary>
    /// At 1 the later of the two keys wins, giving 5; at 1.5 that is halfway to 9, so 7, or still 5
    /// when stepped.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f)]
    [InlineData(false, 0.75f, 2f)]
    [InlineData(false, 1f, 5f)]
    [InlineData(false, 1.5f, 7f)]
    [InlineData(false, 3f, 9f)]
    [InlineData(true, 0.75f, 1f)]
    [InlineData(true, 1.5f, 5f)]
    [InlineData(true, 2f, 9f)]
    public void A_curve_reads_between_its_keys_wherever_it_was_read_last(bool step, float time, float expected)
    {
        var curve = Curve(step);

        // The segment left by this first read is handed to the second, which must not depend on
        // it.
        foreach (float before in new[] { -1f, 0.75f, 1f, 5f })
        {
            var segment = default(CurveSegment);
            curve.Evaluate(before, ref segment);
            Assert.Equal(expected, curve.Evaluate(time, ref segment));
        }
    }
}
