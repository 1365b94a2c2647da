/*
 * Checks how the camera of a wide area follows fingers: dragging the background, gliding after
 * release, stopping at the ends, settling on vertical tracks, and scrolling by itself while an
 * object is held at an edge. It also covers parallax layers, end hints, the automatic pan and
 * memory use per frame. Build authors a real strip into the fixture area and begins it; the tests
 * then press, drag and release in screen pixels and step frames between, because the view moves as
 * frames pass. Most results are read from the camera's position or the strip's own target.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Core.Strip;

/// <summary>
/// The strip in the 40 × 10 fixture area, driven by fingers on the 1280 × 720 screen (72 pixels per world unit):
/// the view's x runs between ±<see cref="End"/>.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class IOScrollingObjectTests
{
    private const float PixelsPerUnit = 72f;

    /// <summary>The furthest the camera may go either way: the area's half width less the view's.</summary>
    private static readonly float End = 20 - (5 * 1280f / 720f);

    /// <summary>
    /// With the camera at 0 this pixel shows world (0, 0), so pixel offsets from it divide by 72
    /// into world units.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void A_press_on_empty_scenery_goes_to_the_strip_which_copies_the_area_and_keeps_still()
    {
        using var area = Build();
        var strip = area.System.ScrollingListner;

        area.Host.Press(0, Centre);
        area.Host.Step(10);

        Assert.Same(strip, area.System.iInputSystem!.GetPointerEventListener(0));
        Assert.True(strip.IsStatic);
        Assert.Equal(area.System.AreaCollider.Bounds, strip.MainCollider.Bounds);
        // The strip receives the press although it is not registered with the system like an
        // ordinary object.
        Assert.False(area.System.IsRegistered(strip));
        Assert.Equal(0f, CameraX(area));
    }

    [Fact]
    public void The_scene_sticks_to_the_finger_while_dragged_and_glides_on_after_release()
    {
        using var area = Build();
        area.Host.Press(0, Centre);
        area.Host.Step();
        var pressedAt = area.Camera.ScreenToWorld(Centre);

        for (int step = 1; step <= 4; step++)
        {
            // Each step moves the finger 36 pixels left, which is half a unit, so the camera must
            // go half a unit right to keep the pressed point under it.
            var finger = Centre - new Vector2(36 * step, 0);
            area.Host.Drag(0, finger);
            area.Host.Step();
            Assert.Equal(0.5f * step, CameraX(area), 4);
            Assert.Equal(pressedAt.X, area.Camera.ScreenToWorld(finger).X, 4);
        }

        area.Host.Release(0);
        area.Host.Step();
        float afterOneFrame = CameraX(area);
        // The view stands at 2 when let go and aims for 2 + 5 × 0.5 = 4.5. A tenth of the
        // remaining way per frame leaves 0.9 to the power 120 of it, far below the tolerance.
        area.Host.Step(120);

        // Let go, the view carries on by five times the last step (0.5), a tenth of the way per frame.
        Assert.Equal(2 + (0.1f * 2.5f), afterOneFrame, 3);
        Assert.Equal(4.5f, CameraX(area), 3);
    }

    [Fact]
    public void A_second_finger_on_the_background_is_ignored_while_the_first_drags()
    {
        using var area = Build();
        area.Host.Press(0, Centre);
        area.Host.Press(1, Centre + new Vector2(0, 100));
        area.Host.Step();

        // If this finger counted, 300 pixels would shift the view by more than 4 units, so a
        // camera still at 0 shows that only the first finger steers.
        area.Host.Drag(1, Centre + new Vector2(-300, 100));
        area.Host.Step();
        Assert.Equal(0f, CameraX(area));

        area.Host.Drag(0, Centre - new Vector2(72, 0));
        area.Host.Step();
        Assert.Equal(1f, CameraX(area), 4);
    }

    [Theory]
    [InlineData(1200f, -1)]
    [InlineData(80f, 1)]
    public void A_fling_toward_an_end_stops_at_the_end(float pressX, int fingerDirection)
    {
        using var area = Build();
        var finger = new Vector2(pressX, 360);
        area.Host.Press(0, finger);
        area.Host.Step();
        for (int step = 0; step < 5; step++)
        {
            // 144 pixels are 2 units, so five steps bring the view to 10, short of the end at
            // about 11.1. The glide of 5 × 2 would then carry it to 20, so it is the limit that
            // stops it.
            finger.X += fingerDirection * 144;
            area.Host.Drag(0, finger);
            area.Host.Step();
        }

        area.Host.Release(0);
        float furthest = 0;
        for (int frame = 0; frame < 120; frame++)
        {
            area.Host.Step();
            // The furthest point is tracked on every frame because a view that overshot and came
            // back would look right at the end. The sign is turned because the camera moves
            // against the finger.
            furthest = MathF.Max(furthest, -fingerDirection * CameraX(area));
        }

        Assert.Equal(End, furthest, 4);
        Assert.Equal(-fingerDirection * End, CameraX(area), 4);
    }

    /// <summary>Tracks at heights −6, 0 and 6, the view starting on 0; the finger moves up by <paramref name="fingerUpPixels"/>
    /// in one step and is lifted after <paramref name="heldFrames"/> more frames.</summary>
    [Theory]
    [InlineData(200f, 1, -6f)] // quick upward flick: one track down
    [InlineData(-200f, 1, 6f)] // quick downward flick: one track up
    [InlineData(100f, 1, 0f)] // quick but short: no flick, back to the nearest
    [InlineData(200f, 30, 0f)] // slow, the view 2.8 down: nearest is where it started
    [InlineData(250f, 30, -6f)] // slow, the view 3.5 down: nearest is the lower track
    [InlineData(-250f, 30, 6f)]
    public void A_vertical_flick_moves_one_track_and_a_slow_drag_settles_on_the_nearest(float fingerUpPixels, int heldFrames, float track)
    {
        // The tracks are given out of order on purpose of the check: the results below are
        // heights, and they must not depend on the order of this list.
        using var area = Build([6, -6, 0]);
        var strip = area.System.ScrollingListner;
        // Starting half the distance from the middle keeps the whole stroke on screen, for example
        // from 235 to 485 for 250 pixels.
        var press = new Vector2(640, 360 - (fingerUpPixels / 2));
        area.Host.Press(0, press);
        area.Host.Step();

        area.Host.Drag(0, press + new Vector2(0, fingerUpPixels));
        area.Host.Step(heldFrames);
        // The view follows the finger freely while held, even between tracks: 200 pixels up puts
        // it at about -2.78. A track is chosen only on release.
        Assert.Equal(-fingerUpPixels / PixelsPerUnit, strip.camPosition.Y, 3);
        area.Host.Release(0);
        area.Host.Step(90);

        // Halfway between tracks is 3 units. A slow 2.78 therefore returns to 0 and a slow 3.47
        // goes on to -6, while a quick 2.78 changes track although it is short of halfway.
        Assert.Equal(track, strip.TargetPosition.Y);
        Assert.Equal(track, strip.camPosition.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    public void An_area_with_one_track_never_moves_vertically(int heldFrames)
    {
        using var area = Build();
        var strip = area.System.ScrollingListner;
        area.Host.Press(0, new Vector2(640, 100));
        area.Host.Step();

        area.Host.Drag(0, new Vector2(640, 600));
        // One frame makes the stroke quick and 40 make it slow, so both ways of choosing a track
        // are tried with a 500 pixel drag.
        area.Host.Step(heldFrames);
        Assert.Equal(0f, strip.camPosition.Y);
        area.Host.Release(0);
        area.Host.Step(60);

        Assert.Equal(0f, strip.camPosition.Y);
        Assert.Equal(0, strip.MultiLevelIndex);
    }

    /// <summary>The finger rests 0.05 of the screen from a side edge, holding a ball picked up by its middle.</summary>
    [Theory]
    [InlineData(1216f, 1)]
    [InlineData(64f, -1)]
    public void Holding_an_object_at_a_side_edge_scrolls_0_15_units_a_frame_to_the_end_with_the_object_under_the_finger(float fingerX, int direction)
    {
        using var area = Build();
        var ball = area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Host.PressWorld(0, new Vector2(0, -2));
        area.Host.Step(30);
        // The finger keeps the ball's own screen height, so only the side edge can cause
        // scrolling.
        var finger = new Vector2(fingerX, area.Camera.WorldToScreen(new Vector2(0, -2)).Y);
        area.Host.Drag(0, finger);
        // The camera trails its target at first. After 45 frames the gap is nearly constant, so
        // the camera's speed matches the target's: ten frames give almost 10 × 0.15 = 1.5. The
        // target is then still short of the end, at 8.25 at most.
        area.Host.Step(45);

        float worstLag = 0;
        float before = CameraX(area);
        for (int frame = 0; frame < 10; frame++)
        {
            area.Host.Step();
            worstLag = MathF.Max(worstLag, MathF.Abs(ball.Position.X - area.Camera.ScreenToWorld(finger).X));
        }

        // The camera glides after a target moving 0.15 a frame; the ball (1 unit wide) stays under the finger.
        Assert.InRange(direction * (CameraX(area) - before), 1.48f, 1.5f);
        Assert.InRange(worstLag, 0, 0.4f);

        area.Host.Step(150);
        Assert.Equal(direction * End, CameraX(area), 3);
        Assert.Equal(area.Camera.ScreenToWorld(finger).X, ball.Position.X, 2);
        Assert.True(ball.IsSelected);
    }

    [Fact]
    public void Holding_an_object_at_the_bottom_edge_moves_the_view_one_track_down_each_second()
    {
        using var area = Build([-12, -6, 0]);
        var strip = area.System.ScrollingListner;
        area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Host.PressWorld(0, new Vector2(0, -2));
        area.Host.Step();

        // Pixel 36 is 0.05 of the screen height from the bottom, and x 640 is the middle, so
        // nothing pulls the view sideways.
        area.Host.Drag(0, new Vector2(640, 36));
        area.Host.Step(50);
        // The tracks run from lowest to highest, so the view starts at index 2. At 50 frames the
        // first second is not over; by 65 it is, and one track has been passed.
        Assert.Equal(2, strip.MultiLevelIndex);
        area.Host.Step(15);
        Assert.Equal(1, strip.MultiLevelIndex);
        area.Host.Step(60);
        Assert.Equal(0, strip.MultiLevelIndex);
        // The finger stays at the edge for another second with no lower track left, and the view
        // rests on -12.
        area.Host.Step(60);
        Assert.Equal(-12f, strip.camPosition.Y, 3);
        Assert.Equal(0f, CameraX(area));
    }

    [Fact]
    public void Letting_go_of_the_object_ends_the_auto_scroll()
    {
        using var area = Build();
        area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Host.PressWorld(0, new Vector2(0, -2));
        area.Host.Step();
        area.Host.Drag(0, new Vector2(1216, 216));
        area.Host.Step(10);

        area.Host.Release(0);
        area.Host.Step(150);
        float settled = CameraX(area);
        area.Host.Step(60);

        // Above 1 shows that the scroll had really begun, and below the end less 1 shows that it
        // was the release, not the limit, that stopped it.
        Assert.InRange(settled, 1f, End - 1);
        Assert.Equal(settled, CameraX(area), 4);
    }

    /// <summary>A layer at depth z keeps z/100 of the camera's travel: the scene at 0, the sky at 100.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(50f)]
    [InlineData(100f)]
    public void A_parallax_layer_moves_at_its_depth_over_a_hundred_of_the_camera_s_speed(float depth)
    {
        Node layer = null!;
        using var area = Build(author: a =>
        {
            // The layer is tagged and placed while the area is authored, before Begin, and no
            // reference to it is given to the strip.
            layer = new Node(a.World, "Hills") { Tag = "Parallax", LocalPosition = new Vector3(3, 1, depth) };
            layer.SetParent(a.Area);
        });
        area.Host.Step();
        float camera0 = CameraX(area);
        float layer0 = layer.WorldPosition.X;

        DragView(area, -288);
        area.Host.Step(120);

        float travel = CameraX(area) - camera0;
        Assert.InRange(travel, 4f, End);
        // The layer's shift is compared with the camera's real travel, glide included: at depth
        // 25, a travel of 8 would move it by 2.
        Assert.Equal(depth / 100 * travel, layer.WorldPosition.X - layer0, 3);
        // Only x may follow the camera; height and depth must stay as authored, since the depth
        // also sets the layer's speed.
        Assert.Equal(new Vector2(1, depth), new Vector2(layer.WorldPosition.Y, layer.WorldPosition.Z));
    }

    [Fact]
    public void Arriving_at_an_end_fades_its_hint_in_once_per_arrival()
    {
        SpriteRenderer next = null!;
        SpriteRenderer prev = null!;
        using var area = Build(author: a =>
        {
            next = Hint(a, "NxtScene");
            prev = Hint(a, "PrevScene");
        });

        DragView(area, -600);
        // DragView ends one frame after the release, and the fade has only just begun by then.
        Assert.InRange(next.Color.A, 0.01f, 0.05f);
        area.Host.Step(70);
        Assert.Equal(1f, next.Color.A);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1), next.Color);

        // This alpha is a marker: if resting at the end started the fade again, it would be
        // overwritten within the next 60 frames.
        next.Color = next.Color.WithAlpha(0.25f);
        area.Host.Step(60);
        Assert.Equal(0.25f, next.Color.A);

        // Moving 2 units back leaves the end, and the glide widens the gap. Without leaving, the
        // next drag would not count as a new arrival.
        DragView(area, 144);
        area.Host.Step(60);
        DragView(area, -600);
        Assert.InRange(next.Color.A, 0.01f, 0.05f);
        area.Host.Step(70);
        Assert.Equal(1f, next.Color.A);
        Assert.Equal(0f, prev.Color.A);

        DragView(area, 600);
        area.Host.Step(70);
        Assert.Equal(1f, prev.Color.A);
    }

    /// <summary>A hint that stayed would look like a button: it goes after its few seconds, or as soon as the view moves.</summary>
    [Fact]
    public void A_hint_fades_away_after_its_show_time_and_as_soon_as_the_view_leaves_its_end()
    {
        SpriteRenderer next = null!;
        using var area = Build(author: a => next = Hint(a, "NxtScene"));
        var strip = area.System.ScrollingListner;

        DragView(area, -600);
        // This stops 0.3 seconds before the margin for fading in plus the show time runs out, so
        // the hint must still be full. The time is read from the strip, so the test follows a
        // change to it.
        area.Host.StepSeconds(1.2f + strip.hintShowTime - 0.3f);
        Assert.Equal(1f, next.Color.A);
        area.Host.StepSeconds(0.9f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0), next.Color);

        DragView(area, 144);
        area.Host.Step(60);
        DragView(area, -600);
        area.Host.StepSeconds(1.2f);
        Assert.Equal(1f, next.Color.A);
        DragView(area, 144);
        area.Host.StepSeconds(0.25f);
        // A quarter of a second after leaving, the hint is about half gone, and 0.3 seconds later
        // it is clear, so it goes faster than it came.
        Assert.InRange(next.Color.A, 0.3f, 0.7f);
        area.Host.StepSeconds(0.3f);
        Assert.Equal(0f, next.Color.A);

        // Back at the end while it fades, it shows again from clear.
        DragView(area, -600);
        Assert.InRange(next.Color.A, 0.01f, 0.05f);
    }

    [Fact]
    public void The_automatic_pan_sweeps_in_from_the_right_and_settles_where_the_view_was()
    {
        using var area = Build();
        var strip = area.System.ScrollingListner;
        area.Host.Step();

        area.System.StartPanning();
        // No frame has passed since StartPanning, so the jump to the right end happens within the
        // call itself.
        Assert.Equal(End, strip.camPosition.X);
        area.Host.Step(50);
        float halfway = CameraX(area);
        area.Host.Step(150);

        // A value strictly between the two ends shows that the view travels back gradually instead
        // of jumping.
        Assert.InRange(halfway, 1f, End - 1);
        Assert.Equal(0f, CameraX(area), 3);
    }

    [Fact]
    public void A_finger_on_the_strip_ends_the_automatic_pan()
    {
        using var area = Build();
        area.Host.Step();
        area.System.StartPanning();
        area.Host.Step(20);

        area.Host.Press(0, Centre);
        area.Host.Step();
        float held = CameraX(area);
        // The finger never moved, so its last step is zero and the release adds no glide. The view
        // staying at the held place also shows that the pan does not resume.
        area.Host.Release(0);
        area.Host.Step(120);

        Assert.InRange(held, 1f, End);
        Assert.Equal(held, CameraX(area), 4);
    }

    [Fact]
    public void A_fixed_area_never_moves_its_view()
    {
        // No strip is authored here, and the area then uses the kind that does not scroll. Both
        // the pan and an object held at the edge are tried on it.
        using var area = new AreaFixture();
        area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Begin();
        area.System.StartPanning();
        area.Host.PressWorld(0, new Vector2(0, -2));
        area.Host.Step();

        area.Host.Drag(0, new Vector2(1216, 216));
        area.Host.Step(90);

        Assert.IsType<IONoScrollingObject>(area.System.ScrollingListner);
        Assert.Equal(0f, CameraX(area));
    }

    [Fact]
    public void Dragging_the_view_and_auto_scrolling_over_parallax_layers_allocate_nothing()
    {
        using var area = Build([0, 6], a =>
        {
            for (int i = 0; i < 5; i++)
            {
                new Node(a.World, "Layer") { Tag = "Parallax", LocalPosition = new Vector3(i, 0, 20 * i) }.SetParent(a.Area);
            }

            Hint(a, "NxtScene");
        });
        area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Host.Press(1, new Vector2(640, 600));
        area.Host.Step();
        // One drag and frame come before measuring, so that what is allocated only on first use is
        // not counted.
        area.Host.Drag(1, new Vector2(600, 400));
        area.Host.Step();

        // Only the frames are measured: moving a scripted finger is the test's own doing.
        long allocated = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            area.Host.Drag(1, new Vector2(600 - frame, 400 - frame));
            // The counter is read after the finger is moved and covers only this thread, so the
            // sum holds just what stepping the frame allocates.
            long before = GC.GetAllocatedBytesForCurrentThread();
            area.Host.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, allocated);
        area.Host.Release(1);
        area.Host.Step();
        area.Host.PressWorld(0, new Vector2(0, -2));
        area.Host.Step(30);
        area.Host.Drag(0, new Vector2(1216, 216));
        area.Host.Step(150); // to the right end and its hint, so the physics grid knows the cells on the way back
        area.Host.Drag(0, new Vector2(64, 216));
        area.Host.Step(5);

        // The finger now rests at the left edge while the view scrolls back, so all 40 frames can
        // be measured in one go.
        long resting = GC.GetAllocatedBytesForCurrentThread();
        area.Host.Step(40);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - resting);
    }

    [Fact]
    public void Dragging_a_held_object_asks_the_strip_to_scroll_with_the_finger_s_place_on_screen()
    {
        RecordingStrip strip = null!;
        using var area = new AreaFixture(a => strip = AuthorStrip(a, new RecordingStrip()));
        var ball = area.AddProp("Ball", new Vector2(0, -2), Vector2.One);
        area.Begin();
        area.Press(3, new Vector2(0, -2));

        area.Drag(3, new Vector2(8, -2.5f));
        // The request is asked for by hand, and exactly one must reach the strip.
        area.System.iInputSystem!.AutoScroll();

        var (viewport, pointerId) = Assert.Single(strip.Requests);
        Assert.Equal(3, pointerId);
        // The place is measured from the middle of the screen in whole screen sizes, so the edges
        // are at ±0.5: 8 of 17.78 units is 0.45 across, and -2.5 of 10 is -0.25 down.
        Assert.Equal(8 / (2 * 5 * 1280f / 720f), viewport.X, 3);
        Assert.Equal(-0.25f, viewport.Y, 3);
        Assert.True(ball.IsSelected);
    }

    /// <summary>The fixture area with a real strip authored into it, after its first frame.</summary>
    private static AreaFixture Build(float[]? tracks = null, Action<AreaFixture>? author = null) =>
        new AreaFixture(a =>
        {
            // Tracks and extra nodes are set up before the strip is added, and Begin comes last,
            // so the strip starts with the whole area in place. Without tracks the list is empty,
            // which leaves a single level.
            a.System.multilevelCameraTracks = tracks ?? [];
            author?.Invoke(a);
            AuthorStrip(a, new IOScrollingObject());
        }).Begin();

    private static T AuthorStrip<T>(AreaFixture a, T strip) where T : IOScrollingObject
    {
        var node = new Node(a.World, "Strip") { LocalPosition = new Vector3(0, 0, 100) };
        node.AddComponent(strip);
        node.AddComponent<BoxCollider2D>();
        node.SetParent(a.Area);
        // Being in the area is not enough: this assignment is what makes the system use the node
        // as its strip.
        a.System.scrollingListner = strip;
        return strip;
    }

    private static SpriteRenderer Hint(AreaFixture a, string name)
    {
        var node = new Node(a.World, name);
        var sprite = node.AddComponent<SpriteRenderer>();
        // Alpha 0 lets any fade show, and three unequal colour parts reveal a fade that changes
        // more than the alpha.
        sprite.Color = new Color(0.2f, 0.4f, 0.6f, 0);
        node.SetParent(a.Area);
        return sprite;
    }

    /// <summary>Drags the background sideways by <paramref name="fingerPixels"/> and lifts the finger at once.</summary>
    private static void DragView(AreaFixture area, float fingerPixels)
    {
        // Press, drag and release each get a frame of their own. As the release follows the drag
        // directly, the whole move counts as the last step and the glide is long: -288 pixels move
        // the view 4 units and aim it 20 further, up to the end.
        area.Host.Press(0, Centre);
        area.Host.Step();
        area.Host.Drag(0, Centre + new Vector2(fingerPixels, 0));
        area.Host.Step();
        area.Host.Release(0);
        area.Host.Step();
    }

    private static float CameraX(AreaFixture area) => area.Camera.Node.LocalPosition.X;

    private sealed class RecordingStrip : IOScrollingObject
    {
        public List<(Vector2 Viewport, int PointerId)> Requests { get; } = [];

        public override bool AutoScroll(Vector2 viewportNormalized, int pointerId)
        {
            // The base method is not called, so the view stays still and the recorded place
            // depends on the finger alone.
            Requests.Add((viewportNormalized, pointerId));
            return false;
        }
    }
}
