using Lumavale.Platform.Animation;

namespace Rosewick.Object;

/// <summary>A broom that sweeps while it is carried and stands still once let go.</summary>
public class IOBroom_Rosewick : IOSObject_Rosewick
{
    private const string SweepingState = "anim1";
    private const string RestingState = "anim0";

    /// <summary>Authored, or the animator on the broom's node.</summary>
    public Animator? animator;

    public override void Init()
    {
        base.Init();
        animator ??= GetComponent<Animator>();
    }

    public override void OnSelected()
    {
        base.OnSelected();
        animator?.Play(SweepingState);
    }

    public override void OnReleased()
    {
        animator?.Play(RestingState);
        base.OnReleased();
    }
}
