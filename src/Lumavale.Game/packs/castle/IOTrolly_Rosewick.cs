using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Scene;

namespace Rosewick.Object;

/// <summary>A trolley on its rail: it only rolls sideways, between its two end markers, at the height it was put.</summary>
public class IOTrolly_Rosewick : IOSimple
{
    /// <summary>Authored: the rail's ends.</summary>
    public Node? leftSide;

    public Node? RightSide;

    public override void Init()
    {
        base.Init();
        onReleaseFilter.AddInteractors(ID.GROUND, ID.WALL);
        speedMultiplier = speedMultiplier with { Y = 0 };
    }

    public override Vector3 OnPositionUpdate(Vector3 newPosition)
    {
        float left = leftSide?.WorldPosition.X ?? newPosition.X;
        float right = RightSide?.WorldPosition.X ?? newPosition.X;
        var onRail = new Vector3(Math.Clamp(newPosition.X, MathF.Min(left, right), MathF.Max(left, right)), StartPosition.Y, StartPosition.Z);
        return base.OnPositionUpdate(onRail);
    }
}
