using System.Numerics;
using Bistrova;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Game.Tests.Packs.Dining;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The dining hall as a child plays it, entered from home as the level selection does: the dining room's bottles,
/// glasses and table edges, then through the sign the kitchen, where food cut on the board or baked in the oven is
/// served on a plate and eaten; a thing let go anywhere in either room comes to rest there, and a character goes on
/// to the next scene of the ring.
/// </summary>
public sealed class DiningHallTests : DiningSceneTest
{
    private static readonly int DiningHall = new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/dining_hall.json");

    private readonly InteractiveSystem room;
    private readonly InteractiveSystem kitchen;
    private InteractiveSystem shown;

    public DiningHallTests()
        : base(24)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(DiningHall);
        host.StepSeconds(2);
        Assert.Equal(DiningHall, host.World.ActiveScene!.BuildIndex);
        room = shown = Area("DiningRoom");
        kitchen = Area("KitchenBar");
    }

    private protected override InteractiveSystem Shown => shown;

    [Fact]
    public void Each_area_settles_with_its_30_things_inside_its_street_behind_and_the_sign_leads_to_the_kitchen_and_back()
    {
        Assert.Contains(host.Sounds, s => s.Clip == "tune_dining");
        foreach (var area in new[] { room, kitchen })
        {
            SceneManager.SetScene(area);
            shown = area;
            host.StepSeconds(5);
            int things = ChildGestures.ThingsInside(area);
            Assert.True(things >= 30, $"{area.Node.Name} has {things} things");
            Assert.All(new[] { "PrevScene", "NxtScene" }, hint => Assert.NotNull(area.Node.FindChild(hint)));

            // The street outside the windows slides along at most of the view's pace, far behind the room.
            var street = area.Node.FindChild("StreetView")!;
            float camera0 = area.Camera.Node.WorldPosition.X;
            float street0 = street.WorldPosition.X;
            View(area.Node.WorldPosition.X + 6.4f);
            float travel = area.Camera.Node.WorldPosition.X - camera0;
            Assert.InRange(travel, 12, 13);
            Assert.InRange(street.WorldPosition.X - street0, 0.5f * travel, 0.95f * travel);
        }

        shown = room;

        SceneManager.SetScene(room);
        host.StepSeconds(1);
        host.ClickDoor(room.Node, 90);
        Assert.True(kitchen.Node.ActiveSelf);
        Assert.False(room.Node.ActiveSelf);
        host.ClickDoor(kitchen.Node, 90);
        Assert.True(room.Node.ActiveSelf);
        Assert.DoesNotContain(host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_bottle_poured_into_a_glass_on_the_table_fills_it_and_a_character_drinks_it()
    {
        var bottle = Get<IORotateBottle>(room, "Bottle");
        var glass = Get<IOGlass>(room, "Glass");
        float upright = bottle.Node.WorldRotation;
        HoldNeckOver(bottle, glass, 1.5f);
        Assert.Equal(120, bottle.Node.WorldRotation, 2);
        Assert.True(bottle.Node.FindChild("Stream")!.ActiveSelf, "the stream runs into the glass");
        Assert.Equal(bottle.liquidColor, glass.filler!.Color);

        LetGoAt(bottle, new Vector2(-3.0f, -1.5f));
        Assert.False(bottle.Node.FindChild("Stream")!.ActiveSelf);
        Assert.Equal(upright, bottle.Node.WorldRotation, 2);
        ACharacterDrinks(glass);
        NoWarnings();
    }

    [Fact]
    public void The_stream_runs_on_exactly_the_frames_a_glass_is_under_the_bottles_neck()
    {
        var bottle = Get<IORotateBottle>(room, "Bottle");
        var stream = bottle.Node.FindChild("Stream")!;
        var sound = bottle.Node.FindChild("Sound")!;
        HoldNeckOver(bottle, Get<IOGlass>(room, "Glass"), 0.2f);
        var carriers = new List<IOLiquidCarrier>();
        room.Node.GetComponentsInChildren(carriers);
        var lid = Lid(bottle);

        // Across the cake to the right, and back over the glass: the stream and its sound follow the glass frame by frame.
        var finger = FingerOf(bottle);
        var frames = new List<(bool Under, bool Pouring)>();
        foreach (float dx in Enumerable.Range(1, 60).Select(i => i * 0.05f).Concat(Enumerable.Range(1, 60).Select(i => 3 - (i * 0.05f))))
        {
            host.DragWorld(0, finger + new Vector2(dx, 0));
            host.Step();
            bool under = carriers.Any(c => IOGlass.Overlapping(lid, c.MainCollider) || IOGlass.Overlapping(lid, c.TouchCollider));
            frames.Add((under, stream.ActiveSelf));
            Assert.Equal(stream.ActiveSelf, sound.ActiveSelf);
        }

        Assert.Equal(frames.Select(f => f.Under), frames.Select(f => f.Pouring));
        Assert.Contains(frames, f => !f.Under);
        Assert.True(frames[^1].Pouring, "back over the glass, it pours again");
    }

    [Fact]
    public void Two_bottles_held_over_one_glass_fill_it_one_at_a_time_each_fill_a_second_long()
    {
        View(6.4f);
        var glass = Get<IOGlass>(room, "GlassToo");
        var blue = Get<IORotateBottle>(room, "BottleBlue");
        var orange = Get<IORotateBottle>(room, "BottleOrange");
        HoldNeckOver(blue, glass, 0.3f);
        HoldNeckOver(orange, glass, 0, pointerId: 1);

        // What the glass holds, frame by frame: it takes one bottle's colour, then the other's, never sooner than a
        // second apart, as each fill waits for the one running to end.
        var colours = new List<Color>();
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            host.Step();
            colours.Add(glass.filler!.Color);
        }

        var changes = Enumerable.Range(1, colours.Count - 1).Where(i => colours[i] != colours[i - 1]).ToList();
        Assert.Contains(blue.liquidColor, colours);
        Assert.Contains(orange.liquidColor, colours);
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 58, $"two fills {pair.Second - pair.First} frames apart"));
        Assert.All(colours.Skip(changes[0]), c => Assert.True(c == blue.liquidColor || c == orange.liquidColor, $"the glass holds {c}"));
    }

    /// <summary>The edge catches what is let go low in front of the table (let go there, the glass would otherwise
    /// rest on the floor where it was let go): in a clear place it stands at the table's feet; where the apple caught
    /// at the start stands, it comes down just in front of the apple, in sight, and can be taken again.</summary>
    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(0.9f, true)]
    public void A_glass_let_go_low_in_front_of_the_long_table_is_caught_by_its_edge(float dx, bool atTheApple)
    {
        var front = Get<IETable>(room, "TableFront");
        var glass = Get<IOGlass>(room, "GlassOnFloor");
        var apple = Get<IObject>(room, "Apple");
        Assert.Equal(front.Bottom, apple.Bottom, 2);
        Carry(glass, new Vector2(front.Node.WorldPosition.X + dx, front.Bottom + 0.7f));

        float z = front.Node.WorldPosition.Z - front.depth;
        if (atTheApple)
        {
            Assert.InRange(glass.Bottom, front.Bottom - 0.3f, front.Bottom - 0.01f);
            Assert.True(glass.Position.Z < apple.Position.Z, "drawn in front of the apple");
        }
        else
        {
            Assert.Equal(front.Bottom, glass.Bottom, 2);
            Assert.Equal(z, glass.Position.Z, 2);
        }

        var sight = new Sight();
        sight.Read(host.DrawList);
        Assert.True(sight.HiddenShare(glass) < 0.5f, "in sight");
        var rest = glass.Position;
        Carry(glass, Middle(glass) + new Vector2(0, 2.5f));
        Assert.NotEqual(rest, glass.Position);
    }

    /// <summary>The cake is bigger than the apple the table's edge caught at the start and than the jam jar on the wall
    /// shelf: let go low in front of the table at the apple, or over the shelf at the jam jar, it stands just behind
    /// it and both stay in sight.</summary>
    [Theory]
    [InlineData("Apple")]
    [InlineData("JamJar")]
    public void The_cake_set_down_where_something_smaller_stands_goes_behind_it_and_leaves_it_in_sight(string smaller)
    {
        var cake = Get<IObject>(room, "Cake");
        var small = Get<IObject>(room, smaller);
        var to = Middle(small) + new Vector2(0, small.Parent is null ? 0.1f : 0.6f);
        Carry(cake, to);

        Assert.Equal(small.Bottom, cake.Bottom, 1);
        Assert.True(cake.Position.Z > small.Position.Z, $"the cake at depth {cake.Position.Z:F2} is not behind the {smaller} at {small.Position.Z:F2}");
        var sight = new Sight();
        sight.Read(host.DrawList);
        Assert.True(sight.HiddenShare(small) < 0.999f, $"the {smaller} is hidden");
        Assert.True(sight.HiddenShare(cake) < 0.999f, "the cake is hidden");
    }

    [Fact]
    public void The_carrot_cut_on_the_board_is_served_on_a_plate_and_a_character_eats_it()
    {
        ToKitchen();
        View(94.6f);
        var board = Get<IEChoppingPad>(kitchen, "ChoppingBoard");
        var knife = Get<IOKnife>(kitchen, "Knife");
        Carry(knife, Middle(Get<IOEatableAdvanced>(kitchen, "Carrot")), holdFrames: 90);
        var slices = board.Node.FindChild("CarrotSlices")?.GetComponent<IOEatableAdvanced>();
        Assert.NotNull(slices);
        Assert.True(slices.Cutted);

        var plate = Get<IOPlateSimple>(kitchen, "Plate");
        Carry(slices, Middle(plate) + new Vector2(0, 0.3f));
        Assert.Same(slices, plate.Child);
        AteFromThePlate(slices);
    }

    [Fact]
    public void Bread_dough_baked_in_the_oven_comes_out_on_a_plate_and_a_character_eats_the_loaf()
    {
        ToKitchen();
        var oven = Get<IOOven>(kitchen, "Oven");
        var inside = new Vector2(oven.Position.X, oven.Position.Y + 0.9f);
        host.Tap(inside, 10);
        Carry(Get<IOEatableAdvanced>(kitchen, "BreadDough"), inside);
        for (int frame = 0; frame < 15 * 60 && oven.getPlate() is null; frame++)
        {
            host.Step();
        }

        var loaf = oven.getPlate()?.Child;
        Assert.NotNull(loaf);
        Assert.True(loaf.Prepared);
        host.Step(10);
        AteFromThePlate(loaf);
    }

    /// <summary>A thing let go anywhere in the room, low or high, over the tables, the counters, the shelves or the
    /// floor, comes to rest inside the room in sight: on a floor, on a table top or held by what it was let go over
    /// (food let go over the dustbin comes back to its start).</summary>
    [Theory]
    [InlineData("DiningRoom", "Apple")]
    [InlineData("DiningRoom", "GlassOnFloor")]
    [InlineData("KitchenBar", "Apple")]
    [InlineData("KitchenBar", "Cup")]
    public void A_thing_let_go_anywhere_in_the_room_comes_to_rest_on_a_floor_or_a_surface_inside_it(string areaName, string name)
    {
        var area = Area(areaName);
        if (area == kitchen)
        {
            ToKitchen();
        }

        var thing = Get<IObject>(area, name);
        float x0 = area.Node.WorldPosition.X;
        var grounds = new List<IEGround>();
        area.Node.GetComponentsInChildren(grounds);
        var box = area.AreaCollider.Bounds;
        float start = thing.Position.X;
        var sight = new Sight();
        var problems = new List<string>();
        for (float x = -11.6f; x <= 11.7f; x += 1.45f)
        {
            foreach (float y in new[] { -1.9f, -0.6f, 1.2f, 2.7f })
            {
                View(x0 + Math.Clamp((thing.Position.X - x0 + x) / 2, -6.4f, 6.4f));
                Carry(thing, new Vector2(x0 + x, y));

                // Food let go over the dustbin is thrown away and comes back a while later.
                bool still = false;
                for (int frame = 0; frame < 8 * 60 && !(still && Inside(thing, box)); frame += 30)
                {
                    var before = thing.Position;
                    host.Step(30);
                    still = before == thing.Position;
                }

                bool held = thing.Parent is not null;
                bool onGround = grounds.Any(g => thing.Bottom >= g.Bottom - 0.01f && thing.Bottom <= g.Top + 0.01f);
                bool taken = held || MathF.Abs(thing.Position.X - x0 - x) < 1 || thing.Position.X == start;
                sight.Read(host.DrawList);
                bool seen = sight.HiddenShare(thing) is null or < 0.999f;
                if (!still || !Inside(thing, box) || !(held || onGround) || !taken || !seen)
                {
                    problems.Add($"let go at ({x:F2}, {y:F2}): at ({thing.Position.X - x0:F2}, {thing.Bottom:F2}) on {thing.Parent?.Node.Name ?? "nothing"}, {(taken ? "" : "never taken, ")}{(seen ? "seen" : "hidden")}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
        NoWarnings();
    }

    [Fact]
    public void A_character_brought_into_the_dining_room_goes_on_with_the_next_scene_button_to_the_next_game_scene()
    {
        var character = BringCharacter();
        Assert.Same(room, character.GetISystem());
        host.Click(host.World.FindNode("NextScene")!.GetComponent<UiRect>()!, 120);

        int now = host.World.ActiveScene!.BuildIndex;
        Assert.NotEqual(DiningHall, now);
        Assert.InRange(now, (int)Manager.gameScenes.X, (int)Manager.gameScenes.Y);
        Assert.Contains(character, Palette.list);
        NoWarnings();
    }

    private static bool Inside(IObject o, Bounds2D box) =>
        o.Left >= box.Min.X && o.Right <= box.Max.X && o.Bottom >= box.Min.Y && o.Top <= box.Max.Y;

    /// <summary>Brings a character a little way off and holds the food, taken off its plate, to the character's mouth:
    /// it is eaten away (baked food is used up for good).</summary>
    private void AteFromThePlate(IOEatableAdvanced food)
    {
        View(food.Position.X + 3);
        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        Carry(food, mouth.MainCollider.Bounds.Center);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "eating");
        Assert.True(food.IsDestroyed || food.Position.Y < -50, "the food is eaten away");
        NoWarnings();
    }

    private void ToKitchen()
    {
        host.ClickDoor(room.Node, 90);
        shown = kitchen;
        host.StepSeconds(2);
    }
}
