/*
 * Checks how a horizontal layout places children and sizes its own row. Each test builds a row in
 * a fresh fixture and reads the rectangles straight away, without stepping the host, so reading a
 * rectangle must itself bring the layout up to date. Coordinates are canvas units with y pointing
 * up, so TopLeft gives the larger y values.
 */
using System.Numerics;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public class UiHorizontalLayoutTests
{
    // A 1000 x 300 row with 10 left, 30 right, 20 top and 40 bottom padding, of children 100x50, 200x100 and 50x240, 10 apart:
    // the row is 370 wide, the free width 590 and the free heights 190, 140 and 0.
    [Theory]
    [InlineData(UiAlignment.TopLeft, "10,230 120,180 330,40")]
    [InlineData(UiAlignment.MiddleCenter, "305,135 415,110 625,40")]
    [InlineData(UiAlignment.BottomRight, "600,40 710,40 920,40")]
    public void Children_line_up_in_sibling_order_inside_the_padding(UiAlignment alignment, string corners)
    {
        using var ui = new UiFixture();
        var row = ui.Rect("Row", Vector2.Zero, Vector2.Zero, new Vector2(1000, 300));
        var layout = row.Node.AddComponent<UiHorizontalLayout>();
        layout.Spacing = 10;
        layout.Padding = new UiPadding(10, 30, 20, 40);
        layout.ChildAlignment = alignment;
        // The anchors differ and A has a far-off position on purpose: the layout must override
        // both and keep only the sizes.
        var children = new[]
        {
            ui.Rect("A", new Vector2(0.5f, 0.5f), new Vector2(999, 999), new Vector2(100, 50), row.Node),
            ui.Rect("B", Vector2.One, Vector2.Zero, new Vector2(200, 100), row.Node),
            ui.Rect("C", Vector2.Zero, Vector2.Zero, new Vector2(50, 240), row.Node),
        };

        // For MiddleCenter, A starts at 10 + 590 / 2 = 305, B at 305 + 100 + 10 = 415 and C at 415
        // + 200 + 10 = 625. A's y is 40 + 190 / 2 = 135.
        var placed = string.Join(' ', children.Select(c => $"{c.Rect.Min.X:0},{c.Rect.Min.Y:0}"));

        Assert.Equal(corners, placed);
        Assert.All(children, c => Assert.Equal(c.SizeDelta, c.Rect.Size));
    }

    [Fact]
    public void An_inactive_child_takes_no_room_and_a_fitted_row_is_as_wide_as_its_children()
    {
        using var ui = new UiFixture();
        var row = ui.Rect("Row", Vector2.Zero, new Vector2(100, 0), new Vector2(10, 80));
        row.Pivot = new Vector2(0.5f, 0);
        var layout = row.Node.AddComponent<UiHorizontalLayout>();
        layout.Spacing = 5;
        layout.FitWidth = true;
        var first = ui.Rect("First", Vector2.Zero, Vector2.Zero, new Vector2(40, 40), row.Node);
        var hidden = ui.Rect("Hidden", Vector2.Zero, Vector2.Zero, new Vector2(40, 40), row.Node);
        var last = ui.Rect("Last", Vector2.Zero, Vector2.Zero, new Vector2(40, 40), row.Node);
        // Three children of 40 and two gaps of 5, in place of the width of 10 the row was given.
        Assert.Equal(130, row.Rect.Size.X);

        hidden.Node.SetActive(false);

        // 85 wide about the pivot at x = 100.
        Assert.Equal(new Vector2(57.5f, 0), row.Rect.Min);
        // First starts at 100 - 42.5 = 57.5, and Last follows after 40 + 5, so the hidden child's
        // gap is gone too.
        Assert.Equal(102.5f, last.Rect.Min.X);
        Assert.Equal(57.5f, first.Rect.Min.X);
    }
}
