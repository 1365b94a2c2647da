using Larkspur.Wexby2;

namespace Core.Enitites;

/// <summary>The travel terminal's food: it also rides the conveyor belt and lands on surfaces and in the dustbin.</summary>
public class IOFood : IOEatable
{
    public override void Init()
    {
        base.Init();
        id = Wexby2_ID.FOOD;
        onReleaseFilter.AddInteractors(ID.GROUNDSURFACE, Wexby2_ID.CONVEYOR_BELT, ID.DUSTBIN);
    }

    /// <summary>For authored animation or button events: a static food cannot be dragged.</summary>
    public void SetStatic(bool status)
    {
        isStatic = status;
        World.Log.Info("static called " + status);
    }
}
