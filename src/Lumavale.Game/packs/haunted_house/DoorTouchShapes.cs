using Core.Enitites;
using Library.Extensions;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Larkspur.Gloomhall;

/// <summary>
/// The two touch shapes of a door: the open one is authored, the closed one is the door's touch shape as it starts,
/// kept on an inactive child so that only the door's own touch collider is ever in play.
/// </summary>
public static class DoorTouchShapes
{
    private const string ClosedShapeName = "Close Door Touch Collider";

    /// <summary>The closed shape: a copy of <paramref name="door"/>'s touch shape on the inactive child made for it.</summary>
    public static Collider2D KeepClosedShape(IObject door)
    {
        var touch = door.TouchCollider;
        door.Node.FetchComponentInChild<Collider2D>(ClosedShapeName, out var closed, touch.GetType());
        closed.Node.SetActive(false);
        closed.CopyFrom(touch);
        return closed;
    }

    /// <summary>The door's touch collider takes the open shape (when authored) or the closed one.</summary>
    public static void Show(IObject door, bool open, Collider2D? openShape, Collider2D? closedShape)
    {
        if (open && openShape is not null)
        {
            door.TakeTouchShape(openShape);
        }
        else if (!open && closedShape is not null)
        {
            // Kept from the touch shape as it was already grown: copied back, not grown again.
            door.TouchCollider.CopyFrom(closedShape);
        }
    }
}
