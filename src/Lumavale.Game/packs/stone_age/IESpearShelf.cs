using System.Numerics;
using Core.Enitites;
using Library;

namespace Larkspur.Flintvale;

/// <summary>The spear rack: a spear let go on it stands in it, its foot at the rack's own height and depth.</summary>
public class IESpearShelf : IEGroundSurface
{
    public override void Init() => id = ID_Flintvale.SPEARSHELF;

    /// <summary>Takes what is let go on it; from below it slides up into the rack, from above it drops in.</summary>
    public override bool OnHandleInteractee(IObject interactee)
    {
        interactee.SetParent(this, null);
        var world = interactee.PositionAfterSettingBottom(Top + localY);
        float x = Node.InverseTransformPoint(new Vector2(world.X, world.Y)).X;
        var easing = interactee.Bottom < Top
            ? LerpFunction.GetLerpFunction(Easing.Linear, 5 * World.Time.DeltaTime, null)
            : LerpFunction.GetGroundHitFunction();
        interactee.MoveTo(new Vector3(x, localY, localZ), easing, true);
        return true;
    }
}
