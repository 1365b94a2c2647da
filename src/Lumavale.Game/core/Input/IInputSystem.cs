using System.Numerics;
using Core.Enitites;
using Library.Extensions;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Core.Systems;

/// <summary>
/// Turns an area's pointer events into calls on its objects: a press goes to the first object under the finger
/// that takes it (the strip last), that pointer's drags and release go to the same object, and a short, still
/// press is a tap. One slot per finger, ten in all.
/// </summary>
public sealed class IInputSystem
{
    public const int PointerSlots = 10;

    /// <summary>Summed squared screen movement (pixels²) below which a release is a tap.</summary>
    public const float TapDragDistance = 10f;

    /// <summary>A release this soon after the press, and with less movement, is a tap.</summary>
    private const float TapSeconds = 0.25f;

    private readonly InteractiveSystem iSystem;

    /// <summary>The system's touch-collider map itself: touch collider instance id → object.</summary>
    private readonly SortedList<int, IObject> listeners;

    private readonly PointerEvent?[] pointerEvents = new PointerEvent?[PointerSlots];
    private readonly Camera camera;
    private readonly int touchMask;

    /// <summary>The latest hit test, front to back.</summary>
    private readonly Collider2D[] raycastHits = new Collider2D[64];

    private PointerEvent? lastPointerEvent;
    private PointerData? currentEventData;

    public IInputSystem(InteractiveSystem iSystem)
    {
        this.iSystem = iSystem;
        listeners = iSystem.touchColliders;
        camera = iSystem.Camera;
        touchMask = Layer.Mask(iSystem.World, Layer.TOUCHABLE_9);
    }

    private enum Phase
    {
        Down,
        Drag,
        Up,
    }

