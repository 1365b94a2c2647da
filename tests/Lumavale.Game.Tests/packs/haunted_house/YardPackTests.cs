/*
 * Plays the props of the haunted yard by tap, carry, press and drag, and checks parents, state
 * numbers, colliders and positions afterwards. The constructor loads the scene and goes through
 * two doors before it looks up the yard, and the lookups in the tests start from that field.
 * Inherited helpers do the fingerwork, while the private ones at the end collect the copies made
 * so far. The host's sound log is cumulative, so a test that listens for a sound notes the count
 * first and skips that many entries.
 */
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

    /// <summary>
    /// xUnit builds a new instance for each test, so each starts from a freshly loaded scene. The
    /// order matters: the scene settles for a second, then the kitchen door and the rooms door are
    /// passed in turn, which leaves the yard shown.
    /// </summary>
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
        // The drum's main collider follows the door: off in state 0, on in state 1.
        Assert.False(drum.MainCollider.Enabled);

        host.Tap(Middle(machine), 30);
        Assert.Equal(1, machine.currentState);
        Assert.True(drum.MainCollider.Enabled);

        // The same tap that would start a wash with a towel inside only shuts the door here, so
        // the machine stays touchable and its animation node stays hidden.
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
        Assert.Equal(drum.holdPoint.Y, towel.LocalPosition.Y, 2);
        Assert.InRange(towel.Bottom, drum.Bottom, drum.Top);

        // Shutting the door on a towel starts the wash. The drum's node is switched off and the
        // animation node shown, and the touch collider goes off so that taps cannot reach the
        // machine until it is done.
        host.Tap(Middle(machine), 10);
        Assert.True(machine.IsWashing);
        Assert.True(Get<Lumavale.Platform.Animation.Animator>(yard, "AnimMachine").Node.ActiveSelf);
        Assert.False(drum.Node.ActiveSelf);
        Assert.False(machine.TouchCollider.Enabled);

        // A tap while it washes does nothing.
        host.Tap(Middle(machine), 10);
        Assert.Equal(0, machine.currentState);

        // At 60 frames a second the two taps' 20 frames and these 2.4 s make about 2.7 s since the
        // door shut, enough for the wash to end and the door to go to state 1 without a tap.
        host.StepSeconds(2.4f);
        Assert.False(machine.IsWashing);
        Assert.Equal(1, machine.currentState);
        Assert.True(drum.Node.ActiveSelf);
        Assert.Same(drum, towel.Parent);
        Assert.True(towel.Node.ActiveInHierarchy);
        Assert.True(towel.close!.ActiveSelf);
        Assert.False(towel.open!.ActiveSelf);

        // Touch is asserted only after this further wait, so the machine may open a little before
        // it takes taps again.
        host.StepSeconds(0.6f);
        Assert.True(machine.TouchCollider.Enabled);
        Carry(towel, new Vector2(yard.Node.WorldPosition.X - 10.5f, -3.0f));
        Assert.Null(towel.Parent?.Node.GetComponent<IEClothsHolder>());
        NoWarnings();
    }

    [Fact]
    public void Leaving_the_yard_in_the_middle_of_a_wash_finds_the_machine_open_on_the_towel_on_coming_back()
    {
        var machine = Machine;
        var towel = Towel;
        host.Tap(Middle(machine), 30);
        Carry(towel, Middle(Get<IEClothsHolder>(yard, "clothsHolder")));
        host.Tap(Middle(machine), 10);
        Assert.True(machine.IsWashing);

        // The three doors make a full round: out of the yard, through the kitchen and the rooms,
        // and back. Nothing waits for the wash afterwards, so the machine must already be open and
        // touchable on arrival.
        Walk(yard, Area("HauntedDevKitchen"), Area("HauntedDevRooms"));
        Assert.True(yard.Node.ActiveInHierarchy);
        Assert.False(machine.IsWashing);
        Assert.Equal(1, machine.currentState);
        Assert.True(towel.Node.ActiveInHierarchy);
        Assert.True(towel.TouchCollider.Enabled);
        Assert.True(machine.TouchCollider.Enabled);
        Carry(towel, new Vector2(yard.Node.WorldPosition.X - 10.5f, -3.0f));
        Assert.Null(towel.Parent as IEClothsHolder);
    }

    [Fact]
    public void Fruit_picked_just_before_leaving_the_yard_grows_again_after_coming_back()
    {
        View(yard.Node.WorldPosition.X + 6.4f);
        var tree = Get<IEFruitSpawner>(yard, "FruitSpawner");
        // Single also asserts that exactly one fruit hangs there before the picking.
        Carry(Fruit(tree).Single(), new Vector2(yard.Node.WorldPosition.X + 6.4f, -3.0f));
        Walk(yard, Area("HauntedDevKitchen"), Area("HauntedDevRooms"));
        // A whole growing time is waited after the return, so the result does not depend on
        // whether time counted while the yard was left.
        host.StepSeconds(4.2f);
        Assert.Single(Fruit(tree));
    }

    /// <summary>Through the door of each room in turn, waiting in each.</summary>
    private void Walk(params InteractiveSystem[] rooms)
    {
        foreach (var room in rooms)
        {
            host.ClickDoor(room.Node, 90);
        }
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
        // The open towel's lower edge hangs 1.8 below the rail: with the rail at Y 1.0 it would be
        // at -0.8.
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
        // Let go 0.6 above the target's middle; the caller checks whether the target took the
        // character.
        Carry(character, Middle(target) + new Vector2(0, 0.6f));
        return character;
    }

    /// <summary>
    /// The pose is read as the node name of the character's current state, so it throws if there is
    /// no current state yet.
    /// </summary>
    private static string Pose(CharacterBehaviour c) => c.stateManager!.currentState!.Node.Name;

    [Fact]
    public void A_character_bounces_on_the_trampoline_until_taken_off()
    {
        var trampoline = Get<IETrampoline>(yard, "Trampoline");
        var character = BringCharacterTo(trampoline);
        Assert.Same(trampoline, character.Parent);
        Assert.Same(character, trampoline.child);
        Assert.Equal("Trampoline", Pose(character));

        // The extremes start reversed, so the first frame sets both. A character seen between Y
        // 1.0 and 2.1 gives 1.1, which passes the 0.8 needed.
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
        // The height at which the bouncer was left is kept and compared 30 frames later: it has to
        // stand still once nobody is on it, wherever it stopped.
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
        // The height is compared with the character's lower edge and not its position, because the
        // foot of the slide marks where its underside comes to rest.
        Assert.Equal(foot.Y, character.Bottom, 2);
        Assert.Equal(foot.Z, character.Position.Z, 2);
    }

    [Fact]
    public void A_tissue_box_makes_tissues_up_to_its_limit_and_one_thrown_away_makes_room_again()
    {
        var box = Get<IOObjectSpawner>(yard, "TissueBox");
        // Two taps more than the limit, so the last two must make nothing: a limit of 3 means 5
        // taps and still 3 tissues.
        for (int i = 0; i < box.copyLimit + 2; i++)
        {
            host.Tap(Middle(box), 10);
        }

        var tissues = Tissues();
        Assert.Equal(box.copyLimit, tissues.Count);

        // Thrown to the monster, a tissue is gone for good and the box can make another.
        Carry(tissues[0], Middle(Get<IODustbinMonster>(yard, "MonsterBin")));
        Assert.True(tissues[0].IsDestroyed);
        Assert.Equal(box.copyLimit - 1, Tissues().Count);
        // One place is free but the box is tapped twice: the first tap fills the place and the
        // second must be refused.
        host.Tap(Middle(box), 10);
        host.Tap(Middle(box), 10);
        Assert.Equal(box.copyLimit, Tissues().Count);
    }

    [Fact]
    public void Pressing_the_pumpkin_bucket_drags_a_new_ball_away_at_once_until_its_limit_is_in_play()
    {
        var bucket = Get<IOInstantiate>(yard, "PumpkinBucket");
        View(bucket.Position.X + 2);
        var from = Middle(bucket);
        for (int i = 0; i < bucket.copyLimit; i++)
        {
            int sounds = host.Sounds.Count;
            host.PressWorld(0, from);
            host.Step();
            // One press and one frame must both make the ball and put it in the hand; Single
            // throws if no ball or more than one is held.
            var held = Balls().Single(b => b.IsSelected);
            Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "pop");
            // Each ball goes one unit farther right than the last, at 1.2, 2.2 and so on, so it is
            // let go away from the point where the next press lands.
            var to = from + new Vector2(1.2f + i, 1.0f);
            host.DragFinger(from, to);
            host.Step(30);
            Assert.InRange(held.Position.X, to.X - 0.3f, to.X + 0.3f);
            host.Release(0);
            host.Step(60);
            Assert.False(held.IsSelected);
        }

        // At the limit a press makes nothing; a ball thrown away makes room for one more.
        host.PressWorld(0, from);
        host.Step();
        Assert.DoesNotContain(Balls(), b => b.IsSelected);
        host.Release(0);
        host.Step(10);
        Assert.Equal(bucket.copyLimit, Balls().Count);

        var ball = Balls()[0];
        Carry(ball, Middle(Get<IODustbinMonster>(yard, "MonsterBin")));
        Assert.True(ball.IsDestroyed);
        host.PressWorld(0, from);
        host.Step();
        Assert.Single(Balls(), b => b.IsSelected);
        host.Release(0);
        host.Step(60);
        Assert.Equal(bucket.copyLimit, Balls().Count);
    }

    [Fact]
    public void Fruit_grows_again_four_seconds_after_it_is_picked_until_its_limit_is_in_play()
    {
        View(yard.Node.WorldPosition.X + 6.4f);
        var tree = Get<IEFruitSpawner>(yard, "FruitSpawner");
        Assert.Single(Fruit(tree));
        var free = new Vector2(yard.Node.WorldPosition.X + 6.4f, -3.0f);
        for (int i = 0; i < tree.copyLimit; i++)
        {
            // Depends on the wait at the end of the previous round: Single throws if the next
            // fruit has not grown by then.
            var fruit = Fruit(tree).Single();
            // The fruits are laid side by side: with a limit of 3 the offsets are -0.9, 0 and 0.9.
            Carry(fruit, free + new Vector2(0.9f * (i - 1), 0));
            Assert.NotSame(tree.Node, fruit.Node.Parent);
            Assert.Empty(Fruit(tree));
            host.StepSeconds(4.2f);
        }

        // Three picked and lying on the grass: no more grow.
        Assert.Empty(Fruit(tree));
        host.StepSeconds(6);
        Assert.Empty(Fruit(tree));
    }

    [Fact]
    public void The_window_slides_open_in_about_two_seconds_and_a_tap_half_way_sends_it_back_from_where_it_is()
    {
        var window = Get<IOWindowLerp>(yard, "SlidingWindow");
        var pane = window.window!;
        Assert.Equal(window.from.Y, pane.WorldPosition.Y, 2);
        host.Tap(Middle(window), 0);
        host.StepSeconds(2.1f);
        Assert.True(window.isShowing);
        Assert.Equal(window.to.Y, pane.WorldPosition.Y, 1);

        // This tap sends the open pane back. After one second it must be clear of both ends by
        // 0.1, otherwise the next tap would not test a turn in mid-movement.
        host.Tap(Middle(window), 0);
        host.StepSeconds(1);
        float halfWay = pane.WorldPosition.Y;
        Assert.InRange(halfWay, window.from.Y + 0.1f, window.to.Y - 0.1f);
        host.Tap(Middle(window), 0);
        host.Step();
        // One frame after the turn the pane is still where it was, to one decimal, which rules out
        // a jump to either end before it moves.
        Assert.Equal(halfWay, pane.WorldPosition.Y, 1);
        host.StepSeconds(2.1f);
        Assert.Equal(window.to.Y, pane.WorldPosition.Y, 1);
    }

    [Fact]
    public void The_monster_basket_takes_things_only_open_and_hides_them_untouchable_while_shut()
    {
        var basket = Get<IOMonsterBasket>(yard, "MonsterBasket");
        var soap = Get<IOSoap>(yard, "Soap");
        // The same drop point serves for the shut and the open basket, so only the flag decides
        // whether the soap is taken.
        var above = Middle(basket) + new Vector2(0, 0.4f);
        Carry(soap, above);
        Assert.DoesNotContain(soap, basket.children);

        int sounds = host.Sounds.Count;
        host.Tap(Middle(basket), 30);
        Assert.True(basket.flag);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "pop");
        Carry(soap, above);
        Assert.Same(basket, soap.Parent);

        // Tapped to the side and below the middle, away from where the soap was let go.
        host.Tap(Middle(basket) + new Vector2(0.45f, -0.2f), 30);
        Assert.False(basket.flag);
        // Shutting turns off the touch of what lies inside as well as the basket's own main
        // collider; opening must give the soap its touch back, or it could not be carried out.
        Assert.False(soap.TouchCollider.Enabled);
        Assert.False(basket.MainCollider.Enabled);

        host.Tap(Middle(basket) + new Vector2(0.45f, -0.2f), 30);
        Assert.True(soap.TouchCollider.Enabled);
        Carry(soap, Middle(basket) + new Vector2(2.5f, -0.5f));
        Assert.DoesNotContain(soap, basket.children);
    }

    [Fact]
    public void The_boat_seats_one_character_and_nothing_else()
    {
        View(yard.Node.WorldPosition.X + 6.4f);
        var boat = Get<IOBoatSit>(yard, "Boat");
        var character = BringCharacterTo(boat);
        Assert.Same(boat, character.Parent);
        Assert.Equal("Sit", Pose(character));
        // A seated character has its main collider off, and leaving the seat must turn it on
        // again.
        Assert.False(character.MainCollider.Enabled);

        var fruit = Fruit(Get<IEFruitSpawner>(yard, "FruitSpawner")).Single();
        // The fruit is offered while the character sits, and must neither become the boat's child
        // nor push the sitter out.
        Carry(fruit, Middle(boat) + new Vector2(0.6f, 0));
        Assert.NotSame(boat, fruit.Parent);
        Assert.Same(character, boat.child);

        Carry(character, new Vector2(yard.Node.WorldPosition.X + 6.4f, -3.0f));
        Assert.Null(boat.child);
        Assert.True(character.MainCollider.Enabled);
        Assert.Equal("Stand", Pose(character));
    }

    [Fact]
    public void The_bench_seats_one_and_frees_its_place_when_the_sitter_is_taken_off()
    {
        var bench = Get<IOBench>(yard, "Bench");
        var character = BringCharacterTo(bench);
        Assert.Same(bench, character.Parent);
        Assert.Equal("Sit", Pose(character));
        Assert.False(character.MainCollider.Enabled);

        var fruit = Fruit(Get<IEFruitSpawner>(yard, "FruitSpawner")).Single();
        Carry(fruit, Middle(bench));
        Assert.NotSame(bench, fruit.Parent);

        Carry(character, new Vector2(yard.Node.WorldPosition.X + 6.4f, -3.0f));
        Assert.Null(bench.child);
        Assert.True(character.MainCollider.Enabled);
        // Getting up must also undo any turn the seat gave the character, so it stands straight.
        Assert.Equal(0, character.Node.LocalRotation);
    }

    [Fact]
    public void Soap_foams_only_over_a_character_and_the_spray_puffs_as_it_is_taken()
    {
        View(yard.Node.WorldPosition.X - 6.4f);
        var character = BringCharacter();
        var soap = Get<IOSoap>(yard, "Soap");
        var from = Middle(soap);
        // The finger stays down through both drags, so the bubbles come and go with the place of
        // the held soap and not with picking up or letting go.
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, Middle(character) - new Vector2(0, 1.5f));
        host.Step(20);
        Assert.True(soap.bubbles!.ActiveSelf);
        host.DragFinger(Middle(character) - new Vector2(0, 1.5f), from + new Vector2(0, 2.5f));
        host.Step(20);
        Assert.False(soap.bubbles.ActiveSelf);
        host.Release(0);
        host.Step(60);
        Assert.False(soap.bubbles.ActiveSelf);

        var spray = Get<IOSpray>(yard, "Spray");
        int sounds = host.Sounds.Count;
        host.PressWorld(0, Middle(spray));
        host.Step(2);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "spray");
        // The spray's own sound replaces the usual pick-up sound, so hearing both fails.
        Assert.DoesNotContain(host.Sounds.Skip(sounds), s => s.Clip == "pick up");
        Assert.True(spray.particles!.ParticleCount > 0);
        host.Release(0);
        host.Step(60);
    }

    [Fact]
    public void The_small_washer_steps_through_its_doors_and_takes_nothing_dropped_on_it()
    {
        var washer = Get<IOWM>(yard, "SmallWasher");
        host.Tap(Middle(washer), 10);
        Assert.Equal(1, washer.currentState);
        Assert.True(washer.states[1].ActiveSelf);
        host.Tap(Middle(washer), 10);
        Assert.Equal(0, washer.currentState);
        Assert.False(washer.MainCollider.Enabled);

        var towel = Towel;
        // The washer is back in state 0 with its main collider off; a towel let go on it finds
        // another parent or none and does not change the state.
        Carry(towel, Middle(washer));
        Assert.NotSame(washer, towel.Parent);
        Assert.Equal(0, washer.currentState);
    }

    private List<Larkspur.Gloomhall.IOTissue> Tissues() => All<Larkspur.Gloomhall.IOTissue>();

    /// <summary>
    /// The type alone is too wide, so balls are told by a node name that begins with GhostBall.
    /// </summary>
    private List<IOSimple> Balls() => All<IOSimple>().FindAll(b => b.Node.Name.StartsWith("GhostBall", StringComparison.Ordinal));

    /// <summary>
    /// Searches under the tree's node only, so a fruit stops counting as soon as picking gives it
    /// another parent, though it is still in play.
    /// </summary>
    private static List<IOEatableAdvanced> Fruit(IEFruitSpawner tree)
    {
        var found = new List<IOEatableAdvanced>();
        tree.Node.GetComponentsInChildren(found);
        return found;
    }

    /// <summary>
    /// Searches the whole yard and returns a new list each time. A list taken earlier does not
    /// follow later changes, so tests ask again after a copy is made or thrown away.
    /// </summary>
    private List<T> All<T>() where T : class
    {
        var found = new List<T>();
        yard.Node.GetComponentsInChildren(found);
        return found;
    }
}
