using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Scene;

namespace Larkspur.Wexby2;

/// <summary>
/// The luggage trolley: it rolls only sideways along the floor, between its two limits, at one depth. Whatever is
/// let go on it rides on its deck.
/// </summary>
public class IOTrolley : IOSimple
{
    /// <summary>Authored: the nodes its travel stops at.</summary>
    public Node? leftLimit;

    public Node? rightLimit;

    /// <summary>The deck's height above the trolley's bottom.</summary>
    public float localBottom = 1;

    /// <summary>How far in front of the trolley a load lies (up to 0.2 more).</summary>
    public float localZ = -0.1f;

    private float fixedZ;
    private float leftX = float.NegativeInfinity;
    private float rightX = float.PositiveInfinity;

    public override void Init()
    {
        id = Wexby2_ID.TROLLEY;
        onReleaseFilter.AddInteractors(ID.GROUND, ID.CHARACTER);
        speedMultiplier.Y = 0;
        fixedZ = iSystem?.mainGround?.GetZOrder(Bottom) ?? Node.WorldPosition.Z;
        Position = Position with { Z = fixedZ };
        leftX = leftLimit?.WorldPosition.X ?? leftX;
        rightX = rightLimit?.WorldPosition.X ?? rightX;
    }

    public override void IUpdate()
    {
        if (!IsSelected || isStatic)
        {
            return;
        }

        var p = Position;
        float x = Math.Clamp(p.X + FollowStep().X, leftX, rightX);
        Node.WorldPosition = new Vector3(x, p.Y, fixedZ);
        OnMoved(new Vector2(x - p.X, 0));
    }

    public override void OnSelected()
    {
        base.OnSelected();
        Position = Position with { Z = fixedZ };
    }

    public override bool OnHandleInteractee(IObject interactee)
    {
        interactee.SetParent(this, null);
        var deck = interactee.PositionAfterSettingBottom(Bottom + localBottom);
        float z = Node.WorldPosition.Z + World.Random.Range(localZ - 0.2f, localZ);
        interactee.MoveTo(deck with { Z = z }, null, false);
        return true;
    }
}
