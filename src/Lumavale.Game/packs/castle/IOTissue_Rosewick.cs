namespace Rosewick.Object;

/// <summary>A castle tissue: it goes in the tissue box, on the castle's shelves and down the castle toilet; thrown
/// away, it is gone for good.</summary>
public class IOTissue_Rosewick : IOSObject_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.TISSUE;
        respawnable = false;
        onReleaseFilter.AddInteractors(ID_Rosewick.ROSEWICK_TOILET);
    }
}
