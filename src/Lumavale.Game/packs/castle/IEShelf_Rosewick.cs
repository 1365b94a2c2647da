using System.Numerics;
using Core.Enitites;
using Lumavale.Platform.Content;

namespace Rosewick.Entity;

/// <summary>
/// A castle shelf: whatever is let go on it (not below its bottom) rests on its top, kept within most of its width,
/// each new thing in front of those already there.
/// </summary>
public class IEShelf_Rosewick : IEGroundSurface
{
    /// <summary>Set on construction and never read.</summary>
    public float dz = 0.01f;

    /// <summary>The share of the half-width a thing may stand out from the middle.</summary>
    public float placementRange = 1;

    /// <summary>The thing placed last, for the shelves that remember one.</summary>
    [RuntimeState]
    public IObject? iObject;

    public override void Init()
    {
        base.Init();
        placementRange = 0.8f;
        localZ = -0.01f;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        HandleInteractee(interactee, localY);
        return true;
    }

    /// <summary>Takes the thing and slides or drops it to its place; <paramref name="x"/> is the height it rests at.</summary>
    public virtual void HandleInteractee(IObject interactee, float x)
    {
        var target = SetPlacementRange(interactee.Position);
        interactee.SetParent(this, null);
        target.Y = LocalRestY(interactee, x);
        target.Z = SetZ(interactee);
        interactee.MoveTo(target, SettleEasing(interactee), true);
    }

    /// <summary>The local point under <paramref name="pos"/>, its x kept within the placement range.</summary>
    public virtual Vector3 SetPlacementRange(Vector3 pos)
    {
        var local = Node.InverseTransformPoint(new Vector2(pos.X, pos.Y));
        float reach = Width / 2 * placementRange;
        return new Vector3(Math.Clamp(local.X, -reach, reach), local.Y, 0);
    }

    /// <summary>In front of everything already on the shelf.</summary>
    public virtual float SetZ(IObject trans)
    {
        float front = 0;
        foreach (var other in Node.Children)
        {
            if (other != trans.Node && other.LocalPosition.Z < front)
            {
                front = other.LocalPosition.Z;
            }
        }

        return localZ + front;
    }

    public virtual bool objectPresent()
    {
        foreach (var other in Node.Children)
        {
            if (other.GetComponent<IObject>() is not null)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The local height at which the thing's bottom rests <paramref name="x"/> above the top edge.</summary>
    protected virtual float LocalRestY(IObject interactee, float x)
    {
        var world = interactee.PositionAfterSettingBottom(Top + x);
        return Node.InverseTransformPoint(new Vector2(world.X, world.Y)).Y;
    }
}
