namespace Core.Enitites;

/// <summary>A television that changes picture on taps; things let go in front of it fall down before it.</summary>
public class IOTV : IOSimpleTap
{
    /// <summary>Things let go above the set's foot land on that line, just in front of it.</summary>
    public bool handleObstruct = true;

    public override void Init()
    {
        base.Init();
        id = ID.TV;
    }

    public override bool OnObstructInteractee(IObject interactee)
    {
        if (!handleObstruct || interactee.Bottom < Bottom)
        {
            return false;
        }

        interactee.DropTo(Bottom, Node.WorldPosition.Z - 1);
        return true;
    }
}
