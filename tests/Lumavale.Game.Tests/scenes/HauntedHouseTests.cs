using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The haunted house as a child plays it, entered from home as the level selection does: five rooms in a row, each
/// with a sign at both ends and the door button to the next, the garden's leading round to the kitchen; a character
/// goes from room to room in the palette and on to the next scene of the ring. In the rooms, the household things:
/// the jug's water drunk from a glass and the food eaten in the kitchen, the dressing up in the laundry and the
/// garden, the television in the living room, the bathtub in the bathroom.
/// </summary>
public sealed class HauntedHouseTests : TerminalSceneTest
{
    private const int HauntedHouse = 6;

    private static readonly string[] Rooms = ["HauntedKitchen", "HauntedLaundry", "HauntedLiving", "HauntedBathroom", "HauntedGarden"];

    public HauntedHouseTests()
        : base(21)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(HauntedHouse);
        host.StepSeconds(2);
        Assert.Equal(HauntedHouse, host.World.ActiveScene!.BuildIndex);
        View(-6.4f);
    }

    private protected override InteractiveSystem Shown => SceneManager.Instance!.currentISystem!;

    [Fact]
    public void A_character_goes_round_the_five_rooms_in_the_palette_by_the_signs_and_the_door_button_and_on_to_the_next_scene()
    {
        CharacterBehaviour? character = null;
        for (int i = 0; i < Rooms.Length; i++)
        {
            var room = Area(Rooms[i]);
            Assert.Same(room, Shown);
            Assert.Same(room, Palette.GetISystem());
            Assert.All(Rooms.Where(r => r != room.Node.Name), r => Assert.False(Area(r).Node.ActiveSelf, $"{r} shows with {room.Node.Name}"));
            host.StepSeconds(3);
            Assert.True(ChildGestures.ThingsInside(room) >= 15, $"{room.Node.Name} has {ChildGestures.ThingsInside(room)} things");

            // Out of the palette into the room, and back in before leaving it.
            var brought = BringCharacter();
            Assert.Same(character ?? brought, brought);
            character = brought;
            Assert.Same(room, character.GetISystem());
            TogglePalette();
            Carry(character, Palette.dragCollider!.Bounds.Center);
            Assert.Contains(character, Palette.list);
            TogglePalette();

            // The sign at the room's right end, or the door button, every other room.
            if (i % 2 == 0)
            {
                View(room.Node.WorldPosition.X + 6.4f);
                host.Tap(Middle(Get<IOSceneSwitch>(room, "ToNext")), 90);
            }
            else
            {
                host.ClickDoor(room.Node, 90);
            }

            Assert.Same(Area(Rooms[(i + 1) % Rooms.Length]), Shown);
        }

        host.Click(host.World.FindNode("NextScene")!.GetComponent<UiRect>()!, 120);
        Assert.Equal(2, host.World.ActiveScene!.BuildIndex);
        Assert.Contains(character!, Palette.list);
        Assert.Contains(host.Sounds, s => s.Clip == "tune_haunted");
        NoWarnings();
    }

    [Fact]
    public void The_sign_at_a_rooms_left_end_leads_back_to_the_room_before_it_and_the_kitchens_round_to_the_garden()
    {
        host.Tap(Middle(Get<IOSceneSwitch>(Area("HauntedKitchen"), "ToPrevious")), 90);
        Assert.Same(Area("HauntedGarden"), Shown);
        View(Shown.Node.WorldPosition.X - 6.4f);
        host.Tap(Middle(Get<IOSceneSwitch>(Shown, "ToPrevious")), 90);
        Assert.Same(Area("HauntedBathroom"), Shown);
    }

    [Fact]
    public void In_the_kitchen_the_jug_fills_a_glass_on_the_counter_that_a_character_drinks_and_it_eats_an_apple()
    {
        var kitchen = Area("HauntedKitchen");
        var jug = Get<IORotatingFiller>(kitchen, "Jug");
        var glass = Get<IOGlass>(kitchen, "GlassShort");
        Assert.Equal(Color.Clear, glass.filler!.Color);

        // The spout is at the jug's top left: the jug goes just right of the glass and a little above it.
        var over = new Vector2(glass.Right + 0.3f, glass.Top + 0.5f);
        var from = Middle(jug);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, over - new Vector2(0, 1.5f));
        host.StepSeconds(1.5f);
        Assert.Equal(jug.liquidColor, glass.filler.Color);
        host.DragFinger(over - new Vector2(0, 1.5f), new Vector2(-4.5f, -4.5f));
        host.Release(0);
        host.Step(90);

        var mouth = ACharacterDrinks(glass).Node.GetComponentInChildren<CharacterMouth>()!;
        var apple = Get<IOEatableAdvanced>(kitchen, "Apple");
        int sounds = host.Sounds.Count;
        Carry(apple, mouth.MainCollider.Bounds.Center);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "eating");
        Assert.True(apple.Position.Y < -50, "the eaten apple is away");

        // The child goes next door at once and comes back by the laundry's sign: the apple is back where it lay.
        var home = apple.StartPosition;
        host.ClickDoor(kitchen.Node, 90);
        View(93.6f);
        host.Tap(Middle(Get<IOSceneSwitch>(Area("HauntedLaundry"), "ToPrevious")), 30);
        Assert.Same(kitchen, Shown);
        Assert.Equal(home.X, apple.Position.X, 2);
        Assert.Equal(home.Y, apple.Position.Y, 2);
    }

    /// <summary>What is set out on the rooms' surfaces belongs to them and stays there; what a finger lets go over a
    /// counter, the dining table, a shelf, the TV cabinet or the washbasin lands on its top (a null x: set out, not
    /// carried).</summary>
    [Theory]
    [InlineData(0, "Teapot", "WallShelf", null)]
    [InlineData(0, "Plate", "TableTop", null)]
    [InlineData(1, "TowelOnTable", "FoldingTable", null)]
    [InlineData(3, "TowelYellow", "ShelfOverToilet", null)]
    [InlineData(0, "Banana", "Counter", -8.2f)]
    [InlineData(0, "Bun", "TableTop", 7.3f)]
    [InlineData(1, "Soap", "LaundryShelf", -5.7f)]
    [InlineData(2, "Book", "TvCabinetTop", 2.6f)]
    [InlineData(3, "ToothMug", "BasinRim", -5.0f)]
    public void A_thing_set_out_or_let_go_on_a_rooms_surface_rests_on_its_top(int room, string name, string surface, float? dropX)
    {
        for (int i = 0; i < room; i++)
        {
            host.ClickDoor(Shown.Node, 90);
        }

        var area = Area(Rooms[room]);
        var thing = Get<IObject>(area, name);
        var holder = Get<IEntity>(area, surface);
        float x0 = area.Node.WorldPosition.X;
        if (dropX is { } x)
        {
            View(x0 + Math.Clamp((thing.Position.X - x0 + x) / 2, -6.4f, 6.4f));
            float bottom = holder is IEGround ? (holder.Bottom + holder.Top) / 2 : holder.Top + 0.2f;
            Carry(thing, new Vector2(x0 + x, bottom + (thing.Height / 2)));
        }

        host.Step(60);
        var rest = thing.Position;
        host.Step(60);
        Assert.Equal(rest, thing.Position);
        switch (holder)
        {
            // A table top is a floor of its own: what stands on it keeps its depth there, in front of the table.
            case IEGround top:
                Assert.Null(thing.Parent);
                Assert.Equal(top.GetZOrder(thing.Bottom), thing.Position.Z, 2);
                break;
            case IEGroundSurface shelf:
                Assert.Same(shelf, thing.Parent);
                Assert.Equal(shelf.Top + shelf.localY, thing.Bottom, 2);
                break;
            default:
                Assert.Same(holder, thing.Parent);
                break;
        }
    }

    [Theory]
    [InlineData(1, "WitchHat")]
    [InlineData(1, "WitchCostume")]
    [InlineData(4, "PumpkinCostume")]
    public void Dressed_up_in_the_laundry_and_the_garden_a_character_wears_the_witch_hat_on_its_head_and_a_costume_on_its_body(int room, string name)
    {
        for (int i = 0; i < room; i++)
        {
            host.ClickDoor(Shown.Node, 90);
        }

        var area = Area(Rooms[room]);
        var wearable = Get<IObject>(area, name);
        View(Math.Clamp(wearable.Position.X - area.Node.WorldPosition.X, -6.4f, 6.4f) + area.Node.WorldPosition.X);
        var character = BringCharacter();
        var wear = character.wearablesData;

        if (wearable is HeadWear hat)
        {
            var head = wear.headWearHandler.headWear!.Node.WorldPosition;
            Carry(hat, new Vector2(head.X, head.Y));
            Assert.Same(hat, wear.headWearHandler.current);
        }
        else
        {
            var costume = (BodyWear)wearable;
            Carry(costume, new Vector2(character.Position.X, (character.Bottom + character.Top) / 2));
            Assert.Same(costume, wear.bodyWearHandler.current);
            Assert.True(costume.Node.IsDescendantOf(character.Node), "the costume is not on the character");
        }

        NoWarnings();
    }

    [Fact]
    public void In_the_living_room_the_remote_switches_the_television_to_its_next_picture()
    {
        host.ClickDoor(Shown.Node, 90);
        host.ClickDoor(Shown.Node, 90);
        var living = Area("HauntedLiving");
        var tv = Get<IOSimpleTap>(living, "TV");
        var remote = Get<IObject>(living, "Remote");
        int state = tv.CurrentState;
        int sounds = host.Sounds.Count;

        host.Tap(remote.TouchCollider.Bounds.Center, 10);

        Assert.NotEqual(state, tv.CurrentState);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "remote_click");
    }

    [Theory]
    [InlineData("Duck")]
    [InlineData("Boat")]
    public void In_the_bathroom_a_toy_let_go_over_the_bathtub_floats_on_its_water(string name)
    {
        for (int i = 0; i < 3; i++)
        {
            host.ClickDoor(Shown.Node, 90);
        }

        var bathroom = Area("HauntedBathroom");
        var tub = Get<IOChair>(bathroom, "Bathtub");
        View(tub.Position.X);
        var toy = Get<IOSimple>(bathroom, name);
        var rim = tub.Node.FindChild("Front")!.GetComponent<SpriteRenderer>()!.Bounds.Max.Y;

        Carry(toy, new Vector2(tub.Position.X, tub.Top + 0.3f));

        Assert.Same(Get<IOBasket>(bathroom, "Water"), toy.Parent);
        Assert.True(toy.Top > rim, $"the {name} sank out of sight");
        Assert.True(toy.Bottom < rim, $"the {name} does not sit in the water");
    }
}
