namespace Rosewick.Object;

/// <summary>Castle fruit: the same food, of its own kind.</summary>
public class IOFruitObject_Rosewick : IOFoodObject_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.FRUIT;
    }
}
