using System.Numerics;
using Core.Enitites.Character_2;

namespace Core.Enitites;

/// <summary>The place for one glass on a machine (a juicer's slot): the machine fills the glass standing there.</summary>
public class IEMugHolder : IEntity
{
    /// <summary>Authored local point where the glass's rest point goes.</summary>
    public Vector3 holdPoint;

    public override void Init() => id = ID.MUG_HOLDER;

    /// <summary>A draggable object stands in the holder.</summary>
    public virtual bool IsOccupied()
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<IObject>() is { IsStatic: false })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes one glass (or what <see cref="Takes"/> allows), its rest point on the hold point.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (!Takes(interactee) || IsOccupied())
        {
            return false;
        }

        interactee.SetParent(this, null);
        interactee.MoveTo(RestPoint.Place(interactee.Node, holdPoint), null, true);
        return true;
    }

    /// <summary>What the holder may take when it is free: a glass.</summary>
    protected virtual bool Takes(IObject interactee) => interactee.id == ID.GLASS;

    public override void OnChildRemoved(IEntity child)
    {
    }

    /// <summary>Makes the holder, and the glass in it, touchable or not (while the machine works).</summary>
    public void EnableColliders(bool status)
    {
        MainCollider.Enabled = status;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<IObject>() is { id: ID.GLASS } glass)
            {
                glass.TouchCollider.Enabled = status;
            }
        }
    }

    /// <summary>The glass in the holder takes the colour of the machine the holder belongs to, at once.</summary>
    public void FillGlass()
    {
        var source = Node.GetComponentInParent<ILiquidFiller>();
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<IOLiquidCarrier>() is { id: ID.GLASS } glass)
            {
                glass.FillLiquid(source, 0);
            }
        }
    }
}
