using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Content;

namespace Larkspur.Gloomhall;

/// <summary>
/// A stand with hooks: a ladle or a spatula let go on it hangs on the first free hook, straightened as it hung when
/// the room started (a full ladle hung up is emptied). Taken off, its hook is free again.
/// </summary>
public class IELadleStand : IEntity
{
    /// <summary>How far a ladle or spatula turns as it is taken off its hook, to be held.</summary>
    private const float TakeOffTurn = -90;

    /// <summary>Authored: the hooks, in the stand's local units.</summary>
    public Vector3[] slots = [];

    /// <summary>What hangs on each hook; none where it is free.</summary>
    [RuntimeState]
    public IObject?[] ladles = [];

    public override void Init()
    {
        id = Gloomhall_ID.LADLE_STAND;
        if (ladles.Length != slots.Length)
        {
            ladles = new IObject?[slots.Length];
        }
    }

    /// <summary>Takes a ladle or a spatula when a hook is free.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not HoldableLadle holdable)
        {
            return false;
        }

        int free = FreeSlot();
        if (free < 0)
        {
            return false;
        }

        interactee.SetParent(this, null);
        ladles[free] = interactee;
        holdable.SetStartRotation();
        interactee.MoveTo(HoldPoint.Place(interactee.Node, slots[free]), null, true);
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        int slot = Array.IndexOf(ladles, child);
        if (slot >= 0)
        {
            ladles[slot] = null;
        }
    }

    /// <summary>The first hook nothing hangs on (what hung there may have been destroyed since), or −1.</summary>
    private int FreeSlot()
    {
        for (int i = 0; i < ladles.Length; i++)
        {
            if (ladles[i] is not { IsDestroyed: false })
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Pressed while it hangs on a stand, <paramref name="o"/> turns to be held; true if it did.</summary>
    public static bool TurnOffHook(IObject o)
    {
        if (o.Parent is not IELadleStand || o.IsSelected)
        {
            return false;
        }

        o.Node.LocalRotation += TakeOffTurn;
        return true;
    }
}
