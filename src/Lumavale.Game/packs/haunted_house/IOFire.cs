using System.Collections;
using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>A fire: a tap that lights it up (state 1) lets it flare for <see cref="delay"/> seconds, then the flare
/// dies down until the next taps.</summary>
public class IOFire : IOSimpleTap
{
    private const int FlareState = 1;

    /// <summary>Seconds the flare is shown.</summary>
    public float delay = 2f;

    private Sequence? flareCoroutine;

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        StopSequence(flareCoroutine);
        flareCoroutine = currentState == FlareState && States.Length > FlareState ? StartSequence(DieDown()) : null;
        return true;
    }

    private IEnumerator DieDown()
    {
        yield return new WaitSeconds(delay);
        States[FlareState]?.SetActive(false);
        flareCoroutine = null;
    }
}
