namespace Core.Enitites;

/// <summary>A forbidden strip: an object let go on it is pushed just outside and released again there.</summary>
public class IEBoundaries : IEntity
{
    public Direction direction;

    /// <summary>The gap left between the boundary and a pushed-out object.</summary>
    public float multiplier = 0.1f;

    // Pushed out onto another boundary that pushes it back here, a thing would be released again and again forever:
    // while this boundary's own release again runs, it leaves the thing to the others and the ground.
    private bool releasingAgain;

    public override void Init() => id = ID.BOUNDARIES;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (releasingAgain)
        {
            return false;
        }

        var p = interactee.Position;
        var middle = MainCollider.Bounds.Center;
        if (direction == Direction.HORIZONTAL)
        {
            interactee.Position = p.X < middle.X
                ? interactee.PositionAfterSettingLeft(Left - (interactee.Width + multiplier))
                : interactee.PositionAfterSettingRight(Right + (interactee.Width + multiplier));
        }
        else
        {
            interactee.Position = p.Y < middle.Y
                ? interactee.PositionAfterSettingTop(Bottom - multiplier)
                : interactee.PositionAfterSettingBottom(Top + multiplier);
        }

        releasingAgain = true;
        try
        {
            interactee.OnReleased();
        }
        finally
        {
            releasingAgain = false;
        }

        return true;
    }
}
