using System.Numerics;
using Core.Enitites;
using Library;

namespace Larkspur.Gloomhall;

/// <summary>
/// The front of a table: something let go low in front of it lands at the table's feet, in front of the table and
/// of what already stands there (or, when it would hide that, just behind it); let go higher, it is left to the table
/// top.
/// </summary>
public class IETable : IEWall
{
    /// <summary>How far above the table's middle a thing's bottom may be and still land at its feet.</summary>
    public float tableHalf;

    private static readonly List<IObject> Standing = [];

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom >= Node.WorldPosition.Y + tableHalf)
        {
            return false;
        }

        // Where something caught before stands (a cake), it comes down in front of that; a teapot in front of an
        // apple would hide it, so the teapot stands behind the apple instead, still in front of the table.
        float z = Node.WorldPosition.Z - depth;
        var (line, seen) = iSystem?.mainGround?.InSight(interactee, Bottom, z) ?? (Bottom, z);
        if (line < Bottom && WouldHide(interactee, line, seen))
        {
            (line, seen) = (Bottom, Node.WorldPosition.Z - (depth / 2));
        }

        var target = interactee.PositionAfterSettingBottom(line);
        target.Z = seen;
        target.X += interactee.ShiftInsideEnds();
        interactee.MoveTo(target, LerpFunction.GetGroundHitFunction(), false);
        return true;
    }

    /// <summary>Whether, standing with its bottom at <paramref name="line"/> and drawn at depth <paramref name="z"/>,
    /// the thing would cover the whole of something of the area drawn behind it.</summary>
    private bool WouldHide(IObject interactee, float line, float z)
    {
        var move = new Vector2(interactee.ShiftInsideEnds(), line - interactee.Bottom);
        iSystem!.Node.GetComponentsInChildren(Standing);
        bool hides = false;
        foreach (var o in Standing)
        {
            hides |= o.Position.Z > z && PictureCover.Covers(interactee, move, o);
        }

        Standing.Clear();
        return hides;
    }
}
