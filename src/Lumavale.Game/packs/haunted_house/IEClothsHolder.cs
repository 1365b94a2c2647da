using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>The drum of a washing machine: holds one towel at its hold point.</summary>
public class IEClothsHolder : IEntity
{
    /// <summary>Authored local point the towel's rest point lands on.</summary>
    public Vector3 holdPoint;

    /// <summary>The towel in the drum, or none.</summary>
    public IOTowel? Towel => ChildWith<IOTowel>();

    public override void Init() => id = Gloomhall_ID.CLOTHS_HOLDER;

    /// <summary>One towel at a time.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee is not IOTowel || ChildWith<IObject>() is not null)
        {
            return false;
        }

        interactee.SetParent(this, null);
        interactee.MoveTo(RestPoint.Place(interactee.Node, holdPoint), null, true);
        return true;
    }

    private T? ChildWith<T>() where T : Component
    {
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
