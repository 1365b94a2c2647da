using System.Collections;
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Sequences;

namespace Larkspur.Gloomhall;

/// <summary>
/// A door or cupboard front with compartments behind it. Opened, its touch shape is the open leaf's and, a moment
/// later (<see cref="openDuration"/>), the compartments and what lies in them can be reached; closed, they are out of
/// reach once the door has swung shut (<see cref="closeDuration"/>). Things let go over it fall to its foot.
/// </summary>
public class IOAnimatedDoor : IOSimpleTap
{
    private const int ClosedState = 0;

    /// <summary>Authored: the compartment nodes, each with its collider; the objects below them are what they hold.</summary>
    public Node[] Slots = [];

    /// <summary>Authored: the touch shape of the open door, on an inactive child.</summary>
    public Collider2D? openDoorTouchCollider;

    /// <summary>The touch shape of the closed door, kept at initialisation.</summary>
    [RuntimeState]
    public Collider2D? closeDoorTouchCollider;

    /// <summary>Seconds from a close until the compartments are out of reach.</summary>
    public float closeDuration;

    /// <summary>Seconds from an open until the compartments can be reached.</summary>
    public float openDuration;

    /// <summary>Played by the door's animation as it opens and closes.</summary>
    [SoundKey]
    public string openDoorSound = "";

    [SoundKey]
    public string closeDoorSound = "";

    /// <summary>Authored, optional: shown while the door is closed (something idling behind it) and the still picture
    /// shown in its place while it is open.</summary>
    public Node? idleAnimObj;

    public Node? stillObj;

    /// <summary>The door's own box always stops what is let go over it; off, the box follows the compartments.</summary>
    public bool obstructHandle = true;

    [RuntimeState]
    public AudioSource? audioSource;

    private readonly List<IObject> inside = [];
    private Sequence? compartmentsCoroutine;
    private Sequence? idleCoroutine;
    private bool ready;
    private bool settling = true;

    public override void Init()
    {
        closeDoorTouchCollider = DoorTouchShapes.KeepClosedShape(this);
        audioSource = GetComponent<AudioSource>();
        base.Init();
        ready = true;
    }

    /// <summary>What lies in the compartments settles there with the room's first frame; only then are they shut.</summary>
    public override void IUpdate()
    {
        base.IUpdate();
        if (settling)
        {
            settling = false;
            SetCompartments(currentState != ClosedState);
        }
    }

    /// <summary>The state's look and sound, then the touch shape; the compartments follow when the door has moved.</summary>
    public override void UpdateState()
    {
        base.UpdateState();
        bool open = currentState != ClosedState;
        DoorTouchShapes.Show(this, open, openDoorTouchCollider, closeDoorTouchCollider);
        if (ready)
        {
            StopSequence(compartmentsCoroutine);
            compartmentsCoroutine = StartSequence(CompartmentsAfter(open ? openDuration : closeDuration, open));
        }
    }

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        if (!base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        if (idleAnimObj is not null && stillObj is not null)
        {
            StopSequence(idleCoroutine);
            if (currentState != ClosedState)
            {
                idleAnimObj.SetActive(false);
                stillObj.SetActive(true);
            }
            else
            {
                idleCoroutine = StartSequence(IdleAgainAfterClose());
            }
        }

        return true;
    }

    public override bool OnObstructInteractee(IObject interactee) => this.DropAtFoot(interactee);

    /// <summary>Animation event.</summary>
    public void PlayDoorOpenSound() => PlayIdleAnimationSound(openDoorSound);

    /// <summary>Animation event.</summary>
    public void PlayDoorCloseSound() => PlayIdleAnimationSound(closeDoorSound);

    /// <summary>Animation event: the key through the door's own source, else the area's player.</summary>
    public void PlayIdleAnimationSound(string key) => IdleAnimationSound.Play(audioSource, iSystem?.Audio, key);

    /// <summary>Switches the compartments, and everything lying in them, into reach or out of it.</summary>
    protected void SetCompartments(bool open)
    {
        foreach (var slot in Slots)
        {
            if (slot is null)
            {
                continue;
            }

            if (slot.GetComponent<Collider2D>() is { } collider)
            {
                collider.Enabled = open;
            }

            inside.Clear();
            slot.GetComponentsInChildren(inside, includeInactive: true);
            foreach (var o in inside)
            {
                if (o.Node != slot)
                {
                    o.TouchCollider.Enabled = open;
                    o.MainCollider.Enabled = open;
                }
            }
        }

        if (!obstructHandle)
        {
            MainCollider.Enabled = open;
        }
    }

    private IEnumerator CompartmentsAfter(float seconds, bool open)
    {
        if (seconds > 0)
        {
            yield return new WaitSeconds(seconds);
        }

        SetCompartments(open);
        compartmentsCoroutine = null;
    }

    private IEnumerator IdleAgainAfterClose()
    {
        yield return new WaitSeconds(closeDuration);
        stillObj!.SetActive(false);
        idleAnimObj!.SetActive(true);
        idleCoroutine = null;
    }
}
