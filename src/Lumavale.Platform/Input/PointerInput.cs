using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Input;

/// <summary>
/// Turns the source's per-frame pointer states into press, drag and release events. A press goes to the
/// frontmost hit (user interface first, then colliders through the main camera's event mask) whose node or
/// an ancestor handles pointers; that pointer's drags and its release go to the same target.
/// </summary>
public sealed class PointerInput
{
    private readonly World world;
    private readonly InputFrame frame = new();
    private readonly Dictionary<int, PointerData> pointers = [];
    private readonly List<PointerData> down = [];
    private readonly List<IPointerHitLayer> hitLayers = [];
    private readonly List<IPointerFeed> feeds = [];
    private readonly Collider2D[] hits = new Collider2D[64];

    internal PointerInput(World world) => this.world = world;

    public IInputSource? Source { get; set; }

    /// <summary>The device back key went down this frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>The playing keys that went down this frame.</summary>
    public InputKeys Keys { get; private set; }

    /// <summary>The chord keys held down this frame.</summary>
    public HeldKeys Held { get; private set; }

    /// <summary>Where the mouse is this frame, held or not; none without a mouse.</summary>
    public Vector2? Hover { get; private set; }

    /// <summary>Pointers held down now.</summary>
    public int TouchCount => down.Count;

    public IReadOnlyList<PointerData> Down => down;

    /// <summary>The pointer's latest event, or none if it was never pressed.</summary>
    public PointerData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Adds a layer hit-tested before the colliders (the user interface).</summary>
    public void AddHitLayer(IPointerHitLayer layer) => hitLayers.Add(layer);

    public void RemoveHitLayer(IPointerHitLayer layer) => hitLayers.Remove(layer);

    /// <summary>Adds a feed that changes each frame's pointers before they are dispatched, after those added before it.</summary>
    public void AddFeed(IPointerFeed feed) => feeds.Add(feed);

    public void RemoveFeed(IPointerFeed feed) => feeds.Remove(feed);

    /// <summary>Lifts every held pointer, as when the app loses focus.</summary>
    public void ReleaseAll()
    {
        for (int i = down.Count - 1; i >= 0; i--)
        {
            Release(down[i]);
        }
    }

    internal void Dispatch()
    {
        frame.Clear();
        Source?.Poll(frame);
        for (int i = 0; i < feeds.Count; i++)
        {
            feeds[i].Feed(frame);
        }

        // What a feed took for itself (a key, the back key) is not seen by the rest of the game.
        Keys = frame.Keys;
        Held = frame.Held;
        Hover = frame.Hover;
        BackPressed = frame.BackPressed;
        MoveOrRelease();
        PressNew();
    }

    private void MoveOrRelease()
    {
        for (int i = down.Count - 1; i >= 0; i--)
        {
            var pointer = down[i];
            if (TryFindSample(pointer.PointerId, out var position))
            {
                Move(pointer, position);
            }
            else
            {
                Release(pointer);
            }
        }
    }

    private void PressNew()
    {
        for (int i = 0; i < frame.PointerCount; i++)
        {
            var sample = frame[i];
            var pointer = GetOrCreate(sample.PointerId);
            if (!pointer.IsDown)
            {
                Press(pointer, sample.Position);
            }
        }
    }

    private bool TryFindSample(int pointerId, out Vector2 position)
    {
        int index = frame.IndexOf(pointerId);
        position = index < 0 ? default : frame[index].Position;
        return index >= 0;
    }

    private PointerData GetOrCreate(int pointerId)
    {
        if (!pointers.TryGetValue(pointerId, out var pointer))
        {
            pointer = new PointerData(pointerId);
            pointers.Add(pointerId, pointer);
        }

        return pointer;
    }

    private void Press(PointerData pointer, Vector2 position)
    {
        pointer.IsDown = true;
        pointer.Position = position;
        pointer.PressPosition = position;
        pointer.Delta = Vector2.Zero;
        pointer.PressFrame = world.Time.FrameCount;
        pointer.PressTarget = HitTest(position);
        down.Add(pointer);
        Deliver<IPointerDownHandler>(pointer.PressTarget, pointer, static (h, p) => h.OnPointerDown(p), nameof(IPointerDownHandler.OnPointerDown));
    }

    private void Move(PointerData pointer, Vector2 position)
    {
        if (position == pointer.Position)
        {
            return;
        }

        pointer.Delta = position - pointer.Position;
        pointer.Position = position;
        Deliver<IPointerDragHandler>(pointer.PressTarget, pointer, static (h, p) => h.OnDrag(p), nameof(IPointerDragHandler.OnDrag));
    }

    private void Release(PointerData pointer)
    {
        pointer.IsDown = false;
        pointer.Delta = Vector2.Zero;
        down.Remove(pointer);
        var target = pointer.PressTarget;
        pointer.PressTarget = null;
        Deliver<IPointerUpHandler>(target, pointer, static (h, p) => h.OnPointerUp(p), nameof(IPointerUpHandler.OnPointerUp));
    }

    /// <summary>Hands the event to the target's handler; a handler that throws is switched off and the frame goes on.</summary>
    private static void Deliver<T>(Node? target, PointerData pointer, Action<T, PointerData> call, string step) where T : class
    {
        var handler = Find<T>(target);
        if (handler is null)
        {
            return;
        }

        try
        {
            call(handler, pointer);
        }
        catch (Exception e) when (Faults.Containable(e))
        {
            Faults.SwitchOff((Component)(object)handler, step, e);
        }
    }

    /// <summary>The node that takes a press at this screen point, or none.</summary>
    public Node? HitTest(Vector2 screenPosition)
    {
        foreach (var layer in hitLayers)
        {
            var node = layer.HitTest(screenPosition);
            if (node is not null)
            {
                return node;
            }
        }

        var camera = world.Cameras.Main;
        if (camera is null)
        {
            return null;
        }

        int count = world.Physics.OverlapPoint(camera.ScreenToWorld(screenPosition), camera.EventMask, hits);
        for (int i = 0; i < count; i++)
        {
            var node = hits[i].Node;
            if (HandlesPointers(node))
            {
                return node;
            }
        }

        return null;
    }

    private static bool HandlesPointers(Node node) =>
        Find<IPointerDownHandler>(node) is not null || Find<IPointerDragHandler>(node) is not null || Find<IPointerUpHandler>(node) is not null;

    /// <summary>The first live handler of the kind on the node or its ancestors.</summary>
    private static T? Find<T>(Node? node) where T : class
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (!n.IsLive)
            {
                return null;
            }

            var components = n.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i] is Behaviour { IsActiveAndEnabled: true })
                {
                    return handler;
                }
            }
        }

        return null;
    }
}
