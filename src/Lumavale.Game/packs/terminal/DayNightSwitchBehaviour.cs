using Larkspur.Wexby2;
using Lumavale.Platform.Animation;

/// <summary>On the sky's changing state: the switch under the animator ignores taps until the change is over.</summary>
public class DayNightSwitchBehaviour : StateBehaviour
{
    public override void OnStateEnter(Animator animator, int layer) => SetCanTap(animator, false);

    public override void OnStateExit(Animator animator, int layer) => SetCanTap(animator, true);

    private static void SetCanTap(Animator animator, bool canTap)
    {
        if (animator.Node.GetComponentInChildren<IODayNightSwitch>(includeInactive: true) is { } daySwitch)
        {
            daySwitch.CanTap = canTap;
        }
    }
}
