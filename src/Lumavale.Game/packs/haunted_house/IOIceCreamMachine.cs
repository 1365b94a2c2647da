using System.Numerics;
using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// The ice-cream machine: an ice cream in its slot takes the machine's next look with a tap, a glass there is filled
/// with the machine's juice. With nothing in the slot a tap does nothing. It stands where it is.
/// </summary>
public class IOIceCreamMachine : IOBigJar
{
    private const string PourState = "anim1";

    /// <summary>Authored: the node whose animator shows the juice running.</summary>
    public Node? juice;

    public override bool OnTap(Vector2 worldPos, int pointerId) => Serve(slot as Derived_IEMugHolder);

    protected override void PlayPour()
    {
        juice?.GetComponent<Animator>()?.Play(PourState);
        animator?.Play(PourState);
    }
}
