/*
 * Plays the camp and the shore through simulated fingers, with a new host for each test. The
 * constructor goes from the home scene into the camp and keeps both areas; a test that needs the
 * shore calls ToShore first, since only one area is shown at a time. Things are then carried,
 * pressed or clicked in world coordinates, with the view moved to where the finger has to work.
 * The checks read parents, positions, sounds and the palette, and most tests end by making sure
 * that no warnings came up.
 */
using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Flintvale;
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The stone-age camp as a child plays it, entered as the level selection does: a log on the bonfire and the roast
/// over it, the spear rack, then through the way out the shore, where the boat carries a character along the river;
/// whatever a finger lets go anywhere in either area comes to rest on the ground or a surface inside it, and a
/// character goes on with the palette to the next scene.
/// </summary>
public sealed class StoneAgeCampTests : TerminalSceneTest
{
    /// <summary>
    /// Field initializers run before the base constructor, so the index is looked up in the content
    /// by the scene's path and needs no running host.
    /// </summary>
    private readonly int campScene = new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/stone_age.json");
    private readonly InteractiveSystem camp;
    private readonly InteractiveSystem shore;

    public StoneAgeCampTests()
        : base(24)
    {
        // The order matters: the home scene runs first, the game manager then starts the camp, and
        // the areas can be looked up only once that scene is the active one. The shore is found
        // although it is not shown, because Area also searches what is switched off.
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(campScene);
        host.StepSeconds(2);
        Assert.Equal(campScene, host.World.ActiveScene!.BuildIndex);
        camp = Area("StoneAgeCamp");
        shore = Area("StoneAgeShore");
        View(-6.4f);
    }

    /// <summary>
    /// Read from the scene manager on each use, so it follows the player through the door.
    /// </summary>
    private protected override InteractiveSystem Shown => SceneManager.Instance!.currentISystem!;

    [Fact]
    public void The_way_out_leads_to_the_shore_and_back_and_each_area_settles_with_at_least_30_things_inside_it() =>
        ThroughTheDoorAndBack(camp, shore, ToShore, "tune_stone_age");

    [Fact]
    public void A_log_on_the_bonfire_burns_and_the_roast_cooked_over_it_is_eaten_by_a_character()
    {
        var flames = Get<ParticleSystem>(camp, "Flames");
        var log = Get<IOLogWood>(camp, "Log");
        // Counting the sounds beforehand limits the later search to those made after the log was
        // picked up.
        int sounds = host.Sounds.Count;
        Carry(log, Middle(Get<IEBonFireCook>(camp, "Fire")), holdFrames: 10);
        // Either a switched-off picture or an inactive node counts as burnt away; the log fails
        // only when both are still on.
        Assert.False(log.GetComponent<SpriteRenderer>()!.Enabled && log.Node.ActiveInHierarchy, "the log burnt away");
        Assert.Equal(3, flames.Lifetime);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "fire_crackle");

