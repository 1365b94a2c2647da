using Core.Enitites;
using Core;

namespace Rosewick.Entity;

/// <summary>The cutting board's top: it takes anything and remembers it; food lying on it can be chopped.</summary>
public class IECuttingBoard_Rosewick : IETableShelf_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID.CHOPPING_PAD;
    }

    public override void HandleInteractee(IObject interactee, float x)
    {
        base.HandleInteractee(interactee, x);
        iObject = interactee;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child == iObject)
        {
            iObject = null;
        }
    }
}
