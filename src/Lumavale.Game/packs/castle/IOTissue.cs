using Core;
using Core.Enitites;

namespace Rosewick.Object;

/// <summary>A tissue for the toilet: flushed away there, or thrown in the bin, it is gone for good.</summary>
public class IOTissue : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.TISSUE;
        respawnable = false;
        onReleaseFilter.AddInteractors(ID.TOILET);
    }
}
