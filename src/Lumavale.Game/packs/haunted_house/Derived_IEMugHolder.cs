using Core;
using Core.Enitites;
using Lumavale.Platform.Content;

namespace Larkspur.Gloomhall;

/// <summary>A machine's holder that takes one ice cream or one glass, its rest point on the hold point.</summary>
public class Derived_IEMugHolder : IEMugHolder
{
    /// <summary>The object standing in the holder, as last found.</summary>
    [RuntimeState]
    public IObject? iObj;

    /// <summary>Occupied by any object standing directly in it.</summary>
    public override bool IsOccupied()
    {
        iObj = null;
        var children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i].GetComponent<IObject>() is { } found)
            {
                iObj = found;
                return true;
            }
        }

        return false;
    }

    protected override bool Takes(IObject interactee) => interactee.id is Gloomhall_ID.ICECREAM or ID.GLASS;
}
