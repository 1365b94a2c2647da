using Core.Enitites;

namespace Rosewick.Entity;

/// <summary>The tissue box: tissues go back in it, nothing else does.</summary>
public class IETissueBox_Rosewick : IETableShelf_Rosewick
{
    public override bool OnHandleInteractee(IObject interactee) =>
        interactee.id == ID_Rosewick.TISSUE && base.OnHandleInteractee(interactee);
}
