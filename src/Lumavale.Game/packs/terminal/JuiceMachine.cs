using System.Numerics;
using Larkspur.Gloomhall;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;

namespace Larkspur.Wexby2;

/// <summary>
/// The lounge's juice machine: a glass in its slot is filled with a tap, an ice cream in it changes its flavour.
/// With nothing in the slot a tap does nothing. It stands where it is.
/// </summary>
public class JuiceMachine : IOBigJar
{
    private const string PourState = "waterTapAnim";

    /// <summary>Authored: the node whose animator shows the juice running.</summary>
    public Node? juice;

    /// <summary>The holder on the child "Slot".</summary>
    public Derived_IEMugHolder? newSlot;

    public override void Init()
    {
        id = Gloomhall_ID.BIG_JAR;
        newSlot ??= Node.FindChild(SlotName)?.GetComponent<Derived_IEMugHolder>();
    }

    public override bool OnTap(Vector2 worldPos, int pointerId) => Serve(newSlot);

    protected override void PlayPour()
    {
        juice?.GetComponent<Animator>()?.Play(PourState);
        PlaySound(PouringSound);
    }
}
