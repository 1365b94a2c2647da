using Larkspur.Gloomhall;

namespace Rosewick.Object;

/// <summary>A pot's lid: it goes on the pot, which then takes nothing and gives no soup until the lid is off.</summary>
public class IOCookingVesselLid_Rosewick : IOSObject_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.COOKING_VESSEL_LID;
        onReleaseFilter.AddInteractors(Gloomhall_ID.COOKING_POT);
    }
}
