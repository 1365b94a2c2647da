using Core.Enitites;
using Rosewick.Object;

namespace Rosewick.Entity;

/// <summary>A drawer: it takes anything, and the castle's own things are drawn in front of the drawer.</summary>
public class IEDrawerShelf_Rosewick : IETableShelf_Rosewick
{
    public override void HandleInteractee(IObject interactee, float x)
    {
        base.HandleInteractee(interactee, x);
        (interactee as IOSObject_Rosewick)?.SetSortingOrder(1);
    }
}
