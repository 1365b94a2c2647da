/*
 * Plays the castle bathroom with one finger and checks parents, sounds, rotations and the points
 * of the shower's hose. The base class supplies the objects and the gestures, and the constructor
 * sets the view before each test. Sit is the one local helper: it seats a character on a toilet,
 * checks the seat and returns the clack that was heard, so a test can compare a whole series of
 * them.
 */
using System.Numerics;
using Core.Enitites;
using Lumavale.Game.Tests.Scenes;
using Core.Enitites.Character_2;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Packs.Castle;

/// <summary>The castle's bathroom as a child plays it: tissues down the toilets, the toilets' cushions, the shower on
/// its hose, the curtain, the broom.</summary>
public sealed class RoomsPackTests : CastleRoomsTest
{
    public RoomsPackTests() => ViewAt(-6.4f);

    [Theory]
    [InlineData("Tissue")]
    [InlineData("CastleTissue")]
    public void A_tissue_dropped_on_a_toilet_is_flushed_away_and_the_toilet_stays_free(string tissueName)
    {
        var tissue = Thing<IOSimple>(tissueName);
        var toilet = Thing<IOToilet>("ToiletBlue");
        int sounds = host.Sounds.Count;
        Carry(tissue, Middle(toilet));

        Assert.True(tissue.IsDestroyed);
        // The tissue must not stay behind as the toilet's child, or the toilet would count as
        // taken.
        Assert.Null(toilet.child);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "flush");
        NoWarnings();
    }

    [Fact]
    public void Each_toilet_puts_its_cushion_down_and_up_with_its_own_clacks_in_turn()
    {
        var gold = Thing<IOToilet>("ToiletGold");
        var blue = Thing<IOToilet>("ToiletBlue");
        var goldSeat = gold.Node.GetComponentInChildren<IEToiletHelper>()!;
        var blueSeat = blue.Node.GetComponentInChildren<IEToiletHelper>()!;
        Assert.False(goldSeat.seat!.ActiveSelf);
        var character = BringCharacter();

        // The elements are evaluated from left to right, so this is a sequence of four sittings
        // whose order matters.
        string[] heard = [Sit(character, gold), Sit(character, gold), Sit(character, blue), Sit(character, gold)];

        // The fourth clack tells the toilets apart: a count shared by both would run on, off, on,
        // off, but gold's third sitting is "seat_on" because blue's did not advance it.
        Assert.Equal(["seat_on", "seat_off", "seat_on", "seat_on"], heard);
        Assert.Same(gold, character.Parent);
        Assert.False(blueSeat.seat!.ActiveSelf);
    }

    [Theory]
    [InlineData(-4f)]
    [InlineData(3f)]
    public void The_hose_follows_the_shower_head_hanging_to_its_side_and_the_head_points_down_while_held(float x)
    {
        var shower = Thing<IOShower_Rosewick>("ShowerHead");
        Hold(shower, At(x, 0.5f));
        Assert.Equal(-90, shower.Node.WorldRotation, 2);

        // The hose hangs on the side the head was carried to: left of the head for a negative x,
        // right of it otherwise.
        float side = x < 0 ? -shower.point : shower.point;
        Assert.All(shower.points.Skip(4).Take(3), p => Assert.Equal(shower.Position.X + side, p.WorldPosition.X, 3));
        var hose = shower.line!.Points;
        // Six spans of amountOfPoints samples each, plus the end point: with 10 samples a span
        // that makes 61.
        Assert.Equal(6 * shower.amountOfPoints + 1, hose.Count);
        // The curve runs from the second control point to the last but one; the outermost two are
        // not on the drawn line.
        var end = shower.points[^2].WorldPosition;
        Assert.Equal(new Vector2(end.X, end.Y), hose[^1]);
        Assert.Equal(shower.points[1].WorldPosition.X, hose[0].X, 3);

        host.Release(0);
        host.Step(90);
        Assert.Equal(0, shower.Node.WorldRotation, 2);
        Assert.Equal(new Vector2(shower.points[^2].WorldPosition.X, shower.points[^2].WorldPosition.Y), shower.line.Points[^1]);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(9, true)]
    public void A_hose_with_too_few_or_coincident_points_is_drawn_without_a_gap_in_it(int count, bool coincident)
    {
        var shower = Thing<IOShower_Rosewick>("ShowerHead");
        // Keeps the first count points and cuts the rest; a count equal to the list's length
        // removes nothing.
        shower.points.RemoveRange(count, shower.points.Count - count);
        if (coincident)
        {
            // Puts the first seven points on one spot. The distances between them become zero, and
            // a curve that divides by them would give NaN, which the finite check below would
            // find.
            foreach (var p in shower.points.Take(7))
            {
                p.WorldPosition = shower.points[3].WorldPosition;
            }
        }

        Hold(shower, At(-4, 0.5f));
        Assert.All(shower.line!.Points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y)));
        // With fewer than four points there is no curve and the line has just as many points as
        // are left: 0, 2 or 3.
        Assert.Equal(count < 4 ? count : 6 * shower.amountOfPoints + 1, shower.line.Points.Count);
        NoWarnings();
    }

    [Fact]
    public void The_shower_head_hangs_on_its_holder_and_goes_back_on_it_when_let_go_there()
    {
        var shower = Thing<IOShower_Rosewick>("ShowerHead");
        var holder = Thing<IEShowerHandle_Rosewick>("Holder");
        Assert.Same(holder, shower.Parent);

        Carry(shower, At(-2, 0));
        Assert.NotSame(holder, shower.Parent);
        Carry(shower, Middle(holder));
        Assert.Same(holder, shower.Parent);
        Assert.Equal(0, shower.Node.WorldRotation, 2);
        // The hose has to be redrawn when the holder takes the head, not only while a finger moves
        // it.
        var end = shower.points[^2].WorldPosition;
        Assert.Equal(new Vector2(end.X, end.Y), shower.line!.Points[^1]);
    }

    [Fact]
    public void A_castle_tissue_goes_back_in_its_box_and_a_brush_stands_inside_its_holder_where_a_tissue_does_not()
    {
        var tissue = Thing<IOTissue_Rosewick>("CastleTissue");
        var box = Thing<IETissueBox_Rosewick>("TissueBox");
        var brush = Thing<IOBrush_Rosewick>("Brush");
        var holder = Thing<IEBrushHolder_Rosewick>("BrushHolder");
        ViewAt(-3.5f);

        // Each thing is tried on the wrong holder first, then on its own, so a holder that accepts
        // anything fails here.
        Carry(tissue, Middle(holder));
        Assert.NotSame(holder, tissue.Parent);
        Carry(tissue, Middle(box));
        Assert.Same(box, tissue.Parent);
        Assert.Equal(box.localY, tissue.LocalPosition.Y, 3);

        Carry(brush, Middle(box));
        Assert.NotSame(box, brush.Parent);
        Carry(brush, Middle(holder));
        Assert.Same(holder, brush.Parent);
        // Order -1 draws the brush behind sprites of order 0, which makes it look as if it stood
        // inside.
        Assert.Equal(-1, brush.spriteRenderer!.SortingOrder);
        NoWarnings();
    }

    [Fact]
    public void A_tap_draws_the_curtain_across_with_a_swish_and_another_pushes_it_back()
    {
        var curtain = Thing<IOCurtainTap_Rosewick>("Curtain");
        Assert.Equal(curtain.pos1, curtain.LocalPosition);
        // The 60 frames give the curtain time to finish its slide; the comparison with the end
        // position is exact.
        host.Tap(Middle(curtain), 60);
        Assert.Equal(curtain.pos2, curtain.LocalPosition);
        Assert.Contains(host.Sounds, s => s.Clip == "curtain");

        host.Tap(Middle(curtain), 60);
        Assert.Equal(curtain.pos1, curtain.LocalPosition);
        NoWarnings();
    }

    [Fact]
    public void The_broom_sweeps_while_carried_and_stands_still_once_let_go()
    {
        var broom = Thing<IOBroom_Rosewick>("Broom");
        Hold(broom, At(-4, 1));
        Assert.True(broom.animator!.IsInState(0, "anim1"));
        host.Release(0);
        host.Step(60);
        Assert.True(broom.animator.IsInState(0, "anim0"));
        Assert.Equal(0, broom.Node.FindChild("Broom")!.LocalRotation, 2);
    }

    private string Sit(CharacterBehaviour character, IOToilet toilet)
    {
        // A character already on a toilet is carried off first, so that each call is a new
        // sitting, even on the same toilet.
        if (character.Parent is IOToilet)
        {
            Carry(character, At(-3, 0));
        }

        // Counted after the character has left the old seat, so sounds made by leaving are not
        // taken for this sitting's clack.
        int sounds = host.Sounds.Count;
        Carry(character, Middle(toilet) + new Vector2(0, 0.5f));
        Assert.Same(toilet, character.Parent);
        Assert.True(toilet.Node.GetComponentInChildren<IEToiletHelper>()!.seat!.ActiveSelf);
        // Last throws if no "seat_" clip was played, so a silent seat fails the test here.
        return host.Sounds.Skip(sounds).Select(s => s.Clip).Last(c => c.StartsWith("seat_", StringComparison.Ordinal));
    }
}
