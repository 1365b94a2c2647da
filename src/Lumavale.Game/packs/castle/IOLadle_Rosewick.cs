namespace Rosewick.Object;

/// <summary>A serving ladle: carried tilted and hung on cutlery stands, with nothing more of its own.</summary>
public class IOLadle_Rosewick : IORotatingObj_Rosewick
{
    public override void Init()
    {
        base.Init();
        id = ID_Rosewick.CUTLERY;
    }
}
