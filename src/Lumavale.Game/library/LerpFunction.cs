using Core.Enitites;
using Lumavale.Platform.Sequences;

namespace Library;

/// <summary>How an object moves to a target: the curve, the progress per pass, the wait between passes,
/// what to do when it arrives and whether it lands with the ground-hit sound.</summary>
public sealed class LerpFunction
{
    /// <summary>Landing steps: about 34 frames from the air to rest.</summary>
    private const float GroundHitStep = 0.03f;

    public EasingFunction function = Easing.Linear;

    /// <summary>Progress added after each pass of the move.</summary>
    public float step;

    /// <summary>Waited between passes; none waits one frame.</summary>
    public WaitSeconds? wait;

    /// <summary>Called with the moved object when the move completes.</summary>
    public Action<IObject>? OnFinish;

    /// <summary>Play the object's ground-hit sound once, when progress first passes 4/11 (where the bounce first touches down).</summary>
    public bool playGroundHitSound;

    public static LerpFunction GetLerpFunction(EasingFunction function, float step, WaitSeconds? wait) =>
        new() { function = function, step = step, wait = wait };

    /// <summary>A bouncing landing that plays the ground-hit sound as it first touches down.</summary>
    public static LerpFunction GetGroundHitFunction() =>
        new() { function = Easing.EaseOutBounce, step = GroundHitStep, playGroundHitSound = true };
}
