using Core.Enitites;
using Library;

namespace Larkspur.Gloomhall;

/// <summary>
/// The front of a table: something let go low in front of it lands at the table's feet, in front of the table and
/// of what already stands there; let go higher, it is left to the table top.
/// </summary>
public class IETable : IEWall
{
    /// <summary>How far above the table's middle a thing's bottom may be and still land at its feet.</summary>
    public float tableHalf;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom >= Node.WorldPosition.Y + tableHalf)
        {
            return false;
        }

        // Where something caught before stands (a cake), it comes down in front of that instead of behind it.
        float z = Node.WorldPosition.Z - depth;
        var (line, seen) = iSystem?.mainGround?.InSight(interactee, Bottom, z) ?? (Bottom, z);
        var target = interactee.PositionAfterSettingBottom(line);
        target.Z = seen;
        target.X += interactee.ShiftInsideEnds();
        interactee.MoveTo(target, LerpFunction.GetGroundHitFunction(), false);
        return true;
    }
}
