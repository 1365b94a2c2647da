/*
 * Checks the life of a draggable object from press to rest: who takes it on release, how it slides
 * or falls there, and which sounds go with it. Most tests carry an object to a point, run frames
 * and compare its edges with those of the wall, table or ground. The release filter given to
 * AddProp limits who may take the object, and the main ground is the fallback when its filter is
 * empty. Others start a reset or a move directly. The Obstacle and Hungry helpers show which
 * callbacks a release reaches.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Library;

namespace Lumavale.Game.Tests.Core.Objects;

public sealed class IObjectTests : IDisposable
{
    private static readonly Vector2 Unit = new(1, 1);
    private readonly AreaFixture area = new();

    public void Dispose() => area.Dispose();

    /// <summary>A wall over the upper half of the area (y 0..5, depth 5, so its foot is drawn at z 0).</summary>
    private IEWall AddWall() =>
        area.Add(new IEWall { width = 40, height = 5, depth = 5 }, "Wall", new Vector3(0, 2.5f, 5), Unit);

    /// <summary>A table top at x 2..6 whose top edge is at y −0.5, drawn in front of the floor behind it.</summary>
    private IEGroundSurface AddTable() =>
        area.Add(new IEGroundSurface(), "Table", new Vector3(4, -1, -6), new Vector2(4, 1));

    [Fact]
    public void Let_go_over_a_surface_it_slides_onto_the_top_and_belongs_to_the_surface()
    {
        var table = AddTable();
        var cup = area.AddProp("Cup", new Vector2(-3, -3), Unit, ID.GROUNDSURFACE, ID.GROUND);
        area.Begin();

        // The table's top is at y -0.5 and the cup's bottom at -1.3, so the two overlap and the
        // cup has to move up by 0.8. Such a short move makes no ground sound.
        area.Carry(cup, new Vector2(4, -0.8f));
        area.Host.Step(15);

        Assert.Same(table, cup.Parent);
        Assert.Same(table.Node, cup.Node.Parent);
        Assert.Equal(table.Top, cup.Bottom, 3);
        Assert.DoesNotContain("groundHit", area.Sounds);
        Assert.Equal("release", area.Sounds[^1]);
    }

    [Fact]
    public void Let_go_on_a_wall_above_a_table_it_lands_on_the_table_with_one_ground_sound_and_a_bounce()
    {
        AddWall();
        var table = AddTable();
        var cup = area.AddProp("Cup", new Vector2(-3, -3), Unit, ID.WALL, ID.GROUNDSURFACE, ID.GROUND);
        area.Begin();

        area.Carry(cup, new Vector2(4, 3.5f));
        // One height per frame, so that the moment of landing and the bounce after it can be found
        // later.
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            area.Host.Step();
            heights.Add(cup.Bottom);
        }

        Assert.Same(table, cup.Parent);
        Assert.Equal(table.Top, cup.Bottom, 3);
        Assert.Single(area.Sounds, "groundHit");
        // The first frame with the bottom less than 0.2 above the table. If there is none,
        // FindIndex gives -1 and the range check below fails.
        int touch = heights.FindIndex(h => h < table.Top + 0.2f);
        Assert.InRange(touch, 10, 14);
        // Only frames from the landing on are searched, because the cup starts well above this
        // height and would satisfy the check before it had fallen.
        Assert.Contains(heights.Skip(touch), h => h > table.Top + 0.5f);
    }

    [Theory]
    [InlineData(3.5f, true)] // 3 units above the foot: a fall with a bounce and its sound
    [InlineData(2.0f, false)] // 1.5 units: a short slide, no sound
    public void Let_go_on_a_wall_with_nothing_below_it_comes_down_to_the_foot(float releaseY, bool bounces)
    {
        var wall = AddWall();
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit, ID.WALL, ID.GROUNDSURFACE);
        area.Begin();

        // The wall's foot is at y 0 and the table is absent, so the bottom falls from 3 or from
        // 1.5. Only the longer fall may bounce.
        area.Carry(ball, new Vector2(-4, releaseY));
        var heights = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            area.Host.Step();
            heights.Add(ball.Bottom);
        }

        Assert.Equal(wall.Bottom, ball.Bottom, 3);
        // This is the depth at the wall's foot, its z 5 less its depth 5.
        Assert.Equal(0f, ball.Position.Z, 3);
        Assert.Equal(bounces ? 1 : 0, area.Sounds.Count(s => s == "groundHit"));
        int touch = heights.FindIndex(h => h < wall.Bottom + 0.2f);
        Assert.InRange(touch, 8, 13);
        Assert.Equal(bounces, heights.Skip(touch).Any(h => h > wall.Bottom + 0.5f));
    }

    [Theory]
    [InlineData(2f, -5.2f, 2f, -4.5f)] // partly below the view: slides up to its bottom edge
    [InlineData(21f, -2f, 19.5f, -2f)] // beyond the right end
    [InlineData(-21f, -2f, -19.5f, -2f)] // beyond the left end
    [InlineData(3f, -2f, 3f, -2f)] // inside: stays
    public void The_main_ground_brings_back_what_is_let_go_outside_the_area(float x, float y, float endX, float endY)
    {
        var ball = area.AddProp("Ball", new Vector2(0, -2), Unit, ID.GROUND);
        area.Begin();

        area.Carry(ball, new Vector2(x, y));
        area.Host.Step(15);

        Assert.Equal(endX, ball.Position.X, 3);
        Assert.Equal(endY, ball.Position.Y, 3);
        // The main ground places the object without becoming its parent, unlike a table.
        Assert.Null(ball.Parent);
    }

    [Fact]
    public void An_object_with_an_empty_filter_ends_on_the_main_ground_even_over_a_surface()
    {
        AddTable();
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit);
        area.Begin();

        area.Carry(ball, new Vector2(4, -0.8f));
        area.Host.Step(15);

        // The ball overlaps the table just as the cup does in the first test; without
        // GROUNDSURFACE in its filter the table is passed over.
        Assert.Null(ball.Parent);
        Assert.Equal(-0.8f, ball.Position.Y, 3);
        Assert.Equal(area.Ground.GetZOrder(ball.Bottom), ball.Position.Z, 3);
        Assert.DoesNotContain("release", area.Sounds);
    }

    [Fact]
    public void An_entity_outside_the_filter_never_takes_the_object_but_may_obstruct_it()
    {
        var block = area.Add(new Obstacle(), "Block", new Vector3(4, -2, -6), new Vector2(2, 2));
        var ball = area.AddProp("Ball", new Vector2(-3, -3), Unit, ID.GROUND);
        area.Begin();

        area.Carry(ball, new Vector2(4, -2));
        area.Host.Step(15);

        Assert.Equal(1, block.Offers);
        Assert.Equal(0, block.Taken);
        // The ball stays exactly where it was let go, at the depth it had while held. Had the
        // ground taken it, its bottom at -2.5 would have given a depth of -5.
        Assert.Equal(new Vector3(4, -2, -45), ball.Position, new NearVector());
    }

    [Fact]
    public void A_quick_tap_and_release_does_not_lift_the_object()
    {
        var ball = area.AddProp("Ball", new Vector2(0, -2), Unit, ID.GROUND);
        area.Begin();

        area.Press(0, new Vector2(0, -2));
        area.Host.Step(5);
        // The press lasted about five frames, less than the fifth of a second before the lift. The
        // 30 frames afterwards would show a lift that started late.
        area.Release(0, 30);

        Assert.Equal(-2f, ball.Position.Y, 3);
        Assert.False(ball.IsSelected);
    }

    [Fact]
    public void ResetPosition_hides_the_object_then_brings_it_back_to_its_start_where_it_settles()
    {
        var ball = area.AddProp("Ball", new Vector2(-2, -3), Unit, ID.GROUND);
        area.Begin();
        area.Carry(ball, new Vector2(5, -1));

        ball.StartSequence(ball.ResetPosition(2));
        // No frame has run yet, so starting the sequence must itself disable the colliders and
        // move the ball back.
        Assert.False(ball.MainCollider.Enabled);
        Assert.False(ball.TouchCollider.Enabled);
        Assert.Equal(new Vector2(-2, -3), new Vector2(ball.Position.X, ball.Position.Y));
        // The argument 2 is the hidden time in seconds: at 1.9 s the colliders are still off, at
        // 2.1 s they are on again.
        area.Host.StepSeconds(1.9f);
        Assert.False(ball.MainCollider.Enabled);
        area.Host.StepSeconds(0.2f);

        Assert.True(ball.MainCollider.Enabled);
        Assert.True(ball.TouchCollider.Enabled);
        Assert.Equal(area.Ground.GetZOrder(ball.Bottom), ball.Position.Z, 3);
    }

    [Fact]
    public void MoveTo_hands_the_moved_object_to_the_finish_callback()
    {
        var ball = area.AddProp("Ball", new Vector2(0, -2), Unit);
        area.Begin();
        IObject? finished = null;
        var move = LerpFunction.GetLerpFunction(Easing.Linear, 0.25f, null);
        // Set before MoveTo, so the callback is in place when the move starts.
        move.OnFinish = o => finished = o;

        ball.MoveTo(new Vector3(2, -2, -3), move, false);
        // Depth jumps to the target at once, while the move across takes frames.
        Assert.Equal(-3f, ball.Position.Z);
        area.Host.Step(3);
        Assert.Null(finished);
        // With 0.25 the move ends on the fourth frame, as 4 * 0.25 = 1.
        area.Host.Step();

        Assert.Same(ball, finished);
        Assert.Equal(new Vector3(2, -2, -3), ball.Position);
    }

    [Fact]
    public void The_entity_found_while_hovering_takes_the_object_on_release()
    {
        var mouth = area.Add(new Obstacle(), "Mouth", new Vector3(4, -2, -6), new Vector2(2, 2));
        var cookie = area.Add(new Hungry(), "Cookie", new Vector3(-3, -3, 0), Unit);
        area.Begin();

        area.Press(0, new Vector2(-3, -3));
        // The held object floats above the finger by Lift, so the finger goes that much lower to
        // bring the object to the middle of the mouth.
        area.Drag(0, new Vector2(4, -2 - AreaFixture.Lift), 90);
        Assert.Same(mouth, cookie.HoverInteractor);
        area.Release(0);

        Assert.Equal(1, mouth.Taken);
        // The entity remembered from hovering takes the object directly and is not asked to
        // obstruct it first.
        Assert.Equal(0, mouth.Offers);
        Assert.Null(cookie.HoverInteractor);
    }

    private sealed class Hungry : IObject
    {
        public override void Init() => onReleaseFilter.AddInteractors(ID.CHAIR);

        /// <summary>
        /// Answering true makes the entity under the object its HoverInteractor.
        /// </summary>
        public override bool OnHover(IEntity interactor) => true;
    }

    private sealed class NearVector : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// A tolerance of 0.01 in all three axes together, so a wrong depth fails as well.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 0.01f;

        public int GetHashCode(Vector3 obj) => 0;
    }

    /// <summary>
    /// Counts the two callbacks apart: Taken for handling, Offers for obstructing. Both answer
    /// true, so the first one reached settles the release.
    /// </summary>
    private sealed class Obstacle : IEntity
    {
        public int Offers { get; private set; }

        public int Taken { get; private set; }

        public override void Init() => id = ID.CHAIR;

        public override bool OnHandleInteractee(IObject interactee)
        {
            Taken++;
            return true;
        }

        public override bool OnObstructInteractee(IObject interactee)
        {
            Offers++;
            return true;
        }
    }
}
