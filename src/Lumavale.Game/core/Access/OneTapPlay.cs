using System.Numerics;
using Core.Enitites;
using Core.Systems.Palette;
using Lumavale.Platform.Input;
using Lumavale.Platform.Scene;

namespace Core.Systems;

/// <summary>
/// One-tap play, for hands that cannot hold a press while they move: a tap on a thing keeps it held by that pointer
/// after the finger or button has lifted, and it follows the mouse; the next press steers it and its lift lets it go,
/// as any release would. A tap on the palette button or the back key puts it back where it was taken instead. It
/// works on the frame's pointers before they are dispatched, so every object sees an ordinary press, drag and release.
/// </summary>
public sealed class OneTapPlay : Behaviour, IPointerFeed
{
    private InteractiveSystem? area;
    private bool feeding;
    private int heldId = IObject.NoPointer;
    private IObject? held;
    private Vector2 lastPosition;
    private int steererId = IObject.NoPointer;
    private int swallowedId = IObject.NoPointer;

    /// <summary>The thing kept held after its tap, or none.</summary>
    public IObject? Held => held;

    public void Feed(InputFrame frame)
    {
        Swallow(frame);
        if (held is null)
        {
            TryHold(frame);
        }
        else if (held.DraggingPointerId != heldId)
        {
            // Something else took it meanwhile (a mouth that ate it on the way): nothing is held any more.
            Forget();
        }
        else
        {
            Steer(frame);
        }
    }

    protected override void OnEnable()
    {
        area = Node.GetComponentInParent<InteractiveSystem>();
        feeding = PlaySettings.Of(World).OneTapPlay;
        if (feeding)
        {
            World.Input.AddFeed(this);
        }
    }

    protected override void OnDisable()
    {
        if (feeding)
        {
            World.Input.RemoveFeed(this);
        }

        Forget();
    }

    /// <summary>A pointer that lifted this frame after a tap that took a thing stays down where it was.</summary>
    private void TryHold(InputFrame frame)
    {
        var down = World.Input.Down;
        for (int i = 0; i < down.Count; i++)
        {
            var pointer = down[i];
            if (frame.IndexOf(pointer.PointerId) < 0 && TappedThing(pointer.PointerId) is { } thing)
            {
                held = thing;
                heldId = pointer.PointerId;
                lastPosition = pointer.Position;
                frame.AddPointer(new PointerSample(heldId, lastPosition));
                return;
            }
        }
    }

    private IObject? TappedThing(int pointerId)
    {
        var input = area?.iInputSystem;
        if (input?.GetPointerEventData(pointerId) is null || input.GetPointerEvent(pointerId) is not { } record)
        {
            return null;
        }

        return record.iObject is { IsStatic: false } thing && thing is not IOScrollingObject and not IEPalette && thing.DraggingPointerId == pointerId
            && record.dragDistance < IInputSystem.TapDragDistance ? thing : null;
    }

    private void Steer(InputFrame frame)
    {
        if (frame.BackPressed)
        {
            frame.BackPressed = false;
            PutBack();
            return;
        }

        int steerer = steererId != IObject.NoPointer ? frame.IndexOf(steererId) : (frame.PointerCount > 0 ? 0 : -1);
        if (steerer >= 0)
        {
            SteerWith(frame, steerer);
        }
        else if (steererId != IObject.NoPointer)
        {
            // The steering press lifted: the held pointer is left out of the frame, so it is released where it was.
            Forget();
        }
        else
        {
            lastPosition = frame.Hover ?? lastPosition;
            frame.AddPointer(new PointerSample(heldId, lastPosition));
        }
    }

    private void SteerWith(InputFrame frame, int index)
    {
        var sample = frame[index];
        frame.RemovePointerAt(index);
        if (steererId == IObject.NoPointer && OnPaletteButton(sample.Position))
        {
            swallowedId = sample.PointerId;
            PutBack();
            return;
        }

        steererId = sample.PointerId;
        lastPosition = sample.Position;
        frame.AddPointer(new PointerSample(heldId, lastPosition));
    }

    private bool OnPaletteButton(Vector2 screen) => World.UI.HitTest(screen)?.GetComponentInParent<IEPalette>() is not null;

    /// <summary>Over the place it was taken from, and the held pointer left out of the frame: let go there.</summary>
    private void PutBack()
    {
        held?.PutBack();
        Forget();
    }

    /// <summary>The press that put the thing back presses nothing else until it lifts.</summary>
    private void Swallow(InputFrame frame)
    {
        if (swallowedId == IObject.NoPointer)
        {
            return;
        }

        int index = frame.IndexOf(swallowedId);
        if (index >= 0)
        {
            frame.RemovePointerAt(index);
        }
        else
        {
            swallowedId = IObject.NoPointer;
        }
    }

    private void Forget()
    {
        held = null;
        heldId = IObject.NoPointer;
        steererId = IObject.NoPointer;
    }
}
