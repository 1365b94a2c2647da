using System.Numerics;
using Lumavale.Platform.Content;

namespace Core.Enitites;

/// <summary>A floor: an object let go on it stays where it is, drawn deeper the higher its bottom is on the floor,
/// unless the room would hide it there: then it comes down in front of what would.</summary>
public class IEGround : IEGroundSurface
{
    public float width = 50;
    public float height = 50;

    /// <summary>The depth range from the floor's bottom edge (nearest) to its top edge; 0 or less takes the authored collider's height.</summary>
    public float depth = 50;

    /// <summary>The depth of the floor's bottom edge.</summary>
    [RuntimeState]
    public float startZ;

    public override void Init()
    {
        id = ID.GROUND;
        if (depth <= 0)
        {
            depth = Top - Bottom;
        }

        startZ = Node.WorldPosition.Z - depth;
        MainCollider.Size = new Vector2(width, height);
        MainCollider.Offset = Vector2.Zero;
    }

    /// <summary>The depth of something whose lowest point is at world y <paramref name="bottom"/>.</summary>
    public float GetZOrder(float bottom) => startZ + (depth * (bottom - Bottom) / height);

    public override bool OnHandleInteractee(IObject interactee)
    {
        if (interactee.Bottom < Bottom)
        {
            return false;
        }

        // Let go where something of the room is drawn over it (behind a bed), it comes down in front of that instead.
        float z = GetZOrder(interactee.Bottom);
        var (line, seen) = iSystem?.mainGround?.InSight(interactee, interactee.Bottom, z) ?? (interactee.Bottom, z);
        if (line < interactee.Bottom)
        {
            interactee.DropTo(line, seen);
        }
        else
        {
            interactee.Position = interactee.Position with { Z = seen };
        }

        return true;
    }
}
