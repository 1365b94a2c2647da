using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.UI;

/// <summary>
/// Puts the node's active children with rectangles in a row, left to right in sibling order, each at its own
/// size, <see cref="Spacing"/> apart inside the padding; <see cref="ChildAlignment"/> places the row and each
/// child in the free space. With <see cref="FitWidth"/> the node's own width follows the row (about its pivot),
/// as a scroll view's content does.
/// </summary>
public sealed class UiHorizontalLayout : Behaviour
{
    private readonly List<Bounds2D> placed = [];
    private float spacing;
    private UiPadding padding;
    private UiAlignment childAlignment = UiAlignment.MiddleLeft;
    private bool fitWidth;

    public float Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    public UiPadding Padding
    {
        get => padding;
        set => Set(ref padding, value);
    }

    public UiAlignment ChildAlignment
    {
        get => childAlignment;
        set => Set(ref childAlignment, value);
    }

    public bool FitWidth
    {
        get => fitWidth;
        set => Set(ref fitWidth, value);
    }

    /// <summary>The node's box, widened or narrowed to the row when it fits its width.</summary>
    internal Bounds2D Fit(Node node, UiRect own, Bounds2D box)
    {
        if (!fitWidth)
        {
            return box;
        }

        float width = padding.Left + padding.Right + RowWidth(node, box);
        float pivotX = box.Min.X + (own.Pivot.X * box.Size.X);
        float minX = pivotX - (own.Pivot.X * width);
        return new Bounds2D(new Vector2(minX, box.Min.Y), new Vector2(minX + width, box.Max.Y));
    }

    /// <summary>Places every laid-out child of <paramref name="node"/> inside <paramref name="box"/>; read them with <see cref="PlacedBox"/>.</summary>
    internal void Arrange(Node node, Bounds2D box)
    {
        var children = node.Children;
        placed.Clear();
        var inner = new Bounds2D(box.Min + new Vector2(padding.Left, padding.Bottom), box.Max - new Vector2(padding.Right, padding.Top));
        float free = inner.Size.X - RowWidth(node, box);
        float x = inner.Min.X + (free * childAlignment.Horizontal());
        float fromTop = childAlignment.FromTop();
        for (int i = 0; i < children.Count; i++)
        {
            if (RectOf(children[i]) is not { } rect)
            {
                placed.Add(default);
                continue;
            }

            var size = rect.Place(box).Size;
            float y = inner.Max.Y - size.Y - ((inner.Size.Y - size.Y) * fromTop);
            var min = new Vector2(x, y);
            placed.Add(new Bounds2D(min, min + size));
            x += size.X + spacing;
        }
    }

    /// <summary>Where the last arrangement put the child at <paramref name="childIndex"/>.</summary>
    internal Bounds2D PlacedBox(int childIndex) => placed[childIndex];

    protected override void OnEnable() => World.UI.SetLayoutDirty();

    protected override void OnDisable() => World.UI.SetLayoutDirty();

    private float RowWidth(Node node, Bounds2D box)
    {
        var children = node.Children;
        float width = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (RectOf(children[i]) is { } rect)
            {
                width += rect.Place(box).Size.X;
                count++;
            }
        }

        return count == 0 ? 0 : width + (spacing * (count - 1));
    }

    private static UiRect? RectOf(Node child) => child.ActiveSelf ? child.GetComponent<UiRect>() : null;

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            World.UI.SetLayoutDirty();
        }
    }
}
