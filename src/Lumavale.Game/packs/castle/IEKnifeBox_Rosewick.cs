using Core.Enitites;
using Core;

namespace Rosewick.Entity;

/// <summary>The knife box: it takes knives only and stands them upright in it.</summary>
public class IEKnifeBox_Rosewick : IEStand_Rosewick
{
    public override bool OnHandleInteractee(IObject interactee) => interactee.id == ID.KNIFE && base.OnHandleInteractee(interactee);
}
