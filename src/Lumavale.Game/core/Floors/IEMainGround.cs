using System.Numerics;
using Lumavale.Platform.Content;

namespace Core.Enitites;

/// <summary>
/// The area's floor and the last resort of every release: it gives the object its depth and slides it back
/// inside when it was let go below the view, above the area (held high, past the top of a wall) or beyond the
/// area's ends.
/// </summary>
public class IEMainGround : IEGround
{
    [RuntimeState]
    public float leftLimit;
    [RuntimeState]
    public float rightLimit;
    [RuntimeState]
    public float bottomLimit;
    [RuntimeState]
    public float topLimit;

    public override void Init()
    {
        base.Init();
        var area = iSystem!.AreaCollider.Bounds;
        leftLimit = area.Min.X;
        rightLimit = area.Max.X;
        topLimit = area.Max.Y;
        var camera = iSystem.Camera;
        bottomLimit = camera.Node.WorldPosition.Y - camera.OrthographicSize;
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        base.OnHandleInteractee(interactee);
        var p = interactee.Position;
        bool belowView = interactee.Bottom < bottomLimit;
        bool aboveArea = !belowView && interactee.Top > topLimit;
        float y = belowView ? interactee.PositionAfterSettingBottom(bottomLimit).Y
            : aboveArea ? interactee.PositionAfterSettingTop(topLimit).Y
            : p.Y;
        float x = p.X;
        if (interactee.Left < leftLimit)
        {
            x = leftLimit + (interactee.Width / 2);
        }
        else if (interactee.Right > rightLimit)
        {
            x = rightLimit - (interactee.Width / 2);
        }

        if (belowView || aboveArea || x != p.X)
        {
            interactee.MoveTo(new Vector3(x, y, GetZOrder(interactee.Bottom)), null, false);
        }

        return true;
    }
}
