namespace Rosewick.Object;

/// <summary>A brush: it goes back in its holder.</summary>
public class IOBrush_Rosewick : IOSObject_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.ROSEWICK_BRUSH;
        onReleaseFilter.AddInteractors(ID_Rosewick.ROSEWICK_BRUSHHOLDER);
    }
}
