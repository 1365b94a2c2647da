namespace Core.Enitites;

/// <summary>A basket: carried about on floors, surfaces, walls and in hands, and takes ordinary props.</summary>
public class IOBasket : IOContainer
{
    private static readonly int[] BasketFilter =
    [
        ID.GROUND, ID.WALL, ID.GROUNDSURFACE, ID.CHARACTER_HAND, ID.BOUNDARIES, ID.SIMPLE,
    ];

    public override void Init()
    {
        id = ID.BASKET;
        onReleaseFilter.AddInteractors(BasketFilter);
    }
}
