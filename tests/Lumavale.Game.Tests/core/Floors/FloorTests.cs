/*
 * Checks where an object ends up once it is let go over the floor, a shelf, a counter, a boundary
 * or a side wall. The drag tests build their scene in the area fixture, call Begin, move an object
 * with Carry and then run enough frames for it to settle before they read its position, parent or
 * depth. The table top test asks the surface directly instead. The ids given to AddProp are the
 * object's release filter, so they decide which surfaces may take it.
 */
using System.Numerics;
using Core;
using Core.Enitites;

namespace Lumavale.Game.Tests.Core.Floors;

public sealed class FloorTests : IDisposable
{
    private static readonly Vector2 Unit = new(1, 1);
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    [Fact]
    public void An_object_let_go_high_on_a_floor_stays_in_mid_air_at_the_depth_of_its_bottom()
    {
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit, ID.GROUND);
        area.Begin();

        area.Carry(ball, new Vector2(1, -0.6f));
        area.Host.Step(15);

        Assert.Equal(1f, ball.Position.X, 3);
        Assert.Equal(-0.6f, ball.Position.Y, 3);
        // The floor turns height into depth, from z -10 at y -5 to z 0 at y 0. Let go at y -0.6,
        // the ball has its bottom at -1.1, so z is -10 + 10 * 3.9 / 5 = -2.2.
        Assert.Equal(-10 + (10 * (ball.Bottom + 5) / 5), ball.Position.Z, 3);
    }

    [Fact]
    public void An_object_let_go_above_the_area_comes_back_inside_its_top()
    {
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit, ID.GROUND);
        area.Begin();

        area.Carry(ball, new Vector2(1, 6));
        area.Host.Step(15);

        // The area ends at y 5, so the ball, let go with its centre at 6, has to come down to a
        // centre of 4.5.
        Assert.Equal(5f, ball.Top, 3);
    }

    [Fact]
    public void An_object_set_down_on_a_shelf_at_the_end_of_the_area_rests_inside_it()
    {
        // The shelf covers x 17.5 to 20.5 and sticks out past the area's right end at x 20. A ball
        // left at x 20.2 would reach 20.7, so it has to be both taken by the shelf and pulled
        // back.
        var shelf = area.Add(new IEGroundSurface(), "Shelf", new Vector3(19, 1, -6), new Vector2(3, 0.5f));
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit, ID.GROUNDSURFACE);
        area.Begin();

        area.Carry(ball, new Vector2(20.2f, 1.6f));
        area.Host.Step(30);

        Assert.Same(shelf, ball.Parent);
        Assert.Equal(20f, ball.Right, 3);
    }

    [Fact]
    public void Two_objects_set_down_on_one_counter_get_different_depths()
    {
        var counter = area.Add(new IECounterStandingSurface(), "Counter", new Vector3(0, -1, -6), new Vector2(8, 1));
        var cup = area.AddProp("Cup", new Vector2(-6, -3), Unit, ID.COUNTER_SURFACE);
        var mug = area.AddProp("Mug", new Vector2(6, -3), Unit, ID.COUNTER_SURFACE);
        area.Begin();

        area.Carry(cup, new Vector2(-2, -0.8f));
        area.Carry(mug, new Vector2(2, -0.8f));
        area.Host.Step(15);

        Assert.Same(counter, cup.Parent);
        Assert.Same(counter, mug.Parent);
        // The counter is the parent by now, so these depths are relative to it: both things stay
        // close to its own depth.
        Assert.InRange(cup.LocalPosition.Z, -0.01f, 0.1f);
        Assert.InRange(mug.LocalPosition.Z, -0.01f, 0.1f);
        Assert.NotEqual(cup.LocalPosition.Z, mug.LocalPosition.Z);
    }

    [Theory]
    [InlineData(ID.CHAIR, false)]
    [InlineData(ID.CHARACTER, false)]
    [InlineData(ID.SIMPLE, true)]
    public void A_table_top_refuses_chairs_and_characters(int kind, bool taken)
    {
        var table = area.Add(new IETableTop { width = 4, height = 1 }, "TableTop", new Vector3(0, -1, -6), Unit);
        var thing = area.Add(new Kind(kind), "Thing", new Vector3(0, -1, 0), Unit);
        area.Begin();

        // The cases differ only in the id of the thing, so that alone decides the answer; no drag
        // or release filter is involved.
        Assert.Equal(taken, table.OnHandleInteractee(thing));
    }

    [Theory]
    [InlineData(-1.5f, -0.9f, true)] // upper half: bottom 0.1 above the top
    [InlineData(-2.5f, -3.1f, false)] // lower half: top 0.1 below the bottom
    public void A_vertical_boundary_pushes_the_object_out_by_the_nearer_edge(float releaseY, float edge, bool above)
    {
        area.Add(new IEBoundaries { direction = Direction.VERTICAL }, "Fence", new Vector3(6, -2, -6), new Vector2(2, 2));
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit, ID.BOUNDARIES, ID.GROUND);
        area.Begin();

        area.Carry(ball, new Vector2(6, releaseY));
        area.Host.Step(15);

        Assert.Equal(edge, above ? ball.Bottom : ball.Top, 3);
        // GROUND is in the filter as well, so after the push the depth follows from the ball's new
        // bottom and not from the release point.
        Assert.Equal(area.Ground.GetZOrder(ball.Bottom), ball.Position.Z, 3);
    }

    [Fact]
    public void Two_boundaries_side_by_side_that_push_a_thing_onto_each_other_leave_it_to_the_ground()
    {
        // Pushed left out of the right one it lands in the left one, which pushes it right into the first again.
        area.Add(new IEBoundaries { direction = Direction.HORIZONTAL }, "Right", new Vector3(0, -2, -6), new Vector2(1, 4));
        // The two cover x -0.5 to 0.5 and -1.55 to -0.55. The gap of 0.05 between them cannot hold
        // a block 0.3 wide, so pushing by turns would never end on its own.
        area.Add(new IEBoundaries { direction = Direction.HORIZONTAL }, "Left", new Vector3(-1.05f, -2, -6), new Vector2(1, 4));
        var block = area.AddProp("Block", new Vector2(-6, -3), new Vector2(0.3f, 0.3f), ID.BOUNDARIES, ID.GROUND);
        area.Begin();

        area.Carry(block, new Vector2(-0.2f, -2));
        area.Host.Step(15);

        Assert.False(block.IsSelected);
        Assert.Equal(area.Ground.GetZOrder(block.Bottom), block.Position.Z, 3);
    }

    [Theory]
    [InlineData(-4f, 4f)] // at the upper end the line is at y 3
    [InlineData(0f, 4f)] // halfway down the line is at y 1
    public void A_side_wall_drops_the_object_to_its_slanted_foot(float x, float releaseY)
    {
        var wall = area.Add(new SideWall { width = 8, height = 6 }, "Slope", new Vector3(0, 2, 4), Unit);
        // The two markers are the ends of the wall's foot, which slopes down from left to right.
        wall.p1 = Marker(new Vector3(-4, 3, 0));
        wall.p2 = Marker(new Vector3(4, -1, 0));
        var ball = area.AddProp("Ball", new Vector2(-6, -3), Unit, ID.WALL);
        area.Begin();

        area.Carry(ball, new Vector2(x, releaseY));
        area.Host.Step(40);

        // The foot drops 4 units over a width of 8, which gives y 3 at x -4 and y 1 at x 0. It is
        // measured at the ball's centre, and the ball's bottom comes to rest there.
        float line = 3 - ((x + 4) / 2);
        Assert.Equal(line, ball.Bottom, 3);
    }

    private Lumavale.Platform.Scene.Node Marker(Vector3 at)
    {
        var node = new Lumavale.Platform.Scene.Node(area.World, "End") { LocalPosition = at };
        node.SetParent(area.Area);
        return node;
    }

    private sealed class Kind(int kind) : IObject
    {
        public Kind()
            : this(0)
        {
        }

        /// <summary>
        /// The id is written in Init, so the thing has its kind only once Init has run.
        /// </summary>
        public override void Init() => id = kind;
    }
}
