using System.Numerics;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// The world's user interface: canvases laid out after the late updates (only when something changed),
/// drawn over the world and hit-tested before the world's colliders. A press goes to the frontmost
/// raycast-target graphic under the pointer: canvases by sort order, and inside a canvas later siblings
/// and children over earlier ones, the way they are drawn.
/// </summary>
public sealed class UiSystem : IPointerHitLayer
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<PointerData> claimedDrags = [];
    private readonly InputFrame typed = new();
    private bool dirty = true;
    private bool orderDirty;
    private bool laying;
    private int laidOutWidth;
    private int laidOutHeight;
    private int enableStamps;
    private int typedFrame = -1;

    internal UiSystem(World world)
    {
        this.world = world;
        world.Input.AddHitLayer(this);
    }

    /// <summary>Enabled canvases, bottom first (nested ones included, though they draw with their outer canvas).</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The input field that typing goes to, or none.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>True when the next layout has work to do.</summary>
    public bool LayoutDirty => dirty || world.Screen.Width != laidOutWidth || world.Screen.Height != laidOutHeight;

    public void SetLayoutDirty() => dirty = true;

    /// <summary>Lays out every canvas now if anything changed since the last layout; rectangles read later are current.</summary>
    public void EnsureLayout()
    {
        if (laying || !LayoutDirty)
        {
            return;
        }

        laying = true;
        try
        {
            dirty = false;
            laidOutWidth = world.Screen.Width;
            laidOutHeight = world.Screen.Height;
            SortCanvases();
            for (int i = 0; i < canvases.Count; i++)
            {
                LayoutCanvas(canvases[i]);
            }
        }
        finally
        {
            laying = false;
        }
    }

    /// <summary>Fills <paramref name="into"/> with this frame's interface, bottom first.</summary>
    public void BuildDrawList(UiDrawList into)
    {
        EnsureLayout();
        into.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            if (!canvases[i].IsNested)
            {
                Emit(canvases[i].Node, null, into);
            }
        }
    }

    /// <summary>The node of the frontmost raycast-target graphic at this screen point, or none.</summary>
    public Node? HitTest(Vector2 screenPosition)
    {
        EnsureLayout();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            if (!canvases[i].IsNested && Hit(canvases[i].Node, screenPosition) is { } node)
            {
                return node;
            }
        }

        return null;
    }

    // ---- the frame ----

    internal void Layout()
    {
        for (int i = claimedDrags.Count - 1; i >= 0; i--)
        {
            if (!claimedDrags[i].IsDown)
            {
                claimedDrags.RemoveAt(i);
            }
        }

        // Typing with no field focused goes nowhere; it must not wait for the next field.
        TypedThisFrame();
        EnsureLayout();
    }

    /// <summary>What was typed for this frame (characters, backspace and enter in order), read from the source once per frame.</summary>
    internal ReadOnlySpan<char> TypedThisFrame()
    {
        if (typedFrame != world.Time.FrameCount)
        {
            typedFrame = world.Time.FrameCount;
            typed.Clear();
            world.Input.Source?.PollText(typed);
        }

        return typed.Typed;
    }

    // ---- canvases ----

    internal void Add(Canvas canvas)
    {
        canvas.EnableStamp = ++enableStamps;
        canvases.Add(canvas);
        CanvasOrderChanged();
    }

    internal void Remove(Canvas canvas)
    {
        canvases.Remove(canvas);
        dirty = true;
    }

    internal void CanvasOrderChanged()
    {
        orderDirty = true;
        dirty = true;
    }

    private void SortCanvases()
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            canvases[i].IsNested = HasCanvasAbove(canvases[i].Node);
        }

        if (!orderDirty)
        {
            return;
        }

        orderDirty = false;
        for (int i = 1; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            int j = i - 1;
            while (j >= 0 && DrawsAfter(canvases[j], canvas))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = canvas;
        }
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder > b.SortOrder : a.EnableStamp > b.EnableStamp;

    private static bool HasCanvasAbove(Node node)
    {
        for (var n = node.Parent; n is not null; n = n.Parent)
        {
            if (n.GetComponent<Canvas>() is { IsActiveAndEnabled: true })
            {
                return true;
            }
        }

        return false;
    }

    // ---- layout ----

    private static void LayoutCanvas(Canvas canvas)
    {
        if (canvas.IsNested || canvas.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var box = new Bounds2D(Vector2.Zero, canvas.Size);
        rect.SetLaidOut(box, UiTransform.Identity, canvas);
        LayoutChildren(canvas.Node, rect.LayoutBox, rect.Inner, canvas);
    }

    private static void LayoutChildren(Node node, Bounds2D box, UiTransform inner, Canvas canvas)
    {
        var group = node.GetComponent<UiHorizontalLayout>();
        if (group is { IsActiveAndEnabled: true })
        {
            group.Arrange(node, box);
        }
        else
        {
            group = null;
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf)
            {
                continue;
            }

            var rect = child.GetComponent<UiRect>();
            if (rect is null)
            {
                // A node without a rectangle lends its parent's to its children.
                LayoutChildren(child, box, inner, canvas);
                continue;
            }

            var placed = group?.PlacedBox(i) ?? rect.Place(box);
            LayoutNode(child, rect, placed, inner, canvas);
        }
    }

    private static void LayoutNode(Node node, UiRect rect, Bounds2D placed, UiTransform parentInner, Canvas canvas)
    {
        if (node.GetComponent<UiHorizontalLayout>() is { IsActiveAndEnabled: true } group)
        {
            placed = group.Fit(node, rect, placed);
        }

        rect.SetLaidOut(placed, parentInner, canvas);
        node.GetComponent<UiText>()?.Arrange(placed.Size);
        LayoutChildren(node, placed, rect.Inner, canvas);
    }

    // ---- drawing and hits ----

    private static void Emit(Node node, Bounds2D? clip, UiDrawList into)
    {
        if (!node.ActiveSelf)
        {
            return;
        }

        UiRect? rect = null;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is UiGraphic graphic)
            {
                if (graphic.IsActiveAndEnabled)
                {
                    graphic.Emit(into, clip);
                }
            }
            else if (components[i] is UiRect r)
            {
                rect = r;
            }
        }

        if (rect is { ClipChildren: true })
        {
            clip = Intersect(clip, rect.ScreenRect);
            if (clip.Value.Size.X <= 0 || clip.Value.Size.Y <= 0)
            {
                return;
            }
        }

        var children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Emit(children[i], clip, into);
        }
    }

    private static Node? Hit(Node node, Vector2 point)
    {
        if (!node.ActiveSelf)
        {
            return null;
        }

        var rect = node.GetComponent<UiRect>();
        if (rect is { ClipChildren: true } && !rect.ScreenRect.Contains(point))
        {
            return null;
        }

        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            if (Hit(children[i], point) is { } hit)
            {
                return hit;
            }
        }

        var components = node.Components;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is UiGraphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.UiRect.ScreenRect.Contains(point))
            {
                return node;
            }
        }

        return null;
    }

    private static Bounds2D Intersect(Bounds2D? clip, Bounds2D box) =>
        clip is { } c ? new Bounds2D(Vector2.Max(c.Min, box.Min), Vector2.Min(c.Max, box.Max)) : box;

    // ---- pointers and focus ----

    /// <summary>Marks a pointer's press as taken over by a drag (a scroll view moving), so releasing it clicks nothing.</summary>
    internal void ClaimDrag(PointerData pointer)
    {
        if (!claimedDrags.Contains(pointer))
        {
            claimedDrags.Add(pointer);
        }
    }

    internal bool IsDragClaimed(PointerData pointer) => claimedDrags.Contains(pointer);

    internal void Focus(UiInputField field)
    {
        if (FocusedField == field)
        {
            return;
        }

        FocusedField?.EndEdit();
        FocusedField = field;
    }

    internal void Unfocus(UiInputField field)
    {
        if (FocusedField == field)
        {
            FocusedField = null;
        }
    }
}
