using Core;

namespace Rosewick.Object;

/// <summary>A castle glass: it goes on plates and under taps, and stays upright while carried.</summary>
public class IOGlassObject_Rosewick : IORotatingObj_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID.GLASS;
        onReleaseFilter.AddInteractors(ID_Rosewick.PLATE_CONTAINER, ID.WATER_TAP);
        rotEuler = startRotEuler;
    }
}
