using System.Collections;
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// A cupboard door that is open or closed: a tap swings it at once, and its state (and touch shape) follows, after
/// <see cref="delay"/> seconds when it was open, so that a closing door has shut before it counts as closed.
/// </summary>
public class IOCupboardDoor : IOSimpleTap
{
    private const int OpenState = 1;
    private const int SupportedStates = 2;

    /// <summary>Authored: the open and the closed door; exactly one is shown.</summary>
    public Node? openDoor;

    public Node? closeDoor;

    [RuntimeState]
    public bool isDoorOpen;

    /// <summary>Seconds a closing door takes before its state changes.</summary>
    public float delay;

    /// <summary>Authored: the touch shape of the open door, on an inactive child.</summary>
    public Collider2D? openDoorTouchCollider;

    [RuntimeState]
    public Collider2D? closeDoorTouchCollider;

    private Sequence? stateCoroutine;

    public override void Init()
    {
        closeDoorTouchCollider = DoorTouchShapes.KeepClosedShape(this);
        base.Init();
        if (totalStates != SupportedStates)
        {
            Stub.LogError("Total States only 2 supported for this object but {0} states are supplied.", totalStates);
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        isDoorOpen = currentState == OpenState;
        openDoor?.SetActive(isDoorOpen);
        closeDoor?.SetActive(!isDoorOpen);
        return true;
    }

    public override void UpdateState()
    {
        // The door already counts as shut or open; only its look and shape wait.
        currentState = totalStates >= 1 ? currentState % totalStates : currentState;
        StopSequence(stateCoroutine);
        stateCoroutine = null;
        if (isDoorOpen && delay > 0)
        {
            stateCoroutine = StartSequence(UpdateStateAfter(delay));
        }
        else
        {
            ShowState();
        }
    }

    private void ShowState()
    {
        base.UpdateState();
        DoorTouchShapes.Show(this, currentState == OpenState, openDoorTouchCollider, closeDoorTouchCollider);
    }

    private IEnumerator UpdateStateAfter(float seconds)
    {
        yield return new WaitSeconds(seconds);
        stateCoroutine = null;
        ShowState();
    }
}
