using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Physics2D;

namespace Larkspur.Wexby2;

/// <summary>A toy car: dragged, it rolls only sideways and its wheels turn with the distance; it goes on floors and surfaces.</summary>
public class IOCar : IOSimple
{
    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The wheels: the circles among its children.</summary>
    public CircleCollider2D[] wheels = [];

    public override void Init()
    {
        onReleaseFilter.AddInteractors(ID.GROUNDSURFACE, ID.GROUND);
        var found = new List<CircleCollider2D>();
        Node.GetComponentsInChildren(found);
        wheels = [.. found];
    }

    public override void IUpdate()
    {
        if (!IsSelected || isStatic)
        {
            return;
        }

        float dx = FollowStep().X;
        Position += new Vector3(dx, 0, 0);
        foreach (var wheel in wheels)
        {
            if (wheel.Radius > 0)
            {
                wheel.Node.LocalRotation -= dx / wheel.Radius * DegreesPerRadian;
            }
        }
    }

    /// <summary>Taken, it stays where it is: no lift, no sound.</summary>
    public override void OnSelected()
    {
    }
}
