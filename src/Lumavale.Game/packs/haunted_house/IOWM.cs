using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// The plainer washing machine, built like the oven: each tap shows its next door state; shut on a towel lying in it,
/// it washes and then opens by itself. It never takes anything itself.
/// </summary>
public class IOWM : IOOven
{
    private const string WashState = "washinMachineAnim";

    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.WASHING_MACHINE;
    }

    /// <summary>Standing still, it leaves presses to what lies below (the view pans from there); taps still come here.</summary>
    public override IObject? OnPointerDown(Vector2 worldPoint, int pointerId) => isStatic ? null : base.OnPointerDown(worldPoint, pointerId);

    public override bool OnHandleInteractee(IObject interactee) => false;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        NextState();
        return true;
    }

    private void NextState()
    {
        if (states.Length == 0)
        {
            return;
        }

        currentState = (currentState + 1) % states.Length;
        for (int i = 0; i < states.Length; i++)
        {
            states[i]?.SetActive(i == currentState);
        }

        if (currentState != 0)
        {
            return;
        }

        SetTouchCollider(closeColliderOffset, closeColliderSize);
        MainCollider.Enabled = false;
        if (FirstOn<IOTowel>(Node) is not null)
        {
            StartSequence(Wash());
        }
    }

    private IEnumerator Wash()
    {
        SetTouchCollider(openColliderOffset, openColliderSize);
        stillObject?.SetActive(false);
        animObject?.SetActive(true);
        anim?.Play(WashState);
        yield return new WaitSeconds(anim?.GetCurrentClipLength(0) ?? 0);

        // The wash is over: the machine at rest again, opening on the towel.
        animObject?.SetActive(false);
        stillObject?.SetActive(true);
        NextState();
    }
}
