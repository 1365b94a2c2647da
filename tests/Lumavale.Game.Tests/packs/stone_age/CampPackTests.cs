/*
 * Plays the stone-age camp with the finger and checks how its things rest, move, burn and come
 * back. The constructor loads the scene, lets it settle and keeps the camp area, from which the
 * properties look up the fire, its flames and the stump anew at each use. Many tests turn on time:
 * they carry something, step the host by a chosen span and check the state before and after a
 * delay has run out. Positions noted before the action serve as the measure for coming home or
 * staying on course.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Flintvale;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Packs.StoneAge;

/// <summary>
/// The stone-age camp as a child plays it in the development room: logs on the bonfire, the roast on its spit, the spear
/// rack, the boat on the shore, the plate stump and the plates, and the heavy boulder, all by the finger.
/// </summary>
public sealed class CampPackTests : TerminalSceneTest
{
    private readonly InteractiveSystem camp;

    public CampPackTests()
        : base(24)
    {
        host.LoadScene("scenes/dev_stoneage.json");
        host.StepSeconds(2);
        camp = Area("StoneAgeDevCamp");
    }

    private protected override InteractiveSystem Shown => camp;

    private IEBonFireCook Fire => Get<IEBonFireCook>(camp, "Fire");

    private ParticleSystem Flames => Get<ParticleSystem>(camp, "Flames");

    private IESpawner Stump => Get<IESpawner>(camp, "PlateStump");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_log_on_the_bonfire_burns_the_fire_grows_and_a_log_that_comes_back_lies_at_home_again(bool spawnable)
    {
        var log = Get<IOLogWood>(camp, "Log");
        var home = log.Position;
        // Set before the log reaches the fire, because it decides whether the burnt log returns.
        log.spawnable = spawnable;
        int sounds = host.Sounds.Count;
        Carry(log, Middle(Fire), holdFrames: 10);

        // Either sign counts as burnt: the sprite switched off or the node inactive. Two seconds
        // later the cases part, with the returning log drawn again and the other inactive.
        Assert.False(log.GetComponent<SpriteRenderer>()!.Enabled && log.Node.ActiveInHierarchy, "the log burnt away");
        Assert.Equal(3, Flames.Lifetime);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "fire_crackle");

        host.StepSeconds(2);
        if (spawnable)
        {
            Assert.True(log.GetComponent<SpriteRenderer>()!.Enabled);
            Assert.True(log.TouchCollider.Enabled);
            Assert.Equal(home.X, log.Position.X, 2);
            Assert.Equal(home.Y, log.Position.Y, 2);
            // The flames' lifetime is 1 at rest and 3 while fed. It falls back when the log comes
            // home, and stays at 3 when the log is gone for good.
            Assert.Equal(1, Flames.Lifetime);
        }
        else
        {
            Assert.False(log.Node.ActiveInHierarchy, "a log that does not come back stays gone");
            Assert.Equal(3, Flames.Lifetime);
        }

        NoWarnings();
    }

    [Fact]
    public void The_fire_takes_only_logs_and_the_roast_over_it_is_eaten_by_a_character()
    {
        var berries = Get<IOEatableAdvanced>(camp, "Berries");
        Carry(berries, Middle(Fire), holdFrames: 10);
        Assert.True(berries.GetComponent<SpriteRenderer>()!.Enabled, "berries do not burn");
        Assert.Equal(1, Flames.Lifetime);

        var drumstick = Get<IOEatableAdvanced>(camp, "Drumstick");
        Assert.Equal("Spit", drumstick.Parent?.Node.Name);
        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        // Aimed at the centre of the mouth's own collider, since the mouth is a separate child of
        // the character.
        Carry(drumstick, mouth.MainCollider.Bounds.Center);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "eating");
        // Eating does not destroy the roast here: it is moved far below the scene, so a Y under
        // -50 stands for being away.
        Assert.True(drumstick.Position.Y < -50, "the eaten roast is away");
        NoWarnings();
    }

    [Fact]
    public void A_spear_stands_upright_in_the_rack_and_lies_flat_on_the_ground()
    {
        var rack = Get<IESpearShelf>(camp, "SpearRack");
        var spear = Get<IOStoneSpear>(camp, "Spear");
        var lying = Get<IOStoneSpear>(camp, "SpearToo");
        Assert.Same(rack, spear.Parent);
        Assert.Equal(0, spear.Node.WorldRotation, 2);
        // Width and height are those of the turned spear, so a quarter turn swaps them: one 0.3
        // wide and 2 high when upright is 2 wide and 0.3 high when lying.
        Assert.True(spear.Height > spear.Width, "upright");
        Assert.Equal(90, lying.Node.WorldRotation, 2);

        Carry(spear, new Vector2(-6.0f, -2.6f));
        Assert.Null(spear.Parent);
        Assert.Equal(90, spear.Node.WorldRotation, 2);
        Assert.True(spear.Width > spear.Height, "lying flat");
        Assert.InRange(spear.Bottom, -3.6f, -1.0f);

        Carry(lying, Middle(rack));
        Assert.Same(rack, lying.Parent);
        Assert.Equal(0, lying.Node.WorldRotation, 2);
        Assert.Equal(rack.localY, lying.LocalPosition.Y, 2);
        NoWarnings();
    }

    [Theory]
    [InlineData(6f)]
    [InlineData(-6f)]
    public void The_boat_slides_along_the_shore_and_stops_at_its_marks_at_its_own_height(float push)
    {
        View(6.4f);
        var boat = Get<IOBoat>(camp, "Boat");
        var start = boat.Position;
        var finger = Middle(boat);
        host.PressWorld(0, finger);
        host.Step();
        // The finger goes 6 units sideways and 2.5 up, past the mark on that side. The boat must
        // stop at the mark, the right one for +6 and the left one for -6, and ignore the upward
        // part.
        host.DragFinger(finger, finger + new Vector2(push, 2.5f));
        host.Step(120);
        var mark = push > 0 ? boat.RightSide! : boat.leftSide!;
        Assert.Equal(mark.WorldPosition.X, boat.Position.X, 2);
        Assert.Equal(start.Y, boat.Position.Y, 3);
        Assert.Equal(start.Z, boat.Position.Z, 3);

        host.Release(0);
        host.Step(90);
        // Checked again after release, so the boat must neither spring back nor sink once the
        // finger is gone.
        Assert.Equal(mark.WorldPosition.X, boat.Position.X, 2);
        Assert.Equal(start.Y, boat.Position.Y, 3);
    }

    [Fact]
    public void The_boat_carries_a_character_along_the_shore()
    {
        View(6.4f);
        var boat = Get<IOBoat>(camp, "Boat");
        var seat = Get<IOChair>(camp, "Seat");
        var character = BringCharacter();
        Carry(character, Middle(seat));
        Assert.Same(seat, character.Parent);

        // Noted once the character is seated. If it sits 0.3 right of the boat's position, it must
        // still be 0.3 right of it after the ride.
        float offset = character.Position.X - boat.Position.X;
        // Grips the boat low and 1.2 to the right of its position instead of at its middle.
        var finger = new Vector2(boat.Position.X + 1.2f, boat.Bottom + 0.2f);
        host.PressWorld(0, finger);
        host.Step();
        host.DragFinger(finger, finger - new Vector2(1.5f, 0));
        host.Step(60);
        host.Release(0);
        host.Step(60);

        Assert.True(boat.Position.X < 7.0f, "the boat went left along the shore");
        Assert.Same(seat, character.Parent);
        Assert.Equal(boat.Position.X + offset, character.Position.X, 2);
        NoWarnings();
    }

    [Fact]
    public void The_stump_holds_one_plate_and_has_the_next_one_three_seconds_after_it_is_taken()
    {
        View(6.4f);
        var stump = Stump;
        var plate = Assert.Single(stump.Node.Children).GetComponent<IOPlateDerived>()!;
        Assert.True(plate.isSpawned);

        Carry(plate, new Vector2(2.0f, -3.0f));
        Assert.Empty(stump.Node.Children);

        // The plate left the stump when the finger took it, 131 frames ago.
        host.StepSeconds(0.6f);
        // At 60 frames a second, 131 frames and 0.6 s make about 2.8 s, just short of the three
        // seconds; the next 0.3 s brings it to about 3.1 s.
        Assert.Empty(stump.Node.Children);
        host.StepSeconds(0.3f);
        var next = Assert.Single(stump.Node.Children).GetComponent<IOPlateDerived>()!;
        Assert.NotSame(plate, next);
        Assert.Equal(stump.spawnPosition.Y, next.LocalPosition.Y, 3);
        // Longer than a whole delay, to show that no second plate comes while one still stands on
        // the stump.
        host.StepSeconds(5);
        Assert.Single(stump.Node.Children);
    }

    [Fact]
    public void A_stump_plate_thrown_away_is_gone_but_the_berries_on_it_go_by_their_own_rule_and_come_home()
    {
        View(6.4f);
        var plate = Assert.Single(Stump.Node.Children).GetComponent<IOPlateDerived>()!;
        var berries = Get<IOEatableAdvanced>(camp, "Berries");
        var home = berries.Position;
        Carry(berries, Middle(plate) + new Vector2(0, 0.4f));
        Assert.Same(plate, berries.Parent);

        // The berries are still the plate's child when it is thrown away, so destroying the plate
        // must not take them with it.
        Carry(plate, Middle(Get<IODustbin>(camp, "Dustbin")) + new Vector2(0, 0.5f));
        Assert.True(plate.IsDestroyed, "the stump's plate is gone for good");
        Assert.False(berries.IsDestroyed, "the berries were not lost with it");
        host.StepSeconds(6);
        Assert.Equal(home.X, berries.Position.X, 2);
        Assert.Equal(home.Y, berries.Position.Y, 2);
        Assert.Single(Stump.Node.Children);
        NoWarnings();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Foods_let_go_on_a_plate_each_rest_somewhere_across_it_unless_it_takes_none(bool multiples)
    {
        View(6.4f);
        var plate = Get<IOPlateDerived>(camp, "StonePlate");
        plate.multiples = multiples;
        var berries = Get<IOEatableAdvanced>(camp, "Berries");
        var roast = Get<IOEatableAdvanced>(camp, "Drumstick");
        // The roast is first moved from its spit to open ground, so both foods are carried to the
        // plate from free places.
        roast.Position = new Vector3(1.0f, -3.0f, 0);
        host.Step();
        foreach (var food in new[] { berries, roast })
        {
            Carry(food, Middle(plate) + new Vector2(0, 0.6f));
        }

        foreach (var food in new[] { berries, roast })
        {
            if (!multiples)
            {
                Assert.Null(food.Parent);
                continue;
            }

            Assert.Same(plate, food.Parent);
            Assert.InRange(food.LocalPosition.X, plate.baseLine.X - (plate.Width / 2), plate.baseLine.X + (plate.Width / 2));
            // Bottom is checked in world height, so the plate's base line is raised by the plate's
            // own Y. A plate 0.8 high allows 0.2 either side of that line, plus 0.01 for rounding.
            float line = plate.Node.WorldPosition.Y + plate.baseLine.Y;
            Assert.InRange(food.Bottom, line - (plate.Height / 4) - 0.01f, line + (plate.Height / 4) + 0.01f);
        }

        // Two foods at the same X would mean one fixed resting place instead of places spread
        // across the plate.
        Assert.NotEqual(berries.LocalPosition.X, roast.LocalPosition.X);
    }

    [Fact]
    public void The_boulder_follows_the_finger_more_slowly_than_a_log()
    {
        var boulder = Get<IOSimpleWeight>(camp, "Boulder");
        var log = Get<IOLogWood>(camp, "LogToo");
        Assert.Equal(new Vector2(2, 2), boulder.speedMultiplier);
        // Both are measured the same way, one after the other: if the log comes 1.6 units, the
        // boulder must come less than 0.8.
        Assert.True(FollowedAfterAQuarterSecond(boulder) < FollowedAfterAQuarterSecond(log) / 2, "heavy things lag behind");
    }

    /// <summary>How far the object has come after a quarter second toward a finger that jumps 2 units to the right.</summary>
    private float FollowedAfterAQuarterSecond(IObject o)
    {
        View(o.Position.X);
        var finger = Middle(o);
        host.PressWorld(0, finger);
        // Held still for 30 frames first, so that any movement from being picked up is over before
        // the starting X is read.
        host.Step(30);
        float from = o.Position.X;
        host.DragWorld(0, finger + new Vector2(2, 0));
        host.StepSeconds(0.25f);
        float moved = o.Position.X - from;
        host.Release(0);
        // Lets the object settle before the caller measures the next one in the same scene.
        host.Step(90);
        return moved;
    }
}