        var roast = Get<IOEatableAdvanced>(camp, "Drumstick");
        Assert.Equal("Spit", roast.Parent?.Node.Name);
        ACharacterEats(roast);
        NoWarnings();
    }

    /// <summary>Lying flat, a spear reaches out to one side of where it lies: let go at the shore's very end, it is
    /// still all inside.</summary>
    [Theory]
    [InlineData("StoneAgeCamp", -6.6f)]
    [InlineData("StoneAgeShore", -6.0f)]
    [InlineData("StoneAgeShore", -12.2f)]
    public void A_spear_taken_from_the_rack_lies_flat_on_the_ground_and_stands_upright_when_put_back(string areaName, float groundX)
    {
        var area = Area(areaName);
        // The camp is already in view, but the shore must be entered first. Its view is then moved
        // 6.4 left of the middle, because both of its drop points lie on that side.
        if (area == shore)
        {
            ToShore();
            View(shore.Node.WorldPosition.X - 6.4f);
        }

        var rack = Get<IESpearShelf>(area, "SpearRack");
        var spear = Get<IOStoneSpear>(area, "Spear");
        Assert.Same(rack, spear.Parent);
        Assert.True(spear.Height > spear.Width, "upright in the rack");

        // The drop point is relative to the middle of the area, so -12.2 means 12.2 to the left of
        // it.
        Carry(spear, new Vector2(area.Node.WorldPosition.X + groundX, -2.6f));
        Assert.Null(spear.Parent);
        Assert.Equal(90, spear.Node.WorldRotation, 2);
        Assert.True(spear.Width > spear.Height, "lying flat");
        Assert.InRange(spear.Bottom, -3.6f, -1.0f);
        // Both ends are checked because the spear's position alone says nothing about how far its
        // length reaches.
        var box = area.AreaCollider.Bounds;
        Assert.True(spear.Left >= box.Min.X && spear.Right <= box.Max.X, $"the spear lies at x {spear.Left:F2}..{spear.Right:F2}");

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
        // Taken once the character sits, and compared again after the ride: an equal distance
        // shows that the character moved with the boat.
        float offset = character.Position.X - boat.Position.X;
        float y = boat.Position.Y;

        var finger = new Vector2(boat.Position.X + 1.2f, boat.Bottom + 0.2f);
        host.PressWorld(0, finger);
        host.Step();
        // The finger goes 6 to the left, yet the boat is expected at its left mark and not under
        // the finger. The frames after the release let it come to rest there.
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

    [Fact]
    public void A_character_left_at_the_camp_goes_on_in_the_palette_to_the_next_scene()
    {
        // The character is brought while the camp is shown and is not fetched again, so its place
        // in the palette's list after the scene change shows that it came along.
        var character = BringCharacter();
        Assert.Same(camp, character.GetISystem());
        ToShore();
        Assert.Same(shore, Palette.GetISystem());

        host.Click(host.World.FindNode("NextScene")!.GetComponent<UiRect>()!, 120);
        int next = host.World.ActiveScene!.BuildIndex;
        Assert.NotEqual(campScene, next);
        // Both ends of the range of game scenes are allowed.
        Assert.InRange(next, Manager.gameScenes.X, Manager.gameScenes.Y);
        Assert.Contains(character, Palette.list);
        Assert.Contains(host.Sounds, s => s.Clip == "tune_stone_age");
        NoWarnings();
    }

    /// <summary>A small thing and a heavy one, let go by the finger low and high at every step across the area, come
    /// to rest inside it, on the ground or on something that holds them.</summary>
    [Theory]
    [InlineData("StoneAgeCamp", "Apple2")]
    [InlineData("StoneAgeCamp", "Boulder")]
    [InlineData("StoneAgeShore", "Tomato")]
    [InlineData("StoneAgeShore", "Boulder2")]
    public void A_thing_let_go_anywhere_in_an_area_comes_to_rest_inside_it_on_the_ground_or_a_surface(string areaName, string name)
    {
        var area = Area(areaName);
        if (area == shore)
        {
            ToShore();
        }

        var thing = Get<IObject>(area, name);
        var grounds = new List<IEGround>();
        area.Node.GetComponentsInChildren(grounds);
        var box = area.AreaCollider.Bounds;
        float x0 = area.Node.WorldPosition.X;
        // Bad landings are collected instead of asserted at once, so one run reports all the
        // places that fail.
        var wrong = new List<string>();
        // The thing is not put back between drops: each carry starts where the last one ended. At
        // each x it is let go at -0.6 and then at 2.4.
        for (float x = -11.4f; x <= 11.4f; x += 1.9f)
        {
            foreach (float y in new[] { -0.6f, 2.4f })
            {
                var to = new Vector2(x0 + x, y);
                // The view is set midway between the thing and its target so that the finger can
                // reach both, but never more than 6.4 from the middle of the area. For a thing at
                // -11.4 and a target at -9.5 the midpoint is -10.45, which becomes -6.4.
                View(x0 + Math.Clamp((thing.Position.X - x0 + x) / 2, -6.4f, 6.4f));
                Carry(thing, to);
                var rest = thing.Position;
                host.Step(30);
                // Resting on the ground means that the bottom lies within the ground's height,
                // give or take 0.02, and the thing's position between its left and right ends.
                bool onGround = grounds.Any(g => thing.Bottom >= g.Bottom - 0.02f && thing.Bottom <= g.Top + 0.02f
                    && thing.Position.X >= g.Left && thing.Position.X <= g.Right);
                // A landing is wrong if the thing moved during the 30 extra frames, has neither
                // ground nor a parent under it, or sticks out of the area on any side.
                if (rest != thing.Position || !(onGround || thing.Parent is not null)
                    || thing.Left < box.Min.X || thing.Right > box.Max.X || thing.Bottom < box.Min.Y || thing.Top > box.Max.Y)
                {
                    wrong.Add($"let go at {x:F1}, {y:F1}: {name} at x {thing.Left:F2}..{thing.Right:F2}, y {thing.Bottom:F2}..{thing.Top:F2}, "
                        + $"on {thing.Parent?.Node.Name ?? "nothing"}, {(rest == thing.Position ? "still" : "moving")}");
                }
            }
        }

        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong));
        NoWarnings();
    }

    [Fact]
    public void A_thing_still_falling_when_the_child_goes_to_the_shore_lies_on_the_ground_when_the_camp_is_back()
    {
        var apple = Get<IObject>(camp, "Apple2");
        var from = Middle(apple);
        var high = new Vector2(-9.6f, 2.5f);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, high);
        host.Step(30);
        host.Release(0);
        host.Step(3);
        // Makes sure that the three frames after the release were too few to land; otherwise the
        // trip would not interrupt a fall.
        Assert.True(apple.Bottom > camp.mainGround!.Top, "the apple is still on its way down");

        ToShore();
        host.ClickDoor(shore.Node, 90);

        Assert.Same(camp, Shown);
        // The apple must lie within the ground's height once the camp is shown again; only 0.01
        // above its top is allowed.
        Assert.InRange(apple.Bottom, camp.mainGround.Bottom, camp.mainGround.Top + 0.01f);
        NoWarnings();
    }

    /// <summary>
    /// Clicks the door of the camp, so the camp has to be the area shown when this is called.
    /// </summary>
    private void ToShore() => host.ClickDoor(camp.Node, 90);
}
