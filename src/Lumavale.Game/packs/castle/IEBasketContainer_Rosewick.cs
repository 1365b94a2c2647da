using Core;
using Core.Enitites;

namespace Rosewick.Entity;

/// <summary>A castle basket: it takes whatever is let go over it from above, but never another basket.</summary>
public class IEBasketContainer_Rosewick : IETableShelf_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.BASKET_CONTAINER;
    }

    public override bool OnHandleInteractee(IObject interactee) =>
        interactee.id != ID.BASKET && interactee.Bottom >= Bottom && base.OnHandleInteractee(interactee);
}
