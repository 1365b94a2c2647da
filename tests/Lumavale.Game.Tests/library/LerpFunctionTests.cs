/*
 * Checks the settings that the two LerpFunction factories fill in: curve, step, wait, callback and
 * sound.
 */
using Library;
using Lumavale.Platform.Sequences;

namespace Lumavale.Game.Tests.Library;

public class LerpFunctionTests
{
    [Fact]
    public void The_ground_hit_function_is_a_bouncing_landing_of_about_34_frames_with_the_sound()
    {
        var landing = LerpFunction.GetGroundHitFunction();

        Assert.Equal(Easing.EaseOutBounce, landing.function);
        // The step is the progress made per frame, so 1 / step rounded up is the number of frames
        // to reach 1.
        Assert.Equal(34, (int)MathF.Ceiling(1f / landing.step));
        Assert.Null(landing.wait);
        Assert.True(landing.playGroundHitSound);
        Assert.Null(landing.OnFinish);
        // Each call must return a new object, so changing one landing leaves the others alone.
        Assert.NotSame(landing, LerpFunction.GetGroundHitFunction());
    }

    [Fact]
    public void A_plain_lerp_function_has_no_callback_and_no_sound()
    {
        var wait = new WaitSeconds(0.1f);

        var move = LerpFunction.GetLerpFunction(Easing.EaseOutQuad, 0.05f, wait);

        Assert.Equal(Easing.EaseOutQuad, move.function);
        Assert.Equal(0.05f, move.step);
        Assert.Same(wait, move.wait);
        Assert.Null(move.OnFinish);
        Assert.False(move.playGroundHitSound);
    }
}
