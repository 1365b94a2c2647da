/*
 * Checks how presses, drags and releases become picked-up objects, taps and free pointer slots.
 * Tests drive the fixture's own Press, Drag and Release, or queue several pointers on its host and
 * then run a frame, so that they arrive together. Results are read from the input system, which
 * knows the listener and event of a pointer, and from the objects themselves. Frames last 1/60 s,
 * which is what the timing cases count in. Two tests also measure that repeated dragging allocates
 * no memory, after a warm-up has filled whatever is kept.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;

namespace Lumavale.Game.Tests.Core.Input;

/// <summary>
/// xUnit does not run the test classes of one collection in parallel with each other.
/// </summary>
[Collection(AllocationCollection.Name)]
public sealed class IInputSystemTests : IDisposable
{
    private static readonly Vector2 Size = new(1, 1);
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    /// <summary>
    /// Looked up at each use rather than kept in a field; the tests read it only after Begin.
    /// </summary>
    private IInputSystem Input => area.System.iInputSystem!;

    [Fact]
    public void A_press_picks_the_object_up_to_the_drag_depth_and_lifts_it_after_a_fifth_of_a_second()
    {
        var ball = area.AddProp("Ball", new Vector2(2, -2), Size);
        area.Begin();

        area.Press(0, new Vector2(2, -2));
        Assert.True(ball.IsSelected);
        Assert.Equal(InteractiveSystem.DRAG_Z_ORDER, ball.Position.Z);
        Assert.Equal(["pick up"], area.Sounds);
        // Ten frames are about 0.17 s, still short of the fifth of a second, so the ball must not
        // have risen yet.
        area.Host.Step(10);
        Assert.Equal(-2f, ball.Position.Y, 3);

        area.Host.Step(30);
        Assert.Equal(-2f + AreaFixture.Lift, ball.Position.Y, 2);
        Assert.Same(ball, Input.GetPointerEventListener(0));
    }

    [Fact]
    public void The_held_object_trails_the_finger_and_catches_up()
    {
        var ball = area.AddProp("Ball", new Vector2(0, -2), Size);
        area.Begin();
        area.Press(0, new Vector2(0, -2));
        area.Host.Step(30);

        area.Drag(0, new Vector2(4, -2));
        float afterOneFrame = ball.Position.X;
        area.Host.Step(5);
        float afterSix = ball.Position.X;
        area.Host.Step(60);

        // The ball has 4 units to go. One frame may cover only part of that, and six must bring it
        // at least one unit further without arriving, which rules out both a jump to the finger
        // and a ball that hardly moves.
        Assert.InRange(afterOneFrame, 0.3f, 1f);
        Assert.InRange(afterSix, afterOneFrame + 1, 3.9f);
        Assert.Equal(4f, ball.Position.X, 2);
        Assert.Equal(-2f + AreaFixture.Lift, ball.Position.Y, 2);
    }

    [Fact]
    public void Two_fingers_drag_two_objects_at_once()
    {
        var left = area.AddProp("Left", new Vector2(-3, -2), Size);
        var right = area.AddProp("Right", new Vector2(3, -2), Size);
        area.Begin();

        // These calls only queue the presses; the single Step below handles both fingers in the
        // same frame.
        area.Host.PressWorld(0, new Vector2(-3, -2));
        area.Host.PressWorld(1, new Vector2(3, -2));
        area.Host.Step();
        area.Host.DragWorld(0, new Vector2(-5, -3));
        area.Host.DragWorld(1, new Vector2(5, -4));
        area.Host.Step(90);

        Assert.Equal(0, left.DraggingPointerId);
        Assert.Equal(1, right.DraggingPointerId);
        Assert.Equal(new Vector2(-5, -3 + AreaFixture.Lift), Flat(left), Near);
        Assert.Equal(new Vector2(5, -4 + AreaFixture.Lift), Flat(right), Near);
        Assert.Equal(2, Input.noOFTouches);

        area.Host.Release(0);
        area.Host.Release(1);
        // The releases take effect in this frame, so the count and the selection can be checked
        // only after it.
        area.Host.Step();
        Assert.Equal(0, Input.noOFTouches);
        Assert.False(left.IsSelected || right.IsSelected);
    }

    [Fact]
    public void A_second_finger_on_a_held_object_goes_to_the_next_object_under_it()
    {
        var small = area.AddProp("Small", new Vector2(1, -2), Size);
        // Both are centred on the same point, so either could be hit first. The assertions
        // therefore leave the order open and ask only that each finger gets a different one of the
        // two.
        var big = area.AddProp("Big", new Vector2(1, -2), new Vector2(3, 3));
        area.Begin();

        area.Press(0, new Vector2(1, -2));
        var first = Input.GetPointerEventListener(0);
        area.Press(1, new Vector2(1, -2));
        var second = Input.GetPointerEventListener(1);

        Assert.NotNull(first);
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        Assert.Equal(0, first.DraggingPointerId);
        Assert.Equal(1, second.DraggingPointerId);
        Assert.Contains(small, new[] { first, second });
        Assert.Contains(big, new[] { first, second });
    }

    [Fact]
    public void A_press_on_empty_scenery_of_a_fixed_area_has_no_listener()
    {
        area.AddProp("Ball", new Vector2(5, -2), Size);
        area.Begin();

        area.Press(0, new Vector2(-5, 2));

        Assert.IsType<IONoScrollingObject>(area.System.ScrollingListner);
        Assert.Null(Input.GetPointerEventListener(0));
        // A press without a listener still takes a slot: it has an event with status Down and
        // counts as a touch.
        Assert.Equal(TouchStatus.Down, Input.GetPointerEvent(0)!.status);
        Assert.Equal(1, Input.noOFTouches);
    }

    [Fact]
    public void The_mouse_and_the_first_finger_share_a_slot()
    {
        var ball = area.AddProp("Ball", new Vector2(0, -2), Size);
        area.Begin();

        area.Press(-1, new Vector2(0, -2));

        // Listeners are found by slot, which pointer -1 shares with finger 0, while event data is
        // found by the pointer's real id. That is why 0 finds the ball here but no data.
        Assert.Same(ball, Input.GetPointerEventListener(0));
        Assert.NotNull(Input.GetPointerEventData(-1));
        Assert.Null(Input.GetPointerEventData(0));
    }

    [Theory]
    [InlineData(5, 0, true)] // quick and still
    [InlineData(14, 0, true)] // 14 frames is just under 0.25 s
    [InlineData(15, 0, false)] // 0.25 s is too slow
    [InlineData(3, 3, true)] // 9 px² moved
    [InlineData(3, 4, false)] // 16 px² moved
    public void A_release_is_a_tap_only_when_quick_and_nearly_still(int framesHeld, int pixelsMoved, bool tapped)
    {
        var taps = new List<Vector2>();
        area.Add(new TapCounter(taps), "Button", new Vector3(0, -2, 0), new Vector2(2, 2));
        area.Begin();
        // The movement limit is in pixels, so the press is converted to screen coordinates before
        // the offset is added.
        var press = area.Host.ToScreen(new Vector2(0, -2));

        area.Host.Press(0, press);
        area.Host.Step();
        if (pixelsMoved > 0)
        {
            area.Host.Drag(0, press + new Vector2(pixelsMoved, 0));
            area.Host.Step();
            // The drag has used a frame of its own. Taking it off keeps the total at framesHeld:
            // for (3, 3) one frame after the press, one after the drag and one below.
            framesHeld--;
        }

        area.Host.Step(framesHeld - 1);
        area.Release(0);

        Assert.Equal(tapped ? 1 : 0, taps.Count);
        if (tapped)
        {
            // The tap is reported in world units, although the press was made in pixels.
            Assert.Equal(new Vector2(0, -2), taps[0], Near);
        }
    }

    [Fact]
    public void Pausing_releases_every_held_object_where_its_finger_is()
    {
        var left = area.AddProp("Left", new Vector2(-3, -2), Size, ID.GROUND);
        var right = area.AddProp("Right", new Vector2(3, -2), Size, ID.GROUND);
        area.Begin();
        area.Host.PressWorld(0, new Vector2(-3, -2));
        area.Host.PressWorld(1, new Vector2(3, -2));
        area.Host.Step(2);

        area.Host.SetPaused(true);

        // No frame is run after the pause, so the objects must be let go within the SetPaused call
        // itself.
        Assert.False(left.IsSelected);
        Assert.False(right.IsSelected);
        Assert.Null(Input.GetPointerEventListener(0));
        Assert.Null(Input.GetPointerEventListener(1));
        // The ground has taken the object as in a normal release, since its depth already fits its
        // bottom.
        Assert.Equal(area.Ground.GetZOrder(left.Bottom), left.Position.Z, 3);
        area.Host.SetPaused(false);
        // The fingers are still down after the pause although they hold nothing; lifting them must
        // bring the touch count back to zero.
        area.Host.Release(0);
        area.Host.Release(1);
        area.Host.Step();
        Assert.Equal(0, Input.noOFTouches);
    }

    [Fact]
    public void A_pick_up_after_the_first_lifts_and_lands_as_before_and_allocates_nothing()
    {
        var ball = area.AddProp("Ball", new Vector2(-4, -2), Size, ID.GROUND, ID.GROUNDSURFACE, ID.WALL);
        var shelf = area.Add(new IEGroundSurface(), "Shelf", new Vector3(2, -2, -6), new Vector2(4, 1));
        area.Add(new IEWall { width = 40, height = 5 }, "Wall", new Vector3(0, 2.5f, 10), new Vector2(40, 5));
        area.Begin();

        // Onto the shelf (a move with its bounce), then high on the wall, from where it falls to the wall's foot. The
        // first rounds make what is kept from then on: the ball's motions and the lists that grow to their size.
        float onShelf = 0;
        // Each carry is followed by 90 frames, or 1.5 s, so that one motion has ended before the
        // next begins. The shelf height is noted halfway because the ball has left the shelf by
        // the end.
        void Round()
        {
            area.Carry(ball, new Vector2(2, -1));
            area.Host.Step(90);
            onShelf = ball.Bottom;
            area.Carry(ball, new Vector2(-4, 4));
            area.Host.Step(90);
        }

        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        // Taken before the assertions, so that memory they use is not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(shelf.Top, onShelf, 2);
        Assert.Equal(AreaFixture.GroundTop, ball.Bottom, 2);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_held_object_following_its_finger_over_scenery_allocates_nothing()
    {
        var ball = area.AddProp("Ball", new Vector2(-4, -2), Size, ID.GROUND);
        area.AddProp("Crate", new Vector2(0, -2), new Vector2(2, 2));
        area.Add(new IEGroundSurface(), "Shelf", new Vector3(2, -2, -6), new Vector2(4, 1));
        area.Begin();
        area.Press(0, new Vector2(-4, -2));
        area.Drag(0, new Vector2(2, -3), 60); // once over the way, so the physics grid knows the cells
        area.Drag(0, new Vector2(-3, -2), 60);
        // The finger jumps ahead while the ball is still near x -3, so the measured frames cover
        // the whole way past the crate and the shelf and not a ball at rest.
        area.Drag(0, new Vector2(2, -3));
        var finger = area.World.Input.GetPointer(0)!;

        // The drags go straight to the area, as the engine hands them over; the frames let the ball catch up.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 60; frame++)
        {
            area.System.OnDrag(finger);
            area.Host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(ball, Input.GetPointerEventListener(0));
        Assert.Equal(2f, ball.Position.X, 2);
    }

    private static readonly Comparer Near = new();

    private static Vector2 Flat(IObject o) => new(o.Position.X, o.Position.Y);

    private sealed class Comparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Equality within a distance of 0.01, for positions that approach their target gradually.
        /// </summary>
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) < 0.01f;

        /// <summary>
        /// Values that count as equal must share a hash code; a constant is the simple way to
        /// ensure that with a tolerance.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }

    /// <summary>
    /// Writes into the list handed in by the test, so the test can count taps and see where they
    /// landed.
    /// </summary>
    private sealed class TapCounter(List<Vector2> taps) : IObject
    {
        public TapCounter()
            : this([])
        {
        }

        public override void Init() => id = ID.SIMPLE;

        public override bool OnTap(Vector2 worldPos, int pointerId)
        {
            taps.Add(worldPos);
            return true;
        }
    }
}
