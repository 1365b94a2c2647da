using System.Numerics;

namespace Core.Enitites;

/// <summary>
/// The area's floor and the last resort of every release: it gives the object its depth and slides it back
/// inside when it was let go below the view or beyond the area's ends. What is let go above the area (held high,
/// past the top of a wall that ends at the top of the view) is put just inside and released again there, so the
/// wall below lets it fall instead of leaving it hanging at the area's top.
/// </summary>
public class IEMainGround : IEGround
{
    /// <summary>Rounding room for an object put with its top exactly on the area's top.</summary>
    private const float Tolerance = 1e-3f;

    public float leftLimit;
    public float rightLimit;
    public float bottomLimit;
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
        if (interactee.Top > topLimit + Tolerance)
        {
            ReleaseInside(interactee);
            return true;
        }

        base.OnHandleInteractee(interactee);

        var p = interactee.Position;
        bool belowView = interactee.Bottom < bottomLimit;
        float y = belowView ? interactee.PositionAfterSettingBottom(bottomLimit).Y : p.Y;
        float x = p.X;
        if (interactee.Left < leftLimit)
        {
            x = leftLimit + (interactee.Width / 2);
        }
        else if (interactee.Right > rightLimit)
        {
            x = rightLimit - (interactee.Width / 2);
        }

        if (belowView || x != p.X)
        {
            interactee.MoveTo(new Vector3(x, y, GetZOrder(interactee.Bottom)), null, false);
        }

        return true;
    }

    /// <summary>Puts the object just inside the area's top and lets it go again, so the wall or surface below takes it.</summary>
    private void ReleaseInside(IObject interactee)
    {
        var inside = interactee.PositionAfterSettingTop(topLimit);
        inside.X += interactee.ShiftInsideEnds();
        interactee.Position = inside;
        interactee.OnReleased();
    }
}
