using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Game.Tests.Scenes;

namespace Lumavale.Game.Tests.Packs;

/// <summary>
/// The haunted house's yard in its development room, played by the finger: the laundry (washing machine, towel,
/// rail), the trampoline and the slide, the bench and the boat, the monster bin and basket, soap and spray, the
/// sliding window and the things that make copies.
/// </summary>
public sealed class YardPackTests : TerminalSceneTest
{
    private readonly InteractiveSystem yard;

    public YardPackTests()
        : base(23)
    {
        host.LoadScene("scenes/dev_haunted.json");
        host.StepSeconds(1);
        host.ClickDoor(Area("HauntedDevKitchen").Node, 90);
        host.ClickDoor(Area("HauntedDevRooms").Node, 90);
        yard = Area("HauntedDevYard");
        host.StepSeconds(1);
    }

    private protected override InteractiveSystem Shown => yard;

    private IOWashingMachine Machine => Get<IOWashingMachine>(yard, "WashingMachine");

    private Larkspur.Gloomhall.IOTowel Towel => Get<Larkspur.Gloomhall.IOTowel>(yard, "Towel");

    [Fact]
    public void The_yard_is_shown_through_the_doors_with_all_its_things_inside_it()
    {
        Assert.True(yard.Node.ActiveInHierarchy);
        Assert.True(ChildGestures.ThingsInside(yard) > 15);
        NoWarnings();
    }

    [Fact]
    public void A_closed_machine_with_an_empty_drum_only_opens_and_shuts()
    {
        var machine = Machine;
        var drum = Get<IEClothsHolder>(yard, "clothsHolder");
        Assert.Equal(0, machine.currentState);
        Assert.False(drum.MainCollider.Enabled);

        host.Tap(Middle(machine), 30);
        Assert.Equal(1, machine.currentState);
        Assert.True(drum.MainCollider.Enabled);

        host.Tap(Middle(machine), 30);
        Assert.Equal(0, machine.currentState);
        Assert.False(machine.IsWashing);
        Assert.False(Get<Lumavale.Platform.Animation.Animator>(yard, "AnimMachine").Node.ActiveSelf);
        Assert.True(machine.TouchCollider.Enabled);
    }

    [Fact]
    public void A_towel_washed_comes_out_clean_and_folded_when_the_machine_opens_by_itself()
    {
        var machine = Machine;
        var towel = Towel;
        var drum = Get<IEClothsHolder>(yard, "clothsHolder");
        host.Tap(Middle(machine), 30);
        Carry(towel, Middle(drum));
        Assert.Same(drum, towel.Parent);

        host.Tap(Middle(machine), 10);
        Assert.True(machine.IsWashing);
        Assert.True(Get<Lumavale.Platform.Animation.Animator>(yard, "AnimMachine").Node.ActiveSelf);
        Assert.False(drum.Node.ActiveSelf);
        Assert.False(machine.TouchCollider.Enabled);

        // A tap while it washes does nothing.
        host.Tap(Middle(machine), 10);
        Assert.Equal(0, machine.currentState);

        host.StepSeconds(2.4f);
        Assert.False(machine.IsWashing);
        Assert.Equal(1, machine.currentState);
        Assert.True(drum.Node.ActiveSelf);
        Assert.Same(drum, towel.Parent);
        Assert.True(towel.Node.ActiveInHierarchy);
        Assert.True(towel.close!.ActiveSelf);
        Assert.False(towel.open!.ActiveSelf);

        host.StepSeconds(0.6f);
        Assert.True(machine.TouchCollider.Enabled);
        Carry(towel, new Vector2(yard.Node.WorldPosition.X - 10.5f, -3.0f));
        Assert.Null(towel.Parent?.Node.GetComponent<IEClothsHolder>());
        NoWarnings();
    }

    [Fact]
    public void A_towel_let_go_on_a_character_is_not_taken_and_on_the_rail_it_hangs_open_below_it()
    {
        var towel = Towel;
        var character = BringCharacter();

        // Over its head, away from its hands: it falls down before its feet.
        Carry(towel, new Vector2(Middle(character).X, character.Top - 0.3f));
        Assert.NotSame(character, towel.Parent);
        Assert.True(towel.Bottom < character.Bottom);
        Assert.Null(towel.Node.GetComponentInParent<CharacterBehaviour>());
        Assert.True(towel.close!.ActiveSelf);

        var rod = Get<IOHoldingRod>(yard, "HoldingRod");
        Carry(towel, Middle(rod));
        Assert.Same(rod, towel.Parent);
        Assert.True(towel.open!.ActiveSelf);
        Assert.Equal(rod.Node.WorldPosition.Y - 1.8f, towel.Bottom, 2);

        // Taken again it folds up.
        host.PressWorld(0, Middle(towel));
        host.Step();
        Assert.True(towel.IsSelected);
        Assert.True(towel.close.ActiveSelf);
        host.Release(0);
        host.Step(60);
    }

    /// <summary>Brings a character onto the free grass in the middle of the garden, then carries it onto <paramref name="target"/>.</summary>
    private CharacterBehaviour BringCharacterTo(IEntity target)
    {
        View(yard.Node.WorldPosition.X + 6.4f);
        var character = BringCharacter();
        Carry(character, Middle(target) + new Vector2(0, 0.6f));
        return character;
    }

    private static string Pose(CharacterBehaviour c) => c.stateManager!.currentState!.Node.Name;

    [Fact]
    public void A_character_bounces_on_the_trampoline_until_taken_off()
    {
        var trampoline = Get<IETrampoline>(yard, "Trampoline");
        var character = BringCharacterTo(trampoline);
        Assert.Same(trampoline, character.Parent);
        Assert.Same(character, trampoline.child);
        Assert.Equal("Trampoline", Pose(character));

        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            low = MathF.Min(low, character.Position.Y);
            high = MathF.Max(high, character.Position.Y);
        }

        Assert.True(high - low > 0.8f, $"it bounced from {low} to {high}");

        Carry(character, new Vector2(yard.Node.WorldPosition.X + 6.4f, -3.0f));
        Assert.Null(trampoline.child);
        Assert.Equal("Stand", Pose(character));
        float y = Find("Bouncer").LocalPosition.Y;
        host.Step(30);
        Assert.Equal(y, Find("Bouncer").LocalPosition.Y, 3);
    }

    [Fact]
    public void A_character_on_the_slide_waits_a_moment_then_slides_down_to_its_foot_and_sits()
    {
        var slide = Get<IESlide>(yard, "Slide");
        var character = BringCharacterTo(slide);
        Assert.Same(slide, character.Parent);
        Assert.Equal("Sit", Pose(character));

        var foot = slide.moveTo!.WorldPosition;
        host.StepSeconds(1);
        Assert.Equal(foot.X, character.Position.X, 2);
        Assert.Equal(foot.Y, character.Bottom, 2);
        Assert.Equal(foot.Z, character.Position.Z, 2);
    }
}
