using System.Collections;
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Lumavale.Platform.Content;
using Lumavale.Platform.Sequences;

/// <summary>
/// The ticket machine: a tap prints a ticket that comes out of its slot a moment later, one per wait. It keeps at
/// most <see cref="maxTickets"/> of its tickets in play; with that many out, or the last one still in the slot, a tap
/// prints nothing.
/// </summary>
public class TicketMachine : IOSimpleTap
{
    /// <summary>A ticket this near the slot has not been taken yet.</summary>
    private const float SlotReach = 0.05f;

    /// <summary>Authored: what it prints.</summary>
    public Template? ticket;

    /// <summary>Seconds from the tap to the ticket.</summary>
    public float delay = 1;

    /// <summary>The printed ticket's name.</summary>
    public string name = "ticket";

    /// <summary>Where the ticket comes out, from the machine's position.</summary>
    public float x = -1.01f;

    public float y = -1.88f;

    public float z = -0.1f;

    /// <summary>Played as a ticket comes out; empty plays nothing.</summary>
    [SoundKey]
    public string printSound = "ticket";

    /// <summary>The most of its tickets in play at once; 0 prints none.</summary>
    public int maxTickets = 6;

    /// <summary>Its tickets still in play.</summary>
    [RuntimeState]
    public List<IObject> tickets = [];

    public override bool OnTap(Vector2 worldPos, int pointerId)
    {
        tickets.RemoveAll(t => t.IsDestroyed);
        if (ticket is null || tickets.Count >= maxTickets || SlotHoldsATicket() || !base.OnTap(worldPos, pointerId))
        {
            return false;
        }

        TouchCollider.Enabled = false;
        StartSequence(Print());
        return true;
    }

    /// <summary>A ticket not yet taken from the slot: the next would come out right over it and hide it.</summary>
    private bool SlotHoldsATicket()
    {
        var slot = Node.WorldPosition + new Vector3(x, y, z);
        foreach (var t in tickets)
        {
            if (t.Parent == this && Vector2.Distance(new Vector2(t.Position.X, t.Position.Y), new Vector2(slot.X, slot.Y)) < SlotReach)
            {
                return true;
            }
        }

        return false;
    }

    private IEnumerator Print()
    {
        yield return new WaitSeconds(delay);
        var copy = ticket!.Instantiate(World, Node.WorldPosition + new Vector3(x, y, z)).GetComponent<IObject>();
        if (copy is not null)
        {
            copy.SetISystem(iSystem);
            copy.SetParent(this, null);
            copy.Node.Name = name;
            tickets.Add(copy);
        }

        if (printSound.Length > 0)
        {
            PlaySound(printSound);
        }

        TouchCollider.Enabled = true;
    }
}
