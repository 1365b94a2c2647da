using Core.Enitites;

namespace Larkspur.Gloomhall;

/// <summary>A paper tissue: it goes into bins, and thrown away it is gone for good.</summary>
public class IOTissue : IOSimple
{
    public override void Init()
    {
        base.Init();
        id = Gloomhall_ID.TISSUE_PAPER;
        onReleaseFilter.AddInteractors(Core.ID.DUSTBIN);
        respawnable = false;
    }
}
