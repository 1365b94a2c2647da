using System.Numerics;
using Lumavale.Platform.Input;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// A row wider than its window: dragging moves <see cref="Content"/> sideways inside <see cref="Viewport"/>
/// (which clips it), never past either end; let go mid-swipe and it glides on, slowing down. A drag that
/// starts on a button in the row scrolls once it has moved <see cref="DragThreshold"/>, and then the button
/// does not click. Normalized position 0 shows the content's left end, 1 its right end.
/// </summary>
public sealed class UiScrollView : Behaviour, IPointerDownHandler, IPointerDragHandler, IPointerUpHandler
{
    private const float StopSpeed = 1f;
    private const int StillFrames = 3;

    private UiRect? viewport;
    private PointerData? dragging;
    private float dragged;
    private int lastMoveFrame;

    /// <summary>The window the content shows through; the scroll view's own rectangle unless set.</summary>
    public UiRect? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            if (value is not null)
            {
                value.ClipChildren = true;
            }
        }
    }

    /// <summary>The moving row, usually a child of the viewport.</summary>
    public UiRect? Content { get; set; }

    /// <summary>Keep gliding after a swipe.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>The share of its speed a glide keeps after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far (canvas units) a press must move before it scrolls instead of tapping.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Sideways speed in canvas units per second, positive to the right.</summary>
    public float Velocity { get; private set; }

    public bool IsDragging => dragging is not null;

    public float NormalizedPosition
    {
        get
        {
            var (offset, range) = Extent();
            return range > 0 ? -offset / range : 0;
        }
        set
        {
            var (offset, range) = Extent();
            Velocity = 0;
            MoveBy((-Math.Clamp(value, 0f, 1f) * range) - offset);
        }
    }

    public void OnPointerDown(PointerData pointer) => Grab(pointer);

    public void OnDrag(PointerData pointer)
    {
        if (dragging != pointer)
        {
            Grab(pointer);
        }

        float delta = pointer.Delta.X / CanvasScale();
        if (dragged <= DragThreshold)
        {
            dragged += MathF.Abs(delta);
            if (dragged <= DragThreshold)
            {
                return;
            }

            World.UI.ClaimDrag(pointer);
        }

        float dt = World.Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            Velocity = float.Lerp(Velocity, delta / dt, 0.5f);
        }

        lastMoveFrame = World.Time.FrameCount;
        MoveBy(delta);
    }

    public void OnPointerUp(PointerData pointer)
    {
        if (dragging == pointer)
        {
            Release();
        }
    }

    protected override void Awake() => Viewport ??= GetComponent<UiRect>();

    protected override void Update()
    {
        // The release of a press that a button in the row took goes to the button, not here.
        if (dragging is { IsDown: false })
        {
            Release();
        }

        if (dragging is null)
        {
            Glide();
        }
    }

    protected override void OnDisable()
    {
        dragging = null;
        Velocity = 0;
    }

    private void Grab(PointerData pointer)
    {
        dragging = pointer;
        dragged = 0;
        Velocity = 0;
        lastMoveFrame = World.Time.FrameCount;
    }

    private void Release()
    {
        dragging = null;

        // A tap, or a drag held still before letting go, leaves no glide.
        if (!Inertia || dragged <= DragThreshold || World.Time.FrameCount - lastMoveFrame > StillFrames)
        {
            Velocity = 0;
        }
    }

    private void Glide()
    {
        if (Velocity == 0)
        {
            return;
        }

        float dt = World.Time.UnscaledDeltaTime;
        bool blocked = !MoveBy(Velocity * dt);
        Velocity *= MathF.Pow(DecelerationRate, dt);
        if (blocked || MathF.Abs(Velocity) < StopSpeed)
        {
            Velocity = 0;
        }
    }

    /// <summary>Moves the content by up to <paramref name="delta"/> canvas units, stopping at the ends; false when it could not move at all.</summary>
    private bool MoveBy(float delta)
    {
        if (Content is null)
        {
            return false;
        }

        var (offset, range) = Extent();
        float target = Math.Clamp(offset + delta, -range, 0f);
        float moved = target - offset;
        if (moved == 0)
        {
            return false;
        }

        float perLayoutUnit = Content.ParentScale.X;
        Content.AnchoredPosition += new Vector2(moved / perLayoutUnit, 0);
        return true;
    }

    /// <summary>The content's left edge from the viewport's (0 or less) and how far it can go (0 or more), in canvas units.</summary>
    private (float Offset, float Range) Extent()
    {
        if (Content is null || viewport is null)
        {
            return (0, 0);
        }

        var content = Content.Rect;
        var window = viewport.Rect;
        return (content.Min.X - window.Min.X, MathF.Max(0, content.Size.X - window.Size.X));
    }

    private float CanvasScale() => Content?.Canvas?.Scale ?? 1f;
}
