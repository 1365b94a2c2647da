using System.Numerics;
using Bistrova;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Game.Tests.Packs.Dining;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The dining hall as a child plays it, loaded by its file: the dining room's bottles, glasses and table edges, then
/// through the sign the kitchen, where food cut on the board or baked in the oven is served on a plate and eaten.
/// </summary>
public sealed class DiningHallTests : DiningSceneTest
{
    private readonly InteractiveSystem room;
    private readonly InteractiveSystem kitchen;
    private InteractiveSystem shown;

    public DiningHallTests()
        : base(24)
    {
        host.LoadScene("scenes/dining_hall.json");
        host.StepSeconds(2);
        room = shown = Area("DiningRoom");
        kitchen = Area("KitchenBar");
    }

    private protected override InteractiveSystem Shown => shown;

    [Fact]
    public void Each_area_settles_with_its_30_things_inside_and_the_sign_leads_to_the_kitchen_and_back()
    {
        Assert.Contains(host.Sounds, s => s.Clip == "tune_dining");
        foreach (var area in new[] { room, kitchen })
        {
            SceneManager.SetScene(area);
            host.StepSeconds(5);
            int things = ChildGestures.ThingsInside(area);
            Assert.True(things >= 30, $"{area.Node.Name} has {things} things");
        }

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
        HoldNeckOver(bottle, glass, 1.5f);
        Assert.True(bottle.Node.FindChild("Stream")!.ActiveSelf, "the stream runs into the glass");
        Assert.Equal(bottle.liquidColor, glass.filler!.Color);

        LetGoAt(bottle, new Vector2(-3.0f, -1.5f));
        Assert.False(bottle.Node.FindChild("Stream")!.ActiveSelf);
        ACharacterDrinks(glass);
        NoWarnings();
    }

    [Fact]
    public void A_glass_let_go_low_in_front_of_the_long_table_is_caught_by_its_edge()
    {
        var front = Get<IETable>(room, "TableFront");
        var glass = Get<IOGlass>(room, "GlassOnFloor");
        Carry(glass, new Vector2(front.Node.WorldPosition.X + 0.8f, front.Bottom + 0.7f));
        Assert.Equal(front.Bottom, glass.Bottom, 2);
        Assert.Equal(front.Node.WorldPosition.Z - front.depth, glass.Position.Z, 2);
        Assert.True(glass.TouchCollider.Enabled, "still there to take");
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
