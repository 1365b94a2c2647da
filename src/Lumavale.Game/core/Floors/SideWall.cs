using Lumavale.Platform.Scene;

namespace Core.Enitites;

/// <summary>A wall whose foot is a slanted line from <see cref="p1"/> (upper end) to <see cref="p2"/> (lower end).</summary>
public class SideWall : IEWall
{
    public Node? p1;
    public Node? p2;

    /// <summary>How far below the line an object comes to rest.</summary>
    public float yDown;

    /// <summary>The lowest rest height.</summary>
    public float limit;

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (p1 is null || p2 is null)
        {
            return true;
        }

        var a = p1.WorldPosition;
        var b = p2.WorldPosition;
        var p = interactee.Position;
        float line = Math.Clamp(((b.Y - a.Y) / (b.X - a.X) * (p.X - a.X)) + a.Y, b.Y, a.Y);
        if (p.Y >= line - yDown)
        {
            float rest = MathF.Max(line - yDown, limit);
            float z = Node.WorldPosition.Z - depth;
            (rest, z) = iSystem?.mainGround?.InSight(interactee, rest, z) ?? (rest, z);
            interactee.DropTo(rest, z);
        }

        return true;
    }
}
