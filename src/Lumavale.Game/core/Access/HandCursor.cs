using System.Numerics;
using Core.Enitites;
using Core.Systems.Palette;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Core.Systems;

/// <summary>
/// Play with keys, a gamepad or one switch. The arrows walk a hand from takeable thing to takeable thing in reading
/// order; Select takes the thing under it, the arrows then walk it over what may take it (which lights up as under a
/// finger) and Select lets it go; the back key puts it back where it was taken. Tab walks the buttons and Select
/// presses the one ringed. With a scanning pace the hand walks on by itself and the one key does the rest. The hand is
/// a pointer of its own, <see cref="POINTER_ID"/>, added to the frame's pointers, so every thing plays as under a finger.
/// </summary>
public sealed class HandCursor : Behaviour, IPointerFeed
{
    /// <summary>The hand's pointer: one past the fingers.</summary>
    public const int POINTER_ID = 10;

    /// <summary>Authored: the hand's picture, moved to where the hand points.</summary>
    public Node? hand;

    /// <summary>Authored: the outline round the thing under the hand or the mouse.</summary>
    public ThingOutline? outline;

    /// <summary>Authored: the ring round the button the hand is on.</summary>
    public UiRect? ring;

    private readonly CursorSpots spots = new();
    private readonly Collider2D[] hits = new Collider2D[16];
    private InteractiveSystem? area;
    private PlaySettings settings = PlaySettings.Default;
    private bool active;
    private IEntity? spot;
    private UiSelectable? button;
    private IObject? held;
    private bool pressing;
    private Vector2? click;
    private Vector2 point;
    private Vector2? lastHover;
    private int touchMask;
    private float scanClock;
    private int scanIndex = -1;

    /// <summary>The thing the hand rests on, or what it carries the held thing over.</summary>
    public IEntity? Spot => spot;

    /// <summary>The button the hand is on.</summary>
    public UiSelectable? Button => button;

    /// <summary>What the hand holds.</summary>
    public IObject? Held => held;

    /// <summary>Where the hand points, in world units.</summary>
    public Vector2 Point => point;

    public void Feed(InputFrame frame)
    {
        if (area?.iInputSystem is null)
        {
            return;
        }

        CheckHeld();
        var keys = frame.Keys;
        frame.Keys = InputKeys.None;
        if (held is not null && frame.BackPressed)
        {
            frame.BackPressed = false;
            held.PutBack();
            held = null;
        }

        if (settings.Scanning)
        {
            Scan(keys);
        }
        else
        {
            Walk(keys);
        }

        Aim();
        AddPointer(frame);
        Show(frame.Hover);
    }

    protected override void OnEnable()
    {
        area = Node.GetComponentInParent<InteractiveSystem>();
        settings = PlaySettings.Of(World);
        active = settings.Scanning;
        touchMask = Layer.Mask(World, Layer.TOUCHABLE_9);
        World.Input.AddFeed(this);
    }

    protected override void OnDisable()
    {
        World.Input.RemoveFeed(this);
        held = null;
        spot = null;
        button = null;
    }

    // ---- keys ----

    private void Walk(InputKeys keys)
    {
        if ((keys & InputKeys.NextButton) != 0)
        {
            StepButtons();
        }
        else if ((keys & (InputKeys.Left | InputKeys.Right | InputKeys.Up | InputKeys.Down)) != 0)
        {
            StepThings(keys);
        }

        if ((keys & InputKeys.Select) != 0)
        {
            Select();
        }
    }

    /// <summary>The hand walks the things, then the buttons, one spot per pace; the key takes, lets go or presses.</summary>
    private void Scan(InputKeys keys)
    {
        if ((keys & (InputKeys.Select | InputKeys.NextButton)) != 0)
        {
            Select();
            scanClock = 0;
            return;
        }

        scanClock += World.Time.DeltaTime;
        if (scanClock < settings.ScanningPace && (spot is not null || button is not null))
        {
            return;
        }

        scanClock = 0;
        spots.GatherThings(area!, held);
        if (held is null)
        {
            spots.GatherButtons(World);
        }

        int count = spots.Things.Count + (held is null ? spots.Buttons.Count : 0);
        scanIndex = count == 0 ? -1 : (scanIndex + 1) % count;
        spot = scanIndex >= 0 && scanIndex < spots.Things.Count ? spots.Things[scanIndex] : null;
        button = scanIndex >= spots.Things.Count ? spots.Buttons[scanIndex - spots.Things.Count] : null;
    }

    private void StepThings(InputKeys keys)
    {
        spots.GatherThings(area!, held);
        var things = spots.Things;
        if (things.Count == 0)
        {
            return;
        }

        int at = spot is null || !active || button is not null ? -1 : IndexOf(things, spot);
        active = true;
        button = null;
        int next = at < 0 ? 0
            : (keys & InputKeys.Right) != 0 ? (at + 1) % things.Count
            : (keys & InputKeys.Left) != 0 ? (at + things.Count - 1) % things.Count
            : spots.RowStep(at, (keys & InputKeys.Down) != 0 ? 1 : -1);
        spot = things[next < 0 ? at : next];
    }

