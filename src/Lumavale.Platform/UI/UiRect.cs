using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// The layout rectangle of a user-interface node. Anchors are fractions (0..1) of the parent's rectangle;
/// the pivot is the rectangle's own fixed point, as a fraction of its size from the bottom-left. The
/// anchored position places the pivot relative to the anchors, and the size delta is what the rectangle
/// adds to the anchors' span. Canvas units run from the canvas's bottom-left corner, y up; the node's
/// local scale (x, y) scales the rectangle and everything inside it about the pivot.
/// </summary>
public sealed class UiRect : Behaviour
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private bool clipChildren;
    private Bounds2D rect;
    private Bounds2D screenRect;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    /// <summary>Where the pivot sits, from the point between the anchors that the pivot picks.</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    /// <summary>The size beyond the anchors' span: the plain size when both anchors are one point.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The bottom-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = sizeDelta - shift;
            AnchoredPosition = anchoredPosition + (shift * (Vector2.One - pivot));
        }
    }

    /// <summary>The top-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = sizeDelta + shift;
            AnchoredPosition = anchoredPosition + (shift * pivot);
        }
    }

    /// <summary>Draws and hit-tests everything below this node only inside its rectangle (a scroll view's viewport).</summary>
    public bool ClipChildren
    {
        get => clipChildren;
        set => Set(ref clipChildren, value);
    }

    /// <summary>The laid-out rectangle in canvas units (the canvas's reference height is 1080 of them).</summary>
    public Bounds2D Rect
    {
        get
        {
            World.UI.EnsureLayout();
            return rect;
        }
    }

    /// <summary>The laid-out rectangle in screen pixels from the bottom-left corner.</summary>
    public Bounds2D ScreenRect
    {
        get
        {
            World.UI.EnsureLayout();
            return screenRect;
        }
    }

    /// <summary>The root canvas this rectangle was last laid out in, or none.</summary>
    public Canvas? Canvas { get; private set; }

    /// <summary>The rectangle in its parent's layout units, before any scale.</summary>
    internal Bounds2D LayoutBox { get; private set; }

    /// <summary>From this node's layout units to canvas units, its own scale included: what its children are placed through.</summary>
    internal UiTransform Inner { get; private set; } = UiTransform.Identity;

    /// <summary>Canvas units of the parent's layout per layout unit of this rectangle's own position.</summary>
    internal Vector2 ParentScale { get; private set; } = Vector2.One;

    /// <summary>Where the anchors and offsets put this rectangle inside <paramref name="parent"/>.</summary>
    internal Bounds2D Place(Bounds2D parent)
    {
        var size = parent.Size;
        var lowAnchor = parent.Min + (anchorMin * size);
        var highAnchor = parent.Min + (anchorMax * size);
        var ownSize = (highAnchor - lowAnchor) + sizeDelta;
        var pivotAt = Vector2.Lerp(lowAnchor, highAnchor, pivot) + anchoredPosition;
        var min = pivotAt - (pivot * ownSize);
        return new Bounds2D(min, min + ownSize);
    }

    /// <summary>Stores the layout's result: the box in the parent's units, seen through the parent's transform.</summary>
    internal void SetLaidOut(Bounds2D box, UiTransform parentInner, Canvas canvas)
    {
        LayoutBox = box;
        Canvas = canvas;
        ParentScale = parentInner.Scale;
        var local = Node.LocalScale;
        var pivotAt = box.Min + (pivot * box.Size);
        Inner = parentInner.ScaledAbout(pivotAt, new Vector2(local.X, local.Y));
        rect = Inner.Apply(box);
        screenRect = new Bounds2D(rect.Min * canvas.Scale, rect.Max * canvas.Scale);
    }

    protected override void OnEnable() => World.UI.SetLayoutDirty();

    protected override void OnDisable() => World.UI.SetLayoutDirty();

    // A new parent or a new scale moves the rectangle.
    protected override void OnTransformChanged() => World.UI.SetLayoutDirty();

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            World.UI.SetLayoutDirty();
        }
    }
}
