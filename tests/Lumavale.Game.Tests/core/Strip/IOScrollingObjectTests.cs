using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Strip;

/// <summary>What the core hands an authored strip: the presses nobody else takes, and auto-scroll requests from held objects.</summary>
public sealed class IOScrollingObjectTests : IDisposable
{
    private readonly AreaFixture area;
    private RecordingStrip strip = null!;

    public IOScrollingObjectTests()
    {
        area = new AreaFixture(a =>
        {
            var node = new Node(a.World, "Strip") { LocalPosition = new Vector3(0, 0, 100) };
            strip = new RecordingStrip();
            node.AddComponent(strip);
            node.AddComponent<BoxCollider2D>();
            node.SetParent(a.Area);
            a.System.scrollingListner = strip;
        });
    }

    public void Dispose() => area.Dispose();

    [Fact]
    public void A_press_on_empty_scenery_goes_to_a_scrolling_strip_which_copies_the_area_and_keeps_still()
    {
        area.AddProp("Ball", new Vector2(5, -2), Vector2.One);
        area.Begin();

        area.Press(0, new Vector2(-5, 2));

        Assert.Same(strip, area.System.iInputSystem!.GetPointerEventListener(0));
        Assert.True(strip.IsStatic);
        Assert.Equal(area.System.AreaCollider.Bounds, strip.MainCollider.Bounds);
        Assert.False(area.System.IsRegistered(strip));
    }

    [Fact]
    public void Dragging_a_held_object_asks_the_strip_to_scroll_with_the_finger_s_place_on_screen()
    {
        var ball = area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Begin();
        area.Press(3, new Vector2(0, -2));

        area.Drag(3, new Vector2(8, -2.5f));
        area.System.iInputSystem!.AutoScroll();

        var (viewport, pointerId) = Assert.Single(strip.Requests);
        Assert.Equal(3, pointerId);
        Assert.Equal(8 / (2 * 5 * 1280f / 720f), viewport.X, 3);
        Assert.Equal(-0.25f, viewport.Y, 3);
        Assert.True(ball.IsSelected);
    }

    private sealed class RecordingStrip : IOScrollingObject
    {
        public List<(Vector2 Viewport, int PointerId)> Requests { get; } = [];

        public override bool AutoScroll(Vector2 viewportNormalized, int pointerId)
        {
            Requests.Add((viewportNormalized, pointerId));
            return false;
        }
    }
}
