using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Flintvale;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The stone-age camp as a child plays it: a log on the bonfire and the roast over it, the spear rack, then through
/// the way out the shore, where the boat carries a character along the river.
/// </summary>
public sealed class StoneAgeCampTests : TerminalSceneTest
{
    private readonly InteractiveSystem camp;
    private readonly InteractiveSystem shore;
    private InteractiveSystem shown;

    public StoneAgeCampTests()
        : base(24)
    {
        host.LoadScene("scenes/stone_age.json");
        host.StepSeconds(2);
        camp = shown = Area("StoneAgeCamp");
        shore = Area("StoneAgeShore");
        View(-6.4f);
    }

    private protected override InteractiveSystem Shown => shown;

    [Fact]
    public void The_way_out_leads_to_the_shore_and_back_and_each_area_settles_with_at_least_30_things_inside_it() =>
        ThroughTheDoorAndBack(camp, shore, ToShore, "tune_stone_age");

    [Fact]
    public void A_log_on_the_bonfire_burns_and_the_roast_cooked_over_it_is_eaten_by_a_character()
    {
        var flames = Get<ParticleSystem>(camp, "Flames");
        var log = Get<IOLogWood>(camp, "Log");
        int sounds = host.Sounds.Count;
        Carry(log, Middle(Get<IEBonFireCook>(camp, "Fire")), holdFrames: 10);
        Assert.False(log.GetComponent<SpriteRenderer>()!.Enabled && log.Node.ActiveInHierarchy, "the log burnt away");
        Assert.Equal(3, flames.Lifetime);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "fire_crackle");

        var roast = Get<IOEatableAdvanced>(camp, "Drumstick");
        Assert.Equal("Spit", roast.Parent?.Node.Name);
        ACharacterEats(roast);
        NoWarnings();
    }

    [Fact]
    public void A_spear_taken_from_the_rack_lies_flat_on_the_ground_and_stands_upright_when_put_back()
    {
        var rack = Get<IESpearShelf>(camp, "SpearRack");
        var spear = Get<IOStoneSpear>(camp, "Spear");
        Assert.Same(rack, spear.Parent);
        Assert.True(spear.Height > spear.Width, "upright in the rack");

        Carry(spear, new Vector2(-6.6f, -2.6f));
        Assert.Null(spear.Parent);
        Assert.Equal(90, spear.Node.WorldRotation, 2);
        Assert.True(spear.Width > spear.Height, "lying flat");
        Assert.InRange(spear.Bottom, -3.6f, -1.0f);

        Carry(spear, Middle(rack));
        Assert.Same(rack, spear.Parent);
        Assert.Equal(0, spear.Node.WorldRotation, 2);
        NoWarnings();
    }

    [Fact]
    public void The_boat_carries_a_character_along_the_shore_and_stops_at_its_mark()
    {
        ToShore();
        View(96.0f);
        var boat = Get<IOBoat>(shore, "Boat");
        var character = BringCharacter();
        Carry(character, Middle(Get<IOChair>(shore, "Seat")));
        float offset = character.Position.X - boat.Position.X;
        float y = boat.Position.Y;

        var finger = new Vector2(boat.Position.X + 1.2f, boat.Bottom + 0.2f);
        host.PressWorld(0, finger);
        host.Step();
        host.DragFinger(finger, finger - new Vector2(6f, 0));
        host.Step(120);
        host.Release(0);
        host.Step(60);

        Assert.Equal(boat.leftSide!.WorldPosition.X, boat.Position.X, 2);
        Assert.Equal(y, boat.Position.Y, 3);
        Assert.Equal(boat.Position.X + offset, character.Position.X, 2);
        Assert.IsType<IOChair>(character.Parent);
        NoWarnings();
    }

    private void ToShore()
    {
        host.ClickDoor(camp.Node, 90);
        shown = shore;
    }
}
