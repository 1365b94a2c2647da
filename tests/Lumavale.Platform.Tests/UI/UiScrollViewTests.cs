/*
 * Checks a horizontal scroll view from pointer input to its results: position, speed, clicks and
 * clipped draw commands. The constructor builds a window, a row of buttons inside it and a list
 * that records which buttons were clicked. Tests then press, drag and release through the host,
 * stepping frames between, because the view responds as frames run. Dragging left gives negative
 * units and velocity but raises NormalizedPosition from 0 towards 1.
 */
using System.Numerics;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public sealed class UiScrollViewTests : IDisposable
{
    private const float ItemWidth = 100;
    private const float Spacing = 20;
    private const int Items = 12;

    private readonly UiFixture ui = new();
    private readonly UiScrollView scroll;
    private readonly UiRect viewport;
    private readonly UiRect content;
    private readonly List<string> clicks = [];

    /// <summary>A 500-unit window on a row of twelve 100-unit buttons 20 apart (1420 units long).</summary>
    public UiScrollViewTests()
    {
        var view = ui.Image("Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 150));
        viewport = view.UiRect;
        scroll = view.Node.AddComponent<UiScrollView>();
        content = ui.Rect("Row", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 150), view.Node);
        var row = content.Node.AddComponent<UiHorizontalLayout>();
        row.Spacing = Spacing;
        // The row is created 0 wide; the end positions checked below rely on the layout widening
        // it to fit its items.
        row.FitWidth = true;
        for (int i = 0; i < Items; i++)
        {
            string name = $"Item{i}";
            var item = ui.Button(name, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(ItemWidth, 100), content.Node);
            // The name is declared inside the loop, so each listener records its own button.
            item.OnClick.AddListener(() => clicks.Add(name));
        }

        scroll.Content = content;
    }

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// How far the row can travel: 12 * 100 + 11 * 20 - 500 = 920 units, so a 300-unit drag ends
    /// near 0.326.
    /// </summary>
    private float Range => (Items * ItemWidth) + ((Items - 1) * Spacing) - 500;

    /// <summary>Drags the mouse from the window's middle by <paramref name="units"/> (canvas units) over several frames, then lets go.</summary>
    private void Swipe(float units, int frames = 5, bool holdStill = false)
    {
        var from = UiFixture.At(viewport);
        ui.Host.Press(-1, from);
        ui.Host.Step();
        for (int f = 1; f <= frames; f++)
        {
            // Measured from the press point, not from the last frame, so the last drag lands on
            // the full distance whatever the frame count.
            ui.Host.Drag(-1, from + new Vector2(units * ui.Scale * f / frames, 0));
            ui.Host.Step();
        }

        if (holdStill)
        {
            // Frames without movement before the release leave no speed to glide with.
            ui.Host.Step(5);
        }

        ui.Host.Release(-1);
        ui.Host.Step();
    }

    [Fact]
    public void Dragging_moves_the_row_and_stops_it_at_both_ends()
    {
        scroll.Inertia = false;
        Swipe(-300);
        Assert.Equal(300 / Range, scroll.NormalizedPosition, 3);

        Swipe(-5000);
        Assert.Equal(1, scroll.NormalizedPosition, 3);
        Assert.Equal(viewport.Rect.Max.X, content.Rect.Max.X, 2);

        Swipe(5000);
        Assert.Equal(0, scroll.NormalizedPosition, 3);
        Assert.Equal(viewport.Rect.Min.X, content.Rect.Min.X, 2);
        // The window's middle lies over a button at the start of these swipes, so an empty list
        // shows that a drag is no click.
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_swipe_glides_on_slowing_down_and_a_held_drag_does_not()
    {
        Swipe(-200);
        float released = scroll.NormalizedPosition;
        Assert.True(scroll.Velocity < 0);
        ui.Host.Step(10);
        float later = scroll.NormalizedPosition;
        ui.Host.StepSeconds(5);

        Assert.True(later > released);
        Assert.True(scroll.NormalizedPosition > later);
        Assert.Equal(0, scroll.Velocity);

        // Starting halfway keeps the 100-unit drag (about 0.11) clear of both ends, where a stop
        // could pass for not gliding.
        scroll.NormalizedPosition = 0.5f;
        Swipe(-100, holdStill: true);
        float held = scroll.NormalizedPosition;
        ui.Host.Step(30);
        Assert.Equal(held, scroll.NormalizedPosition, 3);
    }

    [Fact]
    public void A_tap_on_an_item_clicks_it_but_a_drag_that_starts_on_it_only_scrolls()
    {
        var first = ui.World.FindNode("Item0")!.GetComponent<UiRect>()!;
        ui.Click(UiFixture.At(first));
        Assert.Equal(["Item0"], clicks);

        scroll.Inertia = false;
        var start = UiFixture.At(first, 0.1f);
        ui.Host.Press(-1, start);
        ui.Host.Step();
        ui.Host.Drag(-1, start + new Vector2(-5 * ui.Scale, 0));
        ui.Host.Step();
        // Five units is still within what counts as a tap, so the row has not moved at all.
        Assert.Equal(0, scroll.NormalizedPosition);
        ui.Host.Drag(-1, start + new Vector2(-60 * ui.Scale, 0));
        ui.Host.Step();
        // Back to the press point before letting go: the pointer lifts over the same button, yet
        // the earlier 60 units must still rule out a click.
        ui.Host.Drag(-1, start);
        ui.Host.Step();
        ui.Host.Release(-1);
        ui.Host.Step();

        Assert.Equal(["Item0"], clicks);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void Items_outside_the_window_are_clipped_out_of_the_frame()
    {
        ui.Host.Step();

        var boxes = ui.Host.UiRenderer.LastCommands.Where(c => c.Kind == UiDrawKind.Box).ToList();
        var window = viewport.ScreenRect;

        // The window itself, then the items that show through it: 500 units hold four whole ones and part of a fifth.
        Assert.Equal(6, boxes.Count);
        // The fifth item starts at 4 * 120 = 480 and shows 20 units; the sixth would start at 600.
        // The window is drawn first and is not clipped by itself.
        Assert.Null(boxes[0].Clip);
        Assert.All(boxes.Skip(1), b => Assert.Equal(window, b.Clip));
    }
}
