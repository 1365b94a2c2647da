using Core.Enitites;
using Library;

namespace Larkspur.Gloomhall;

/// <summary>
/// The front of a table: something let go low in front of it lands at the table's feet, in front of the table;
/// let go higher, it is left to the table top.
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

        var target = interactee.PositionAfterSettingBottom(Bottom);
        target.Z = Node.WorldPosition.Z - depth;
        target.X += interactee.ShiftInsideEnds();
        interactee.MoveTo(target, LerpFunction.GetGroundHitFunction(), false);
        return true;
    }
}
