using Lumavale.Platform.Content;
using Lumavale.Platform.Input;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core;

/// <summary>
/// The credits' drag area: the first finger or the mouse pressed on it moves the roll up and down with it; the
/// roll goes on by itself once it is let go.
/// </summary>
public sealed class CreditsScroller : Behaviour, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    public const int NoPointer = -999;

    /// <summary>Authored: the roll it drives.</summary>
    public Credits? credits;

    [RuntimeState]
    public int pId = NoPointer;

    /// <summary>The tracked pointer's last height, in canvas units.</summary>
    [RuntimeState]
    public float start;

    public void OnPointerDown(PointerData pointer)
    {
        if (pId == NoPointer)
        {
            pId = pointer.PointerId;
            start = CanvasY(pointer);
        }
    }

    public void OnDrag(PointerData pointer)
    {
        if (pointer.PointerId == pId)
        {
            float y = CanvasY(pointer);
            credits?.OnDrag(y - start);
            start = y;
        }
    }

    public void OnPointerUp(PointerData pointer)
    {
        if (pointer.PointerId == pId)
        {
            pId = NoPointer;
        }
    }

    private float CanvasY(PointerData pointer) => pointer.Position.Y / (GetComponent<UiRect>()?.Canvas?.Scale ?? 1f);
}
