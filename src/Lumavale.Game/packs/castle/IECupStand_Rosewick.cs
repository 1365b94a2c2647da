using Core.Enitites;

namespace Rosewick.Entity;

/// <summary>A cup stand: it takes cups only and stands them upright.</summary>
public class IECupStand_Rosewick : IEStand_Rosewick
{
    public override bool OnHandleInteractee(IObject interactee) => interactee.id == ID_Rosewick.CUP && base.OnHandleInteractee(interactee);
}
