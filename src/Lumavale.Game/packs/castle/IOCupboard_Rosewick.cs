using System.Collections;
using System.Numerics;
using Core;
using Larkspur.Gloomhall;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Rosewick.Object;

/// <summary>
/// A castle cupboard: a tap swings its door, and its shelves, with whatever stands on them, come into view a moment
/// after it opens and go once it has shut. It starts shut, as authored; a tap on a thing on its shelves is that thing's.
/// </summary>
public class IOCupboard_Rosewick : IOCupboardDoor
{
    /// <summary>An opening door shows its shelves this long after the tap.</summary>
    private const float OpeningDelay = 0.3f;

    /// <summary>Authored: the shelves inside, shown only while the door is open.</summary>
    public Node? shelves;

    private Sequence? shelvesCoroutine;

    public override void Init()
    {
        simulateTapOnStart = false;
        base.Init();
        if (shelves is null)
        {
            Stub.LogError("Cupboard {0} has no shelves", Node.Name);
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        StopSequence(shelvesCoroutine);
        shelvesCoroutine = StartSequence(ShowShelves(isDoorOpen, isDoorOpen ? OpeningDelay : delay));
        return true;
    }

    private IEnumerator ShowShelves(bool shown, float after)
    {
        yield return new WaitSeconds(after);
        shelves?.SetActive(shown);
        shelvesCoroutine = null;
    }
}
