using Core.Enitites;
using Rosewick.Object;

namespace Rosewick.Entity;

/// <summary>A burner: it holds one pot or one spoon; a pot put on it steams at once while the fire is on.</summary>
public class IEBurnerShelf_Rosewick : IETableShelf_Rosewick
{
    /// <summary>Authored: the knob of this burner's fire.</summary>
    public IOSwitchingFire_Rosewick? fireSwitch;

    /// <summary>The pot on the burner, or none.</summary>
    public IOCookingVessel_Rosewick? Vessel => iObject as IOCookingVessel_Rosewick;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (iObject is not null || interactee.id is not (ID_Rosewick.COOKING_VESSEL or ID_Rosewick.CUTLERY))
        {
            return false;
        }

        HandleInteractee(interactee, localY);
        iObject = interactee;
        Vessel?.SetSteam(fireSwitch is { IsOn: true, shouldSmokeCome: true, onlySteam: false });
        return true;
    }

    public override void OnChildRemoved(IEntity child)
    {
        base.OnChildRemoved(child);
        if (child == iObject)
        {
            Vessel?.SetSteam(false);
            iObject = null;
        }
    }
}
