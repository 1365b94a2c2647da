namespace Core.Enitites;

/// <summary>A shelf: a basket that stays off walls and table tops.</summary>
public class IOShelf : IOBasket
{
    public override void Init()
    {
        base.Init();
        onReleaseFilter.RemoveInteractors(ID.WALL, ID.GROUNDSURFACE);
    }
}
