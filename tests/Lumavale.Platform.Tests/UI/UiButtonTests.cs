/*
 * Drives buttons with simulated pointers through whole host frames and checks who received the
 * click. Buttons made by CountedButton and the world box from AddWorldBox write to the same event
 * list, so one comparison shows the order of events and also that nothing else fired. Every press,
 * drag or release is followed by a Step, which gives it a frame of its own. xUnit builds a new
 * instance for each test, so the list and the fixture start fresh.
 */
using System.Numerics;
using Lumavale.Platform.Input;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public sealed class UiButtonTests : IDisposable
{
    private readonly UiFixture ui = new();
    private readonly List<string> events = [];

    public void Dispose() => ui.Dispose();

    /// <summary>
    /// Stands for an object in the world behind the interface. Its list is replaced by the test's
    /// own in AddWorldBox, which puts its presses in sequence with the button clicks.
    /// </summary>
    private sealed class WorldHandler : Behaviour, IPointerDownHandler
    {
        public List<string> Events { get; set; } = [];

        public void OnPointerDown(PointerData pointer) => Events.Add($"{Node.Name} pressed");
    }

    /// <summary>A camera and a large world box under the middle of the screen that logs its presses.</summary>
    private void AddWorldBox()
    {
        var camera = new Node(ui.World, "Camera") { LocalPosition = new Vector3(0, 0, -50) };
        camera.AddComponent<Camera>();
        ui.Scene.AddRoot(camera);
        var box = new Node(ui.World, "Box");
        box.AddComponent<BoxCollider2D>().Size = new Vector2(20, 20);
        box.AddComponent<WorldHandler>().Events = events;
        ui.Scene.AddRoot(box);
    }

    private UiButton CountedButton(string name, Vector2 position, Node? parent = null)
    {
        var button = ui.Button(name, new Vector2(0.5f, 0.5f), position, new Vector2(200, 100), parent);
        button.OnClick.AddListener(() => events.Add($"{name} clicked"));
        return button;
    }

    [Fact]
    public void A_press_on_a_button_over_a_collider_goes_to_the_button_only()
    {
        AddWorldBox();
        var button = CountedButton("Play", Vector2.Zero);

        ui.Click(UiFixture.At(button.GetComponent<UiRect>()!));
        // The button is 200x100 canvas units, about 133x67 pixels around (640, 360), so this point
        // misses it and the press reaches the box. Had the first click leaked through, "Box
        // pressed" would appear twice.
        ui.Click(new Vector2(100, 100));

        Assert.Equal(["Play clicked", "Box pressed"], events);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_over_the_button_with_one_pointer()
    {
        var button = CountedButton("Play", Vector2.Zero);
        var rect = button.GetComponent<UiRect>()!;
        var inside = UiFixture.At(rect);
        // A fraction of 2 lies one whole button width beyond the right edge, level with the
        // centre.
        var outside = UiFixture.At(rect, 2f, 0.5f);

        // Pressed, dragged off, released: nothing.
        ui.Host.Press(-1, inside);
        ui.Host.Step();
        Assert.True(button.IsPressed);
        ui.Host.Drag(-1, outside);
        ui.Host.Step();
        ui.Host.Release(-1);
        ui.Host.Step();

        // Pressed off, dragged on, released: nothing.
        ui.Host.Press(-1, outside);
        ui.Host.Step();
        ui.Host.Drag(-1, inside);
        ui.Host.Step();
        ui.Host.Release(-1);
        ui.Host.Step();

        // A second finger's release does not end the first finger's press.
        ui.Host.Press(0, inside);
        ui.Host.Step();
        ui.Host.Press(1, inside);
        ui.Host.Step();
        ui.Host.Release(1);
        ui.Host.Step();
        // Pointer 1 went down and up over the button, yet pointer 0 still holds it; only the
        // release of pointer 0 clicks.
        Assert.True(button.IsPressed);
        ui.Host.Release(0);
        ui.Host.Step();

        // One entry in all: neither of the two drag sequences above added a click.
        Assert.Equal(["Play clicked"], events);
    }

    [Fact]
    public void Pressed_and_disabled_buttons_tint_their_image_and_a_disabled_one_does_not_click()
    {
        var button = CountedButton("Play", Vector2.Zero);
        var image = button.GetComponent<UiImage>()!;
        image.Color = new Color(0.5f, 1, 1);
        var at = UiFixture.At(image.UiRect);

        ui.Host.Press(-1, at);
        ui.Host.Step();
        // The tint multiplies the image's own colour, which is why that colour is not plain white
        // here. Single also requires the button's image to be the only thing drawn.
        Assert.Equal(new Color(0.5f, 1, 1) * button.PressedTint, ui.Host.UiRenderer.LastCommands.Single().Color);
        ui.Host.Release(-1);
        ui.Host.Step();
        Assert.Equal(new Color(0.5f, 1, 1), ui.Host.UiRenderer.LastCommands.Single().Color);

        button.Interactable = false;
        ui.Click(at);
        Assert.Equal(new Color(0.5f, 1, 1) * button.DisabledTint, ui.Host.UiRenderer.LastCommands.Single().Color);
        // The one click comes from the release before the button was disabled; the click at the
        // same point afterwards adds none.
        Assert.Equal(["Play clicked"], events);
    }

    [Fact]
    public void The_frontmost_target_takes_the_press_by_canvas_order_then_sibling_order()
    {
        var back = CountedButton("Back", Vector2.Zero);
        var front = CountedButton("Front", new Vector2(50, 0));
        // The label hangs from Front's top-left corner and is large enough to cover the overlap
        // point. It would swallow the clicks below if it were a raycast target.
        var label = ui.Text("Label", "through", new Vector2(2000, 1080), parent: front.Node);
        Assert.False(label.RaycastTarget);
        // Back spans -100 to 100 units about the centre and Front -50 to 150. Nine tenths across
        // Back is +80, inside both, and inside Popup too, which has Back's place and size.
        var overlap = UiFixture.At(back.GetComponent<UiRect>()!, 0.9f);

        ui.Click(overlap);
        back.Node.SetParent(null);
        // Detaching and attaching again makes Back the last sibling, and so puts it in front of
        // Front.
        back.Node.SetParent(ui.Canvas.Node, keepWorld: false);
        ui.Click(overlap);

        var top = new Node(ui.World, "Top canvas");
        top.AddComponent<Canvas>().SortOrder = 5;
        ui.Scene.AddRoot(top);
        CountedButton("Popup", Vector2.Zero, top);
        ui.Click(overlap);
        // 10 beats the popup canvas's 5, so this canvas is in front again, and Back is still its
        // last sibling.
        ui.Canvas.SortOrder = 10;
        ui.Click(overlap);

        Assert.Equal(["Front clicked", "Back clicked", "Popup clicked", "Back clicked"], events);
    }

    [Fact]
    public void Presses_outside_a_clipping_rectangle_miss_what_it_clips()
    {
        var window = ui.Rect("Window", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        window.ClipChildren = true;
        var button = CountedButton("Wide", Vector2.Zero, window.Node);

        // The button reaches 100 units either side of the centre but the window only 50. This
        // point, 90 units to the right, is inside the button and outside the clip.
        ui.Click(UiFixture.At(button.GetComponent<UiRect>()!, 0.95f));
        Assert.Null(ui.World.UI.HitTest(UiFixture.At(button.GetComponent<UiRect>()!, 0.95f)));
        ui.Click(UiFixture.At(window));

        Assert.Equal(["Wide clicked"], events);
    }
}