    private void StepButtons()
    {
        spots.GatherButtons(World);
        var buttons = spots.Buttons;
        if (buttons.Count == 0)
        {
            return;
        }

        int at = button is null ? -1 : IndexOf(buttons, button);
        active = true;
        button = buttons[(at + 1) % buttons.Count];
    }

    private void Select()
    {
        if (!active)
        {
            return;
        }

        if (button is not null)
        {
            PressButton(button);
        }
        else if (held is not null)
        {
            // Left out of the frame from now on: released where it is.
            held = null;
        }
        else if (spot is IObject thing)
        {
            held = thing;
            pressing = true;
            point = spots.PointOf(thing);
            spot = null;
        }
    }

    /// <summary>A press and a lift in the middle of the button; a held thing is put back first.</summary>
    private void PressButton(UiSelectable target)
    {
        if (held is not null)
        {
            held.PutBack();
            held = null;
            return;
        }

        click = CursorSpots.RectOf(target).Center;
    }

    // ---- each frame ----

    /// <summary>After the press: the thing that took it may be another than the one aimed at (one in front of it); a
    /// held thing that was taken away (eaten on the way) is held no more.</summary>
    private void CheckHeld()
    {
        if (pressing)
        {
            pressing = false;
            held = area!.iInputSystem!.GetPointerEventData(POINTER_ID) is not null ? area.iInputSystem.GetPointerEventListener(POINTER_ID) : null;
            held = held is { IsStatic: false } and not IOScrollingObject ? held : null;
        }
        else if (held is not null && held.DraggingPointerId != POINTER_ID)
        {
            held = null;
        }

        if (spot is not null && !spot.Node.IsLive)
        {
            spot = null;
        }
    }

    /// <summary>The hand points at its spot; with a thing held, so that the thing's middle comes over the spot. It stays
    /// clear of the screen's edges, where a held thing would scroll the view away from what the hand walks.</summary>
    private void Aim()
    {
        if (spot is null)
        {
            return;
        }

        var at = spots.PointOf(spot);
        if (held is not null)
        {
            var p = held.Position;
            at -= held.HoldOffset + (held.MainCollider.Bounds.Center - new Vector2(p.X, p.Y));
        }

        point = spots.KeepFromEdges(at);
    }

    private void AddPointer(InputFrame frame)
    {
        if (click is { } c)
        {
            frame.AddPointer(new PointerSample(POINTER_ID, c));
            click = null;
        }
        else if (held is not null || pressing)
        {
            frame.AddPointer(new PointerSample(POINTER_ID, area!.Camera.WorldToScreen(point)));
        }
    }

    /// <summary>The hand and the outline; a mouse moved while nothing is held puts the hand away.</summary>
    private void Show(Vector2? hover)
    {
        if (hover is not null && lastHover is not null && hover != lastHover && held is null && !settings.Scanning)
        {
            active = false;
        }

        lastHover = hover;
        bool onThings = active && button is null;
        if (hand is not null)
        {
            if (hand.ActiveSelf != onThings)
            {
                hand.SetActive(onThings);
            }

            hand.WorldPosition = new Vector3(point, hand.WorldPosition.Z);
        }

        outline?.Show(onThings ? (IEntity?)held ?? spot : Hovered(hover));
        ShowRing(active ? button : null);
    }

    private IObject? Hovered(Vector2? hover)
    {
        if (hover is not { } screen || area!.Camera is not { } camera)
        {
            return null;
        }

        int count = World.Physics.OverlapPoint(camera.ScreenToWorld(screen), touchMask, hits);
        for (int i = 0; i < count; i++)
        {
            if (area.touchColliders.TryGetValue(hits[i].InstanceId, out var thing) && thing is not IOScrollingObject && !thing.IsStatic)
            {
                return thing;
            }
        }

        return null;
    }

    private void ShowRing(UiSelectable? on)
    {
        if (ring is null)
        {
            return;
        }

        if (ring.Node.ActiveSelf != on is not null)
        {
            ring.Node.SetActive(on is not null);
        }

        if (on is not null && ring.Canvas is { } canvas)
        {
            var box = CursorSpots.RectOf(on);
            var min = box.Min / canvas.Scale;
            var size = box.Size / canvas.Scale;
            if (ring.AnchoredPosition != min || ring.SizeDelta != size)
            {
                ring.AnchoredPosition = min;
                ring.SizeDelta = size;
            }
        }
    }

    private static int IndexOf<T>(IReadOnlyList<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == item)
            {
                return i;
            }
        }

        return -1;
    }
}
