/*
 * Checks rectangle layout: corner anchoring across window sizes, offsets, nested and scaled
 * rectangles, and when layout is redone. Rect values are in canvas units and ScreenRect values in
 * pixels; the two differ by the canvas scale, which these tests expect to be the window height
 * over 1080. Each test makes its own fixture, since the window size is set there.
 */
using System.Numerics;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public class UiRectTests
{
    private const float Tolerance = 1e-3f;

    // A 120-unit badge anchored and pivoted in the top-right corner, 20 units in from both edges.
    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    [InlineData(720, 1280)]
    public void A_corner_anchor_keeps_the_rectangle_in_that_corner_at_any_window_size(int width, int height)
    {
        using var ui = new UiFixture(width, height);
        var badge = ui.Rect("Badge", Vector2.One, new Vector2(-20, -20), new Vector2(120, 120));

        // Width plays no part: 1280x720 gives 2/3, and 720x1280 gives about 1.19.
        float scale = height / 1080f;
        var screen = badge.ScreenRect;
        AssertNear(new Vector2(width - (20 * scale), height - (20 * scale)), screen.Max);
        AssertNear(new Vector2(120 * scale, 120 * scale), screen.Size);
        // In canvas units the height stays 1080, so the top edge is at 1060 for every window. The
        // width varies: 1280 / (2/3) = 1920.
        AssertNear(new Vector2((width / scale) - 20, 1060), badge.Rect.Max);
    }

    [Fact]
    public void Offsets_set_the_corners_from_the_anchors_whatever_the_pivot()
    {
        using var ui = new UiFixture();
        var panel = ui.Rect("Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = new Vector2(0, 0);
        panel.AnchorMax = new Vector2(1, 0.5f);
        // An uneven pivot, so that an offset calculation that left the pivot out would show up as
        // a wrong corner.
        panel.Pivot = new Vector2(0.2f, 0.9f);

        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-30, -40);

        var size = ui.Canvas.Size;
        AssertNear(new Vector2(10, 20), panel.Rect.Min);
        // On the 1920x1080 canvas the upper anchor is at (1920, 540), so the corner comes to
        // (1890, 500).
        AssertNear(new Vector2(size.X - 30, (size.Y / 2) - 40), panel.Rect.Max);
        AssertNear(new Vector2(10, 20), panel.OffsetMin);
        AssertNear(new Vector2(-30, -40), panel.OffsetMax);
    }

    [Fact]
    public void Children_lay_out_in_their_parent_and_a_node_scale_shrinks_the_subtree_about_its_pivot()
    {
        using var ui = new UiFixture();
        var parent = ui.Rect("Parent", Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        var child = ui.Rect("Child", Vector2.One, Vector2.Zero, new Vector2(50, 50), parent.Node);
        // The parent spans (100, 100) to (500, 300), and the child is pinned to its top-right
        // corner.
        Assert.Equal(new Vector2(500, 300), child.Rect.Max);

        // Scaled by a half about its bottom-left pivot, the parent's top-right corner comes to (300, 200).
        parent.Node.LocalScale = new Vector3(0.5f, 0.5f, 1);

        AssertNear(new Vector2(300, 200), parent.Rect.Max);
        // The child's 50 units shrink to 25, so its lower corner is 25 short of (300, 200).
        AssertNear(new Vector2(275, 175), child.Rect.Min);
        AssertNear(new Vector2(300, 200), child.Rect.Max);
    }

    [Fact]
    public void Layout_is_redone_only_after_a_change_and_a_node_without_a_rectangle_lends_its_parent_s()
    {
        using var ui = new UiFixture();
        // This node has no UiRect, so the rectangle under it must lay out against the canvas.
        var group = new Lumavale.Platform.Scene.Node(ui.World, "Group");
        group.SetParent(ui.Canvas.Node, keepWorld: false);
        var inner = ui.Rect("Inner", Vector2.Zero, new Vector2(5, 5), new Vector2(10, 10), group);
        ui.Host.Step();
        Assert.False(ui.World.UI.LayoutDirty);
        Assert.Equal(new Vector2(5, 5), inner.Rect.Min);

        inner.AnchoredPosition = new Vector2(7, 5);
        Assert.True(ui.World.UI.LayoutDirty);
        ui.Host.Step();
        Assert.False(ui.World.UI.LayoutDirty);

        ui.World.Screen.Resize(1000, 1000);
        Assert.True(ui.World.UI.LayoutDirty);
        // No Step comes between the resize and this read, so the read itself must redo the dirty
        // layout. The scale is now 1000 / 1080, which puts the corner near (6.48, 4.63).
        Assert.Equal(new Vector2(7, 5) * (1000 / 1080f), inner.ScreenRect.Min);
    }

    /// <summary>
    /// The allowed distance grows with the expected vector's length: 0.001 up to length 1, but
    /// about 1.45 for (1266.7, 706.7). Small errors in large coordinates therefore pass.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance * MathF.Max(1, expected.Length()), $"expected {expected}, got {actual}");
    }
}
