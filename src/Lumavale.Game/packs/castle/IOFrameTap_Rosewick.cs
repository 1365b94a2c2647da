namespace Rosewick.Object;

/// <summary>A picture frame that shows its next picture on every tap; it stands on the castle's tables and shelves.</summary>
public class IOFrameTap_Rosewick : Core.Enitites.IOSimpleTap
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID_Rosewick.TABLE_SHELF);
    }
}