    /// <summary>Pointers down now.</summary>
    public int noOFTouches
    {
        get
        {
            int count = 0;
            foreach (var record in pointerEvents)
            {
                if (record is not null && record.status != TouchStatus.Up)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public PointerEvent? LastPointerEvent => lastPointerEvent;

    /// <summary>A mouse (below 0) shares the first finger's slot; ids above 9 share the last.</summary>
    public static int SlotOf(int pointerId) => Math.Clamp(pointerId, 0, PointerSlots - 1);

    public PointerEvent? GetPointerEvent(int pointerId) => pointerEvents[SlotOf(pointerId)];

    public PointerData? GetPointerEventData(int pointerId)
    {
        var record = GetPointerEvent(pointerId);
        return record is not null && record.eventData.PointerId == pointerId ? record.eventData : null;
    }

    public IObject? GetPointerEventListener(int pointerId) => GetPointerEvent(pointerId)?.iObject;

    public PointerData? GetCurrentPointerEvent() => currentEventData;

    public IObject? OnPointerDown(PointerData eventData)
    {
        currentEventData = eventData;
        var world = ToWorld(eventData.Position);
        var listener = OfferUnderPoint(world, Phase.Down, eventData.PointerId);
        CachePointerEventData(eventData, TouchStatus.Down, world, listener);
        currentEventData = null;
        return listener;
    }

    public IObject? OnDrag(PointerData eventData) => Follow(eventData, Phase.Drag, TouchStatus.Dragged);

    public IObject? OnPointerUp(PointerData eventData) => Follow(eventData, Phase.Up, TouchStatus.Up);

    /// <summary>Lets the strip scroll while a held object is dragged near a screen edge; only during dispatch.</summary>
    public void AutoScroll()
    {
        if (currentEventData is null)
        {
            return;
        }

        var viewport = camera.ScreenToViewport(currentEventData.Position) - new Vector2(0.5f, 0.5f);
        iSystem.ScrollingListner.AutoScroll(viewport, currentEventData.PointerId);
    }

    /// <summary>The app went to the background: every held object is let go where its finger was.</summary>
    public void OnApplicationPause() => ReleaseAll();

    /// <summary>Lets go of every held object where its finger was, as if each finger had been lifted.</summary>
    public void ReleaseAll()
    {
        foreach (var record in pointerEvents)
        {
            if (record?.iObject is not null)
            {
                OnPointerUp(record.eventData);
            }
        }
    }

    private IObject? Follow(PointerData eventData, Phase phase, TouchStatus status)
    {
        currentEventData = eventData;
        var world = ToWorld(eventData.Position);
        var holder = GetPointerEvent(eventData.PointerId)?.iObject;
        var taker = holder is null ? null : Deliver(holder, phase, world, eventData.PointerId);
        taker ??= OfferUnderPoint(world, phase, eventData.PointerId);
        CachePointerEventData(eventData, status, world, status == TouchStatus.Up ? null : taker);
        currentEventData = null;
        return taker;
    }

    /// <summary>Offers the event to the objects under the point, front to back, then the strip; the first taker wins.
    /// The hit test runs once and the walk stops at the taker, so a press on the topmost object costs one lookup.</summary>
    private IObject? OfferUnderPoint(Vector2 world, Phase phase, int pointerId)
    {
        // A point query: every hit is at distance 0, so the engine's front-to-back order stands.
        int count = iSystem.World.Physics.OverlapPoint(world, touchMask, raycastHits);
        for (int i = 0; i < count; i++)
        {
            if (ListenerOf(raycastHits[i]) is { } listener)
            {
                var taker = Deliver(listener, phase, world, pointerId);
                if (taker is not null)
                {
                    return taker;
                }
            }
        }

        return Deliver(iSystem.ScrollingListner, phase, world, pointerId);
    }

    /// <summary>The listener a hit touch shape belongs to. A shape that is drawn but is not in play itself (a character
    /// in the palette's row, what it wears or holds) belongs to the nearest object above it that is: what is drawn
    /// on top takes the touch, instead of passing it to what lies behind.</summary>
    private IObject? ListenerOf(Collider2D hit)
    {
        if (listeners.TryGetValue(hit.InstanceId, out var listener))
        {
            return listener;
        }

        for (var node = hit.Node.Parent; node is not null; node = node.Parent)
        {
            if (node.GetComponent<IObject>() is { } owner && listeners.TryGetValue(owner.GetTouchableInstanceID(), out listener))
            {
                return listener;
            }
        }

        return null;
    }

    /// <summary>An object whose handler throws is switched off (it leaves the area's registry) and takes nothing, so
    /// the event goes on to what lies behind it and the rest of the area keeps playing.</summary>
    private static IObject? Deliver(IObject listener, Phase phase, Vector2 world, int pointerId)
    {
        try
        {
            return phase switch
            {
                Phase.Down => listener.OnPointerDown(world, pointerId),
                Phase.Drag => listener.OnPointerDrag(world, pointerId),
                _ => listener.OnPointerUp(world, pointerId),
            };
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Faults.SwitchOff(listener, $"OnPointer{phase}", e);
            return null;
        }
    }

    private void CachePointerEventData(PointerData data, TouchStatus status, Vector2 worldPos, IObject? listener)
    {
        int slot = SlotOf(data.PointerId);
        int frame = iSystem.World.Time.FrameCount;
        var record = pointerEvents[slot];
        if (record is null || status == TouchStatus.Down)
        {
            // The slot's record is begun again, not made anew: a press allocates nothing.
            record ??= pointerEvents[slot] = new PointerEvent();
            record.startScreenPos = record.currentScreenPos = data.Position;
            record.startWorldPos = record.currentWorldPos = worldPos;
            record.startFrame = record.lastDragFrame = frame;
            record.dragDistance = 0;
        }

        record.eventData = data;
        record.iObject = listener;
        record.status = status;
        if (status != TouchStatus.Down)
        {
            record.dragDistance += data.Delta.LengthSquared();
        }

        if (status == TouchStatus.Dragged)
        {
            record.currentWorldPos = worldPos;
            record.currentScreenPos = data.Position;
            record.lastDragFrame = frame;
        }

        lastPointerEvent = record;
        if (status == TouchStatus.Up && IsTap(record, frame))
        {
            OnTap(record);
        }
    }

    private bool IsTap(PointerEvent record, int frame) =>
        iSystem.World.Time.DeltaTime * (frame - record.startFrame) < TapSeconds && record.dragDistance < TapDragDistance;

    /// <summary>The tap goes to what lies under the press position, after the release has been handled.</summary>
    private void OnTap(PointerEvent record)
    {
        var world = record.startWorldPos;
        int pointerId = record.eventData.PointerId;
        int count = iSystem.World.Physics.OverlapPoint(world, touchMask, raycastHits);
        for (int i = 0; i < count; i++)
        {
            if (ListenerOf(raycastHits[i]) is { } listener && Tapped(listener, world, pointerId))
            {
                return;
            }
        }

        Tapped(iSystem.ScrollingListner, world, pointerId);
    }

    private static bool Tapped(IObject listener, Vector2 world, int pointerId)
    {
        try
        {
            if (!listener.OnTap(world, pointerId))
            {
                return false;
            }
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Faults.SwitchOff(listener, nameof(IObject.OnTap), e);
            return false;
        }

        Stub.LogEvent(AnalyticsEvents.Tapped, listener);
        return true;
    }

    private Vector2 ToWorld(Vector2 screen) => camera.ScreenToWorld(screen);
}
