using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The castle's kitchen and dining hall as a child plays them, entered from home as the level selection does, through
/// the real scene file and real pointer events: a salad chopped and put together in the kitchen, carried through to
/// the dining hall by a character and eaten there; tea poured from the teapot and drunk; a character taken on to the
/// next scene of the ring.
/// </summary>
public sealed class CastleKitchenTests : TerminalSceneTest
{
    private static readonly int CastleKitchen =
        new ContentSceneSource(GameContent.Open()).BuildIndexOf("scenes/castle_kitchen.json");

    public CastleKitchenTests()
        : base(23)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
        Manager.StartGameScene(CastleKitchen);
        host.StepSeconds(2);
        Assert.Equal(CastleKitchen, host.World.ActiveScene!.BuildIndex);
        View(-6.4f);
    }

    private protected override InteractiveSystem Shown => SceneManager.Instance!.currentISystem!;

    private InteractiveSystem Kitchen => Area("CastleKitchen");

    private InteractiveSystem Dining => Area("CastleDiningHall");

    [Fact]
    public void Both_rooms_settle_quietly_with_plenty_to_play_with_inside_them_and_the_signs_and_door_button_lead_between_them()
    {
        host.StepSeconds(3);
        Assert.Same(Kitchen, Shown);
        int kitchenThings = ChildGestures.ThingsInside(Kitchen);
        Assert.True(kitchenThings >= 30, $"the kitchen has {kitchenThings} things");

        host.ClickDoor(Kitchen.Node, 90);
        Assert.Same(Dining, Shown);
        Assert.False(Kitchen.Node.ActiveSelf);
        host.StepSeconds(3);
        int diningThings = ChildGestures.ThingsInside(Dining);
        Assert.True(diningThings >= 30, $"the dining hall has {diningThings} things");

        host.Tap(Middle(Get<IOSceneSwitch>(Dining, "ToPrevious")), 90);
        Assert.Same(Kitchen, Shown);
        View(6.4f);
        host.Tap(Middle(Get<IOSceneSwitch>(Kitchen, "ToNext")), 90);
        Assert.Same(Dining, Shown);
        NoWarnings();
    }

    [Fact]
    public void A_salad_chopped_and_put_together_in_the_kitchen_goes_to_the_dining_hall_in_a_characters_hand_and_is_eaten_there()
    {
        // The knife on the floor chops the carrot on the chopping table, then the tomato on the floor board.
        View(6.4f);
        var knife = Get<IOKnife_Rosewick>(Kitchen, "Knife");
        var carrot = Get<IOFoodObject_Rosewick>(Kitchen, "Carrot");
        var tomato = Get<IOFoodObject_Rosewick>(Kitchen, "Tomato");
        HoldKnifeOver(knife, carrot, 60);
        HoldKnifeOver(knife, tomato, 60);
        Assert.True(carrot.IsChopped && tomato.IsChopped, "both chopped");
        host.DragFinger(FingerOf(knife), new Vector2(4.0f, -2.0f));
        host.Release(0);
        host.Step(60);

        // The chopped tomato let go on the chopped carrot makes the salad on a new plate.
        Carry(tomato, Middle(carrot) + new Vector2(0, 0.3f));
        var salad = Get<IOEatableItem>(Kitchen, "Salad");
        var plate = Assert.IsType<IEPlate_Rosewick>(salad.Parent).Node.GetComponentInParent<IOPlate_Rosewick>()!;
        host.StepSeconds(3);

        // A character takes the plate in its hand and goes through the door in the palette.
        var character = BringCharacter();
        var hands = new List<CharacterHand>();
        character.Node.GetComponentsInChildren(hands);
        var hand = hands.Single(h => !h.IsLeftHand);

        // Taken by its rim (beside the carrot that is home again under it) into the hand in front.
        Carry(plate, new Vector2(hand.Node.WorldPosition.X, hand.Node.WorldPosition.Y + 0.3f), grip: Rim(plate));
        Assert.Same(hand, plate.Parent);
        TogglePalette();
        var feet = new Vector2(character.Position.X, character.Bottom + 0.5f);
        Carry(character, Palette.dragCollider!.Bounds.Center, grip: feet);
        Assert.Contains(character, Palette.list);
        TogglePalette();
        host.ClickDoor(Kitchen.Node, 90);
        Assert.Same(Dining, Shown);

        // Out in the dining hall by the long table, the plate still in hand: it is set on the table, and the salad
        // goes from there to the character's mouth.
        PullOutOfPalette(character, new Vector2(Dining.CameraPosition.X + 3.5f, 0.5f));
        Assert.Same(Dining, character.GetISystem());
        Assert.Same(hand, plate.Parent);
        Assert.Same(Dining, salad.GetISystem());
        var table = Get<IETableShelf_Rosewick>(Dining, "Top");
        Carry(plate, new Vector2(table.Left + 1.0f, table.Top + 0.8f), grip: Rim(plate));
        Assert.Same(table, plate.Parent);
        Assert.Same(plate.Node.GetComponentInChildren<IEPlate_Rosewick>(), salad.Parent);
        var mouth = character.Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        var top = new Vector2(Middle(salad).X, salad.Top - 0.15f);
        Carry(salad, mouth.MainCollider.Bounds.Center, holdFrames: 20, grip: top);
        Assert.True(salad.IsDestroyed, "eaten up");
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "eating");
        NoWarnings();
    }

    [Fact]
    public void Tea_poured_from_the_teapot_into_a_cup_on_the_tea_table_is_drunk_by_a_character()
    {
        var pot = Get<IOTeaPot_Rosewick>(Kitchen, "TeaPot");
        var cup = Get<IOCup_Rosewick>(Kitchen, "Cup");
        int sounds = host.Sounds.Count;

        // The spout is at the pot's left: the pot goes just right of the cup and above it.
        Carry(pot, Middle(cup) + new Vector2(0.8f, 1.6f), holdFrames: 60);
        Assert.Equal(pot.liquidColor, cup.filler!.Color);
        Assert.Single(host.Sounds.Skip(sounds), s => s.Clip == "juice_pouring");

        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        sounds = host.Sounds.Count;
        Carry(cup, mouth.MainCollider.Bounds.Center, holdFrames: 60);
        Assert.Equal(Color.Clear, cup.filler.Color);
        Assert.Single(host.Sounds.Skip(sounds), s => s.Clip == "drinking");
        NoWarnings();
    }

    [Fact]
    public void Each_stoves_knob_turns_off_the_steam_of_its_own_pot_only()
    {
        var left = Get<IOCookingVessel_Rosewick>(Kitchen, "PotLeft");
        var right = Get<IOCookingVessel_Rosewick>(Kitchen, "PotRight");
        Assert.True(left.steam!.IsPlaying && right.steam!.IsPlaying, "both pots steam on their burners");
        var knob = Kitchen.Node.FindDescendant("StoveRight")!.FindChild("Knob")!.GetComponent<IOSwitchingFire_Rosewick>()!;

        host.Tap(Middle(knob), 5);

        Assert.False(right.steam.IsPlaying);
        Assert.True(left.steam.IsPlaying);
    }

    [Fact]
    public void A_character_in_the_dining_hall_is_taken_on_to_the_next_scene_of_the_ring_in_the_palette()
    {
        host.ClickDoor(Kitchen.Node, 90);
        var character = BringCharacter();
        Assert.Same(Dining, character.GetISystem());
        Assert.Contains(host.Sounds, s => s.Clip == "tune_castle_kitchen");

        host.Click(host.World.FindNode("NextScene")!.GetComponent<UiRect>()!, 120);

        int active = host.World.ActiveScene!.BuildIndex;
        Assert.NotEqual(CastleKitchen, active);
        Assert.InRange(active, Manager.gameScenes.X, Manager.gameScenes.Y);
        Assert.Contains(character, Palette.list);
        NoWarnings();
    }

    /// <summary>An apple let go high up anywhere along a room comes to rest on the floor or on the surface under it,
    /// inside the room, and stays there.</summary>
    [Theory]
    [InlineData("CastleKitchen")]
    [InlineData("CastleDiningHall")]
    public void An_apple_let_go_anywhere_along_a_room_comes_to_rest_on_a_floor_or_a_surface_inside_it(string room)
    {
        var area = Area(room);
        if (area != Shown)
        {
            host.ClickDoor(Shown.Node, 90);
        }

        var apple = Get<IOFruitObject_Rosewick>(area, "Apple");
        float x0 = area.Node.WorldPosition.X;
        var box = area.AreaCollider.Bounds;
        var landed = new List<string>();
        for (float x = -12.2f; x <= 12.2f; x += 1.1f)
        {
            View(x0 + Math.Clamp(x, -6.4f, 6.4f));
            Carry(apple, new Vector2(x0 + x, 2.2f));
            host.StepSeconds(1);
            var rest = apple.Position;
            host.Step(30);
            Assert.Equal(rest, apple.Position);
            Assert.InRange(apple.Left, box.Min.X, box.Max.X);
            Assert.InRange(apple.Right, box.Min.X, box.Max.X);
            bool onFloor = apple.Bottom <= area.mainGround!.Top + 0.01f && apple.Bottom >= area.mainGround.Bottom;
            string on = apple.Parent?.Node.Name ?? "nothing";
            Assert.True(onFloor || apple.Parent is IEGroundSurface, $"let go at {x}, the apple hangs at {apple.Bottom:F2} on {on}");
            landed.Add(apple.Parent?.Node.Name ?? "floor");
        }

        Assert.Contains("floor", landed);
        Assert.Contains("Top", landed);
    }

    /// <summary>A point on a plate's rim, clear of what is on it.</summary>
    private static Vector2 Rim(IOPlate_Rosewick plate) => plate.Node.TransformPoint(new Vector2(-0.72f, 0.15f));

    /// <summary>Opens the palette, scrolls its row to bring <paramref name="character"/> to the middle of the view,
    /// pulls it out up to <paramref name="drop"/> and closes the palette.</summary>
    private void PullOutOfPalette(CharacterBehaviour character, Vector2 drop)
    {
        TogglePalette();
        Palette.targetPosition.X -= character.Position.X - Shown.CameraPosition.X;
        host.Step(120);
        Carry(character, drop, grip: new Vector2(character.Position.X, character.Bottom + 1f));
        Assert.DoesNotContain(character, Palette.list);
        TogglePalette();
    }
}
