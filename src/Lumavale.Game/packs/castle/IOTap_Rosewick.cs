namespace Rosewick.Object;

/// <summary>A tapping thing that stands on the castle's tables and shelves; picking it up is silent, tapping it is not.</summary>
public class IOTap_Rosewick : Core.Enitites.IOSimpleTap
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID_Rosewick.TABLE_SHELF);
    }

    public override void PlayPickSound()
    {
    }
}
