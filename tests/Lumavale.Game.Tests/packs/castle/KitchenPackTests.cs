/*
 * Drives the kitchen of a castle scene with one simulated finger and checks what follows in the
 * objects: colours, parents, positions, sounds and log entries. The constructor loads the scene,
 * runs it for two seconds and keeps the kitchen area; xUnit builds a new instance for each test
 * case, so one test's changes do not reach the next. The spoon and knife helpers press only when
 * the tool is not yet held and leave the finger down, so calls can follow one another. StepUntil
 * gives up silently after its limit, so the assertions after a wait must catch what did not
 * happen.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Rosewick.Entity;
using Rosewick.Object;

namespace Lumavale.Game.Tests.Packs.Castle;

/// <summary>
/// The castle kitchen as a child plays it in the development room: the spoon between the pot and the cups, the
/// teapot, cups at a mouth and on the table, by the finger.
/// </summary>
public sealed class KitchenPackTests : TerminalSceneTest
{
    private readonly InteractiveSystem kitchen;

    public KitchenPackTests()
        : base(22)
    {
        host.LoadScene("scenes/dev_castle.json");
        host.StepSeconds(2);
        kitchen = Area("CastleDevKitchen");
    }

    private protected override InteractiveSystem Shown => kitchen;

    /// <summary>
    /// Looked up by type and node name on each read, as are the soup and the cup below; the soup's
    /// node is called "Contents".
    /// </summary>
    private IOCutlery_Rosewick Spoon => Get<IOCutlery_Rosewick>(kitchen, "Spoon");

    private IECookingVessel_Rosewick Soup => Get<IECookingVessel_Rosewick>(kitchen, "Contents");

    private IOCup_Rosewick Cup => Get<IOCup_Rosewick>(kitchen, "Cup");

    /// <summary>
    /// The two times lie on either side of the scooping time and are counted from the frame the
    /// spoon begins to fill, not from the press.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.8f, true)]
    public void The_spoon_takes_the_soup_s_colour_only_after_a_moment_and_a_half_in_the_pot(float seconds, bool scoops)
    {
        HoldSpoonOver(Middle(Soup), seconds);
        var soup = Soup.GetLiquidColor();
        Assert.Equal(scoops ? soup : Color.Clear, Spoon.liquidColor);
        Assert.Equal(scoops ? soup : Color.Clear, Spoon.filler!.Color);
        // The spoon tilts as soon as it works over the pot, so this holds in the short case too,
        // where it is still empty.
        Assert.True(Spoon.tilted);
        NoWarnings();
    }

    [Fact]
    public void A_full_spoon_over_an_empty_cup_is_empty_at_once_and_the_cup_shows_the_soup_a_second_later()
    {
        var soup = Soup.GetLiquidColor();
        HoldSpoonOver(Middle(Soup), 1.8f);
        // The spoon is still held from the line above, so this only drags it on. The wait ends on
        // the frame pouring begins, which lets the next two lines see the spoon already empty and
        // the cup not yet filled.
        BringSpoonOver(Middle(Cup) + new Vector2(0, 0.4f), () => Spoon.removing);
        Assert.Equal(Color.Clear, Spoon.filler!.Color);
        Assert.Equal(Color.Clear, Cup.filler!.Color);
        // The fill is bracketed: still clear 0.9 s after pouring began, coloured at 0.9 + 0.3 =
        // 1.2 s. A change to the cup's delay must stay between these two.
        host.StepSeconds(0.9f);
        Assert.Equal(Color.Clear, Cup.filler.Color);
        host.StepSeconds(0.3f);
        Assert.Equal(soup, Cup.filler.Color);
        Assert.True(Cup.isFilled());
    }

    [Fact]
    public void A_full_cup_is_not_poured_into_and_the_spoon_keeps_its_soup()
    {
        var tea = new Color(0.2f, 0.6f, 0.3f);
        Cup.filler!.Color = tea;
        HoldSpoonOver(Middle(Soup), 1.8f);
        var soup = Spoon.liquidColor;
        // If neither flag rises over the full cup, the wait runs its whole 120 frames and 1.5 s
        // follow, which leaves about 3.5 s for a wrong pour to show itself.
        HoldSpoonOver(Middle(Cup) + new Vector2(0, 0.4f), 1.5f);
        Assert.True(Spoon.tilted);
        Assert.Equal(tea, Cup.filler.Color);
        Assert.Equal(soup, Spoon.filler!.Color);
    }

    [Fact]
    public void The_teapot_tips_over_a_cup_and_fills_it_with_tea_once_with_one_pouring_sound()
    {
        var pot = Get<IOTeaPot_Rosewick>(kitchen, "TeaPot");
        var cup = Get<IOCup_Rosewick>(kitchen, "CupToo");
        // Remembers how many sounds came before, so that Skip leaves only those made from here on;
        // other tests use the same pattern.
        int sounds = host.Sounds.Count;
        Carry(pot, Middle(cup) + new Vector2(0.8f, 1.6f), holdFrames: 60);
        Assert.Equal(pot.liquidColor, cup.filler!.Color);
        Assert.Single(host.Sounds.Skip(sounds), s => s.Clip == "juice_pouring");
        // Checked after the carry has ended: the pot must be level again to two decimals, not left
        // tipped.
        Assert.Equal(0, pot.renderer!.Node.LocalRotation, 2);
    }

    [Fact]
    public void A_cup_held_at_a_mouth_plays_drinking_once_and_is_empty_half_a_second_later()
    {
        var cup = Cup;
        cup.filler!.Color = new Color(0.8f, 0.5f, 0.2f);
        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        int sounds = host.Sounds.Count;
        var from = Middle(cup);
        host.PressWorld(0, from);
        host.Step();
        var arrive = mouth.MainCollider.Bounds.Center - new Vector2(0, 1.5f);
        host.DragFinger(from, arrive);
        // Times the drink from the first touch of cup and mouth instead of from the drag, because
        // the cup takes some frames to follow the finger.
        StepUntil(() => cup.InteracteeCollider.Bounds.Intersects(mouth.MainCollider.Bounds));
        // Still coloured at 0.45 s after the touch and clear at 0.55 s, which brackets the half
        // second.
        host.StepSeconds(0.45f);
        Assert.NotEqual(Color.Clear, cup.filler.Color);
        host.StepSeconds(0.1f);
        Assert.Equal(Color.Clear, cup.filler.Color);
        // The finger has not been lifted, so the empty cup stays at the mouth for another second;
        // a second "drinking" in that time would break the Single below.
        host.StepSeconds(1);
        Assert.Single(host.Sounds.Skip(sounds), s => s.Clip == "drinking");
    }

    [Fact]
    public void The_knife_chops_on_its_second_swing_and_two_chopped_foods_make_a_salad_on_a_new_plate_that_a_character_eats()
    {
        var carrot = Get<IOFoodObject_Rosewick>(kitchen, "Carrot");
        var tomato = Get<IOFoodObject_Rosewick>(kitchen, "Tomato");
        var knife = Get<IOKnife_Rosewick>(kitchen, "Knife");
        // Frames count from the first overlap of knife and carrot: unchopped after 20, chopped
        // after 20 + 20 = 40.
        HoldKnifeOver(carrot, 20);
        Assert.False(carrot.IsChopped, "the first swing only swings");
        host.Step(20);
        Assert.True(carrot.IsChopped);
        Assert.Contains(host.Sounds, s => s.Clip == "chopping");
        // The knife is still in the hand and goes straight from the carrot to the tomato. Both
        // must be chopped before they meet, or no dish comes of it.
        HoldKnifeOver(tomato, 60);
        Assert.True(tomato.IsChopped);
        // Lifts the finger from the knife, since the next carry needs it for the tomato.
        PutKnifeAway(knife);

        Carry(tomato, Middle(carrot) + new Vector2(0, 0.3f));
        host.Step(10);
        var salad = Get<IOEatableItem>(kitchen, "Salad");
        var plate = Assert.IsType<IEPlate_Rosewick>(salad.Parent);
        Assert.Same(salad, plate.child);
        // The carrot is only made transparent while the dish exists, not destroyed, which is why
        // the same object can be checked again further down.
        Assert.Equal(0, carrot.spriteRenderer!.Color.A, 2);

        // After this wait the carrot must be back at its starting place, visible and unchopped,
        // ready to be used again.
        host.StepSeconds(2.5f);
        Assert.Equal(carrot.StartPosition.X, carrot.Position.X, 2);
        Assert.False(carrot.IsChopped, "home again whole");
        Assert.Equal(1, carrot.spriteRenderer.Color.A, 2);

        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;

        // The carrot is home again under the dish: the salad is taken by its top.
        var from = new Vector2(Middle(salad).X, salad.Top - 0.15f);
        host.PressWorld(0, from);
        host.Step();
        // Makes sure the press took the salad and not the carrot lying under it; otherwise the
        // drag would feed the character the wrong thing.
        Assert.True(salad.IsSelected);
        // The grip is above the salad's middle, so the target is raised by the same amount. If the
        // top is 0.5 above the middle, the grip is 0.5 - 0.15 = 0.35 up and the finger ends 0.35
        // higher.
        host.DragFinger(from, mouth.MainCollider.Bounds.Center - new Vector2(0, 1.5f) + (from - Middle(salad)));
        host.Step(20);
        host.Release(0);
        host.Step(30);
        Assert.True(salad.IsDestroyed, "eaten up");
        // Eating must also clear the plate's reference, or the plate would go on pointing at a
        // destroyed child.
        Assert.Null(plate.child);
        Assert.False(knife.IsDestroyed);
    }

    [Fact]
    public void A_chopped_food_let_go_on_its_unchopped_match_makes_no_dish()
    {
        var carrot = Get<IOFoodObject_Rosewick>(kitchen, "Carrot");
        var tomato = Get<IOFoodObject_Rosewick>(kitchen, "Tomato");
        HoldKnifeOver(carrot, 60);
        PutKnifeAway(Get<IOKnife_Rosewick>(kitchen, "Knife"));
        // Same drop as the one that makes the salad, but only the carrot has been chopped, so the
        // carrot must also stay visible.
        Carry(tomato, Middle(carrot) + new Vector2(0, 0.3f));
        host.Step(10);
        Assert.Null(kitchen.Node.FindDescendant("Salad"));
        Assert.Equal(1, carrot.spriteRenderer!.Color.A, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_grill_oven_cooks_one_fish_and_takes_the_next_only_once_the_cooked_one_is_eaten_or_taken_out(bool eaten)
    {
        View(6.4f);
        var oven = Get<IEOven_Rosewick>(kitchen, "GrillTop");
        var fish = Get<IOEatableItem>(kitchen, "Fish");
        var next = Get<IOEatableItem>(kitchen, "FishToo");
        // Kept as the resting height, to compare with both while the grill is down and after it
        // has come back up.
        float grillY = oven.grill!.WorldPosition.Y;
        Carry(fish, Middle(oven) + new Vector2(0, 0.5f), holdFrames: 20);
        // Cooking may finish within the carry's own frames, so the fish is either already replaced
        // or still a child of the oven.
        Assert.True(fish.IsDestroyed || fish.Parent == oven);
        Assert.True(oven.grill.WorldPosition.Y < grillY - 2, "the grill sank with the food");
        host.StepSeconds(1.5f);
        // The cooked fish is a new object under its own name; the raw one is destroyed, and the
        // oven is the parent of the new one.
        var cooked = Get<IOEatableItem>(kitchen, "FishCooked");
        Assert.True(fish.IsDestroyed);
        Assert.Same(oven, cooked.Parent);
        Assert.Equal(grillY, oven.grill.WorldPosition.Y, 2);
        Assert.Contains(host.Sounds, s => s.Clip == "pop");

        // The cooked fish still occupies the oven, so the second one must be refused.
        Carry(next, Middle(oven) + new Vector2(0, 0.5f), holdFrames: 20);
        Assert.NotSame(oven, next.Parent);
        // Moves the refused fish aside, so that it is out of the way when the cooked one is taken.
        Carry(next, new Vector2(8.8f, -2.4f));

        // Both ways of emptying the oven lead to the same last check: the fish refused before is
        // now accepted.
        if (eaten)
        {
            var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
            Carry(cooked, mouth.MainCollider.Bounds.Center, holdFrames: 20);
            Assert.True(cooked.IsDestroyed);
        }
        else
        {
            Carry(cooked, new Vector2(10.5f, -2.4f));
        }

        Carry(next, Middle(oven) + new Vector2(0, 0.5f), holdFrames: 20);
        Assert.Same(oven, next.Parent);
    }

    [Fact]
    public void The_rolling_pin_rolls_the_dough_into_plain_dough_on_the_seventh_stroke_along_its_top_and_not_across_its_middle()
    {
        View(6.4f);
        var dough = Get<IODough_Rosewick>(kitchen, "Dough");
        var roller = Get<IORoller_Rosewick>(kitchen, "Roller");
        var finger = Middle(roller);
        host.PressWorld(0, finger);
        host.Step(20);
        // Gives the finger position that would bring the roller to a point in the dough's own
        // space: the current finger plus the distance the roller still has to go. It reads the
        // captured finger and the roller's present position, so finger must be updated, and the
        // roller must have caught up, before each call.
        Vector2 RollerAt(float localX, float localY) =>
            finger + (dough.Node.TransformPoint(new Vector2(localX, localY)) - new Vector2(roller.Position.X, roller.Position.Y));

        // From beside the dough, across its middle: no stroke.
        var to = RollerAt(2.5f, 0.4f);
        host.DragFinger(finger, to);
        host.Step(60);
        finger = to;
        // Taken after the roller has reached the dough's side, so a stroke counted on the way
        // there does not spoil the comparison.
        int before = roller.strokes;
        to = RollerAt(0, 0.4f);
        host.DragFinger(finger, to);
        host.Step(60);
        Assert.Equal(before, roller.strokes);
        Assert.False(dough.rolled);

        finger = to;
        host.DragFinger(finger, RollerAt(0, 0.95f));
        // Leaves on the frame of the first new stroke, so the loop below starts with a count of at
        // least one.
        StepUntil(() => roller.strokes > before);
        int frames = 0;
        // With one stroke a frame from a count of 1, five steps bring it to 6 and the sixth step
        // makes the seventh stroke, which rolls the dough: frames ends at 6. The limit of 10 only
        // stops a loop that never gets there.
        for (; frames < 10 && !dough.rolled; frames++)
        {
            Assert.InRange(roller.strokes, 1, 6);
            host.Step();
        }

        Assert.True(dough.rolled, "rolled out along its top");
        Assert.InRange(frames, 1, 6);
        // The seventh stroke puts the counter back to zero, so 7 is never seen from outside.
        Assert.Equal(0, roller.strokes);

        host.StepSeconds(1.1f);
        // The old dough is switched off, not destroyed, and its replacement appears at the same X
        // to one decimal.
        Assert.False(dough.Node.ActiveSelf);
        var plain = Get<IOEatableItem>(kitchen, "PlainDough");
        Assert.Equal(dough.Position.X, plain.Position.X, 1);
        NoWarnings();
    }

    [Fact]
    public void A_pot_on_the_burner_steams_while_the_knob_is_on_and_stops_when_it_is_turned_off_or_taken_off()
    {
        View(6.4f);
        var pot = Get<IOCookingVessel_Rosewick>(kitchen, "StovePot");
        var burner = Get<IEBurnerShelf_Rosewick>(kitchen, "Burner");
        var knob = Get<IOSwitchingFire_Rosewick>(kitchen, "Knob");
        // The scene starts with the pot on the burner and the knob on, so the first tap turns it
        // off.
        Assert.Same(burner, pot.Parent);
        Assert.True(pot.steam!.IsPlaying);

        host.Tap(Middle(knob), 5);
        Assert.False(knob.IsOn);
        Assert.False(pot.steam.IsPlaying);
        host.Tap(Middle(knob), 5);
        Assert.True(pot.steam.IsPlaying);

        Carry(pot, new Vector2(7.0f, -2.0f));
        Assert.Null(burner.Vessel);
        Assert.False(pot.steam.IsPlaying);
        // The knob was left on, so putting the pot back is enough to start the steam; it needs
        // both the vessel and the fire.
        Carry(pot, Middle(burner) + new Vector2(0, 0.5f));
        Assert.Same(burner, pot.Parent);
        Assert.True(pot.steam.IsPlaying);
    }

    [Fact]
    public void The_egg_basket_hands_the_finger_a_new_egg_up_to_its_limit_and_one_more_after_an_egg_is_eaten()
    {
        var basket = Get<IOSpawnObject_Rosewick>(kitchen, "EggBasket");
        // Sets the eggs down 0.9 apart, at X -11.5, -10.6, -9.7 and so on, so they do not pile up.
        for (int i = 0; i < basket.copyLimit; i++)
        {
            Assert.True(TakeEgg(basket, new Vector2(-11.5f + (0.9f * i), -1.6f)), $"egg {i + 1}");
        }

        Assert.False(TakeEgg(basket, new Vector2(-7.0f, -1.6f)), "the basket keeps to its limit");
        var mouth = BringCharacter().Node.GetComponentInChildren<CharacterMouth>()!;
        var egg = EggsInPlay()[0];
        Carry(egg, mouth.MainCollider.Bounds.Center, holdFrames: 20);
        // A destroyed egg no longer counts towards the limit, which is what lets the next take
        // succeed.
        Assert.True(egg.IsDestroyed);
        Assert.True(TakeEgg(basket, new Vector2(-11.5f, -1.0f)));
    }

    [Fact]
    public void A_cup_keeps_the_first_of_two_fills_asked_for_at_once()
    {
        var cup = Cup;
        var tea = new Color(0.8f, 0.5f, 0.2f);
        cup.FadeIn(tea, 0.5f);
        cup.FadeIn(new Color(0.2f, 0.3f, 0.9f), 0.1f);
        // By 0.6 s both fades would have run out, so the first colour still showing means the
        // second call did not replace it.
        host.StepSeconds(0.6f);
        Assert.Equal(tea, cup.filler!.Color);
    }

    [Fact]
    public void Things_put_on_the_wall_shelf_stand_each_in_front_of_the_last_and_one_let_go_far_aside_stays_on_it()
    {
        var shelf = Get<IEShelf_Rosewick>(kitchen, "WallShelf");
        var glass = Get<IOGlassObject_Rosewick>(kitchen, "Glass");
        var cup = Cup;
        var other = Get<IOCup_Rosewick>(kitchen, "CupToo");
        Carry(cup, new Vector2(-3.0f, shelf.Top + 0.6f));
        Carry(other, new Vector2(-2.4f, shelf.Top + 0.6f));
        Assert.Same(shelf, glass.Parent);
        Assert.Same(shelf, cup.Parent);
        Assert.Same(shelf, other.Parent);
        // Each newcomer stands 0.01 lower in Z than the last: with the glass at 0, the cup is at
        // -0.01 and the other cup at -0.02. The glass was on the shelf from the start.
        Assert.Equal(glass.LocalPosition.Z - 0.01f, cup.LocalPosition.Z, 3);
        Assert.Equal(cup.LocalPosition.Z - 0.01f, other.LocalPosition.Z, 3);

        Carry(other, new Vector2(shelf.Right - 0.2f, shelf.Top + 0.6f));
        Assert.Same(shelf, other.Parent);
        // Let go 0.2 from the shelf's right end, the cup is drawn in to 80 % of the half width. A
        // shelf 5 wide allows 2.5 * 0.8 = 2 from its middle.
        Assert.Equal(shelf.Width / 2 * 0.8f, other.LocalPosition.X, 2);
    }

    [Fact]
    public void A_full_cup_put_on_its_stand_is_emptied_and_stands_upright_and_the_teapot_leaves_it_alone()
    {
        var stand = Get<IECupStand_Rosewick>(kitchen, "StandTop");
        var cup = Cup;
        cup.filler!.Color = new Color(0.8f, 0.5f, 0.2f);
        Carry(cup, Middle(stand) + new Vector2(0, 0.6f));
        Assert.Same(stand, cup.Parent);
        Assert.Equal(Color.Clear, cup.filler.Color);
        Assert.Equal(cup.startRotEuler, cup.Node.LocalRotation, 2);

        var pot = Get<IOTeaPot_Rosewick>(kitchen, "TeaPot");
        // The same offset at which the teapot fills a cup in the pouring test, so it is the stand
        // that keeps this cup empty.
        Carry(pot, Middle(cup) + new Vector2(0.8f, 1.6f), holdFrames: 60);
        Assert.Equal(Color.Clear, cup.filler.Color);
    }

    [Fact]
    public void A_name_the_castle_s_table_lacks_is_one_clear_error_and_a_dispenser_without_a_template_makes_nothing()
    {
        var table = host.World.Singletons.Get<CastleResources>()!;
        Assert.NotNull(table.Load("Prefabs/Plate", kitchen.Node));
        Assert.Null(table.Load("Prefabs/Dragon", kitchen.Node));
        // The entry must quote the missing name, so that the log tells which prefab was asked for.
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("\"Prefabs/Dragon\""));

        var basket = Get<IOSpawnObject_Rosewick>(kitchen, "EggBasket");
        basket.spawnObject = null;
        int eggs = EggsInPlay().Count;
        Assert.False(TakeEgg(basket, new Vector2(-11.5f, -1.0f)));
        // TakeEgg also returns false if the count fell or rose by more than one, so the exact
        // count is compared as well.
        Assert.Equal(eggs, EggsInPlay().Count);
    }

    /// <summary>Brings the spoon over <paramref name="target"/> until it scoops or pours there, and holds it there
    /// for <paramref name="seconds"/> more.</summary>
    private void HoldSpoonOver(Vector2 target, float seconds)
    {
        BringSpoonOver(target, () => Spoon.filling || Spoon.removing);
        host.StepSeconds(seconds);
    }

    /// <summary>Takes the spoon (or keeps holding it) and brings its middle toward <paramref name="target"/> until
    /// <paramref name="there"/> holds.</summary>
    private void BringSpoonOver(Vector2 target, Func<bool> there)
    {
        var spoon = Spoon;
        // A held object stands away from the finger by its hold offset, so its middle is the
        // finger's place only before the press.
        var finger = spoon.IsSelected ? FingerOf(spoon) : Middle(spoon);
        if (!spoon.IsSelected)
        {
            host.PressWorld(0, finger);
            host.Step(30);
        }

        // Moves the finger by the distance from the spoon's middle to the target. The middle is
        // read after the press has had 30 frames, so the shift caused by holding is already in it.
        var to = finger + (target - Middle(spoon));
        host.DragFinger(finger, to);
        StepUntil(there);
    }

    /// <summary>Takes the knife and holds its blade over <paramref name="food"/> for <paramref name="frames"/> frames,
    /// still holding it.</summary>
    private void HoldKnifeOver(IOFoodObject_Rosewick food, int frames)
    {
        var knife = Get<IOKnife_Rosewick>(kitchen, "Knife");
        var finger = knife.IsSelected ? FingerOf(knife) : Middle(knife);
        if (!knife.IsSelected)
        {
            host.PressWorld(0, finger);
            host.Step(20);
        }

        host.DragFinger(finger, finger + (Middle(food) - Middle(knife)));
        StepUntil(() => knife.InteracteeCollider.Bounds.Intersects(food.InteracteeCollider.Bounds));
        // Counted from the first overlap, so the time the knife takes to arrive does not change
        // the number of swings.
        host.Step(frames);
    }

    /// <summary>Carries the held knife to the floor at the room's left and lets it go there.</summary>
    private void PutKnifeAway(IOKnife_Rosewick knife)
    {
        // Only valid while the knife is held, since FingerOf works back from a held object. The
        // frames before the release let the knife catch up with the finger.
        host.DragFinger(FingerOf(knife), new Vector2(-11.5f, -1.5f));
        host.Step(30);
        host.Release(0);
        host.Step(60);
    }

    /// <summary>Presses the basket and carries what the finger takes to <paramref name="to"/>; true when an egg came.</summary>
    private bool TakeEgg(IOSpawnObject_Rosewick basket, Vector2 to)
    {
        int before = EggsInPlay().Count;
        var from = Middle(basket);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, to);
        host.Step(20);
        host.Release(0);
        host.Step(60);
        // True only for exactly one more egg than before; the finger is lifted in either case, so
        // the next call starts clean.
        return EggsInPlay().Count == before + 1;
    }

    private List<IOFoodObject_Rosewick> EggsInPlay()
    {
        var foods = new List<IOFoodObject_Rosewick>();
        kitchen.Node.GetComponentsInChildren(foods);
        // Eggs are recognised by their node name, which is the basket's own. Destroyed ones are
        // left out, so eating an egg lowers the count.
        return [.. foods.Where(f => f.Node.Name == "EggBasket" && !f.IsDestroyed)];
    }

    /// <summary>Steps frames until <paramref name="arrived"/> holds, two seconds at most.</summary>
    private void StepUntil(Func<bool> arrived)
    {
        // The condition is tested before each step, so one that already holds costs no frame.
        // Running out of frames raises nothing.
        for (int i = 0; i < 120 && !arrived(); i++)
        {
            host.Step();
        }
    }

    /// <summary>
    /// The reverse of how a held object is placed: position = finger + HoldOffset. For an object
    /// that is not held the result means nothing.
    /// </summary>
    private static Vector2 FingerOf(IObject o) => new Vector2(o.Position.X, o.Position.Y) - o.HoldOffset;
}
