/*
 * Plays the kitchen of the development scene through a simulated finger, then reads the state of
 * the objects, their colours and the sounds heard. The constructor loads the scene and lets two
 * seconds pass before it looks up the kitchen, and the tests find their objects in it by name.
 * Ladle tests take the ladle with HoldSpoonOver, which leaves it held, and end the hold with
 * TakeAway or Carry. Tests of things further right move the view with View(6.4f) before touching
 * them.
 */
using System.Numerics;
using Core.Enitites;
using Core.Systems;
using Larkspur.Gloomhall;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;

namespace Lumavale.Game.Tests.Packs.HauntedHouse;

/// <summary>
/// The haunted house's kitchen as a child plays it in the development room: the ladle between the pot, the glasses and
/// its stand, the pot's soup, the jar, the ice-cream machine, the potion jug, cutlery and the table, all by the finger.
/// </summary>
public sealed class KitchenPackTests : TerminalSceneTest
{
    private readonly InteractiveSystem kitchen;

    public KitchenPackTests()
        : base(20)
    {
        host.LoadScene("scenes/dev_haunted.json");
        host.StepSeconds(2);
        kitchen = Area("HauntedDevKitchen");
    }

    private protected override InteractiveSystem Shown => kitchen;

    private IOLadle Ladle => Get<IOLadle>(kitchen, "Ladle");

    private IOCookingPot Pot => Get<IOCookingPot>(kitchen, "CookingPot");

    private IELadleStand Stand => Get<IELadleStand>(kitchen, "LadleStand");

    [Fact]
    public void The_ladle_and_the_spatula_hang_on_the_stand_and_turn_a_quarter_to_be_held()
    {
        var ladle = Ladle;
        var spatula = Get<IOSpatula>(kitchen, "Spatula");
        Assert.Same(Stand, ladle.Parent);
        Assert.Same(Stand, spatula.Parent);
        Assert.Equal(90, ladle.Node.WorldRotation, 2);

        // The press uses pointer 0 because TakeAway, which ends this hold, releases that pointer.
        host.PressWorld(0, Middle(ladle));
        host.Step(5);
        Assert.Null(ladle.Parent);
        Assert.Equal(0, ladle.Node.WorldRotation, 2);
        Assert.Contains(host.Sounds, s => s.Clip == "ladle_clink");
        TakeAway(ladle);
        // Let go away from the stand, the ladle must be gone from the stand's own list as well as
        // having no parent, and it keeps the level turn it had in the hand.
        Assert.DoesNotContain(ladle, Stand.ladles);
        Assert.Equal(0, ladle.Node.WorldRotation, 2);

        Carry(ladle, Middle(Stand));
        Assert.Same(Stand, ladle.Parent);
        Assert.Equal(90, ladle.Node.WorldRotation, 2);

        host.PressWorld(0, Middle(spatula));
        host.Step(5);
        Assert.True(spatula.IsSelected);
        Assert.Equal(0, spatula.Node.WorldRotation, 2);
        TakeAway(spatula);
        Assert.Equal(0, spatula.Node.WorldRotation, 2);
        Carry(spatula, Middle(Stand));
        Assert.Same(Stand, spatula.Parent);
        Assert.Equal(90, spatula.Node.WorldRotation, 2);
        // The spatula was hung back last and yet comes first, so the order of this list is not the
        // order in which things were hung up.
        Assert.Equal([spatula, ladle], Stand.ladles);
        NoWarnings();
    }

    /// <summary>
    /// The two times lie on either side of the filling time: after 0.8 seconds the ladle must still
    /// be clear, after 1.8 it must hold the pot's colour.
    /// </summary>
    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.8f, true)]
    public void The_ladle_fills_from_the_pot_only_after_its_time_over_it(float seconds, bool fills)
    {
        var ladle = Ladle;
        HoldSpoonOver(Middle(Pot), seconds);
        TakeAway(ladle);
        Assert.Equal(fills ? Pot.GetLiquidColor() : Color.Clear, ladle.filler!.Color);
        // The colour shown by the filler and the ladle's own liquidColor must agree, whether it
        // was filled or not.
        Assert.Equal(fills ? Pot.GetLiquidColor() : Color.Clear, ladle.liquidColor);
    }

    [Theory]
    [InlineData(0.8f, false)]
    [InlineData(1.8f, true)]
    public void A_full_ladle_pours_its_colour_into_a_glass_only_after_its_time_over_it_and_is_then_empty(float seconds, bool pours)
    {
        var ladle = Ladle;
        var glass = Get<IOGlass>(kitchen, "GlassTall");
        // The soup's colour is noted before the ladle moves, to be compared with whatever holds it
        // at the end.
        var soup = Pot.GetLiquidColor();
        HoldSpoonOver(Middle(Pot), 1.8f);
        // The ladle is still held after the first call, so this one drags it on from the pot
        // without a new press, and the soup stays in it on the way.
        HoldSpoonOver(Middle(glass) + new Vector2(0, 0.3f), seconds);
        TakeAway(ladle);

        Assert.Equal(pours ? soup : Color.Clear, glass.filler!.Color);
        // The soup is in just one of the two: after 0.8 seconds the glass is clear and the ladle
        // full, after 1.8 the glass has the colour and the ladle is clear.
        Assert.Equal(pours ? Color.Clear : soup, ladle.liquidColor);
        Assert.Equal(ladle.liquidColor, ladle.filler!.Color);
    }

    [Fact]
    public void An_empty_ladle_over_a_glass_tips_but_pours_nothing_and_stands_level_when_let_go()
    {
        var ladle = Ladle;
        var glass = Get<IOGlass>(kitchen, "GlassTall");
        // Two seconds is longer than the 1.8 that lets a full ladle pour, so the glass stays clear
        // because the ladle is empty and not because the time was too short.
        HoldSpoonOver(Middle(glass) + new Vector2(0, 0.3f), 2f);
        Assert.True(ladle.tilted);
        // The tip shows as a turn of 20 degrees on the filler's node, which must be back at 0 once
        // the ladle is let go.
        Assert.Equal(20, ladle.filler!.Node.LocalRotation, 2);
        Assert.Equal(Color.Clear, glass.filler!.Color);

        TakeAway(ladle);
        Assert.False(ladle.tilted);
        Assert.Equal(0, ladle.filler.Node.LocalRotation, 2);
    }

    [Fact]
    public void A_full_ladle_hung_back_on_the_stand_is_emptied()
    {
        var ladle = Ladle;
        HoldSpoonOver(Middle(Pot), 1.8f);
        TakeAway(ladle);
        // Makes sure the ladle was really filled; otherwise the clear colour checked after hanging
        // it up would prove nothing.
        Assert.NotEqual(Color.Clear, ladle.liquidColor);

        Carry(ladle, Middle(Stand));
        Assert.Same(Stand, ladle.Parent);
        Assert.Equal(Color.Clear, ladle.liquidColor);
        Assert.Equal(Color.Clear, ladle.filler!.Color);
        Assert.Equal(0, ladle.filler.Node.LocalRotation, 2);
    }

    [Fact]
    public void Pot_ready_food_goes_into_the_pot_and_the_soup_turns_to_its_colour_and_the_ladle_takes_the_new_soup()
    {
        var pot = Pot;
        var pumpkin = Get<IOEatableItem>(kitchen, "Pumpkin");
        var before = pot.GetLiquidColor();
        int state = pot.currentState;
        Carry(pumpkin, Middle(pot), holdFrames: 10);

        Assert.True(pumpkin.IsDestroyed, "the pumpkin is used up for good");
        // Each food moves the pot one state on, and the last state leads back to the first: with
        // three states, 2 is followed by (2 + 1) % 3 = 0.
        Assert.Equal((state + 1) % pot.totalStates, pot.currentState);
        // The colour is read from the pumpkin after it was destroyed: its fields can still be read
        // though it is gone from the scene.
        Assert.Equal(pumpkin.eatableColor, pot.GetLiquidColor());
        Assert.Equal(pumpkin.eatableColor, pot.effect!.Color);
        Assert.NotEqual(before, pot.GetLiquidColor());
        Assert.Contains(host.Sounds, s => s.Clip == "pot_bubble");

        // The ladle is filled only after the soup has turned, so it must take the pot's present
        // colour and not the one it began with.
        HoldSpoonOver(Middle(pot), 1.8f);
        Assert.Equal(pumpkin.eatableColor, Ladle.liquidColor);
    }

    [Fact]
    public void The_soup_turns_a_little_at_a_time_from_its_colour_toward_the_food_s()
    {
        var pot = Pot;
        var plum = Get<IOEatableItem>(kitchen, "Plum");
        var from = pot.GetLiquidColor();
        var start = Middle(plum);
        host.PressWorld(0, start);
        host.Step();
        host.DragFinger(start, Middle(pot) - new Vector2(0, 1.5f));
        host.Step(30);
        host.Release(0);
        host.StepSeconds(0.5f);
        Assert.True(plum.IsDestroyed);
        var halfway = pot.GetLiquidColor();
        // Half a second after the plum is let go, red must be at least 0.05 away from both ends:
        // from 0.2 to 0.8 it would have to lie between 0.25 and 0.75. This needs a soup and a plum
        // whose reds differ by 0.1 or more, or else the range is empty.
        Assert.InRange(halfway.R, MathF.Min(from.R, plum.eatableColor.R) + 0.05f, MathF.Max(from.R, plum.eatableColor.R) - 0.05f);
        host.StepSeconds(1);
        // One more second must bring the soup to exactly the plum's colour, not just near it.
        Assert.Equal(plum.eatableColor, pot.GetLiquidColor());
    }

    [Fact]
    public void Food_that_gives_the_pot_no_colour_is_not_taken_by_it()
    {
        var iceCream = Get<IOIceCreamMonster>(kitchen, "IceCream");
        // Other tests reach the ice cream after View(6.4f). Placed at x −11.5 it can be carried to
        // the pot without moving the view, and its depth is kept.
        iceCream.Position = new Vector3(-11.5f, -3.2f, iceCream.Position.Z);
        var soup = Pot.GetLiquidColor();
        Carry(iceCream, Middle(Pot));
        Assert.False(iceCream.IsDestroyed);
        Assert.True(iceCream.Node.ActiveInHierarchy);
        Assert.Equal(soup, Pot.GetLiquidColor());
    }

    [Fact]
    public void A_ladle_the_potion_jug_filled_pours_the_potion_into_a_glass()
    {
        var ladle = Ladle;
        var jug = Get<IORotatingFiller>(kitchen, "PotionJug");
        var glass = Get<IOGlass>(kitchen, "GlassTall");
        // Stands in for pouring from the jug: only the filler's colour is set, not liquidColor,
        // and the ladle must still count as full and pass that colour on.
        ladle.filler!.Color = jug.liquidColor;
        HoldSpoonOver(Middle(glass) + new Vector2(0, 0.3f), 1.8f);
        TakeAway(ladle);
        Assert.Equal(jug.liquidColor, glass.filler!.Color);
        Assert.Equal(Color.Clear, ladle.filler.Color);
    }

    [Fact]
    public void A_glass_on_the_jar_s_tray_is_filled_with_a_tap_and_neither_can_be_touched_while_it_pours()
    {
        View(6.4f);
        var jar = Get<IOBigJar>(kitchen, "BigJar");
        var glass = Get<IOGlass>(kitchen, "GlassByJar");
        // OnTap is called directly, without the finger, to see its answer: false while the tray is
        // empty.
        Assert.False(jar.OnTap(Middle(jar), 0), "nothing on the tray: nothing to pour");

        Carry(glass, Middle(jar.slot!));
        Assert.Same(jar.slot, glass.Parent);
        // Five frames after the tap the pouring is still under way: both colliders are off and the
        // glass is still clear. Half a second later the glass has its colour and both can be
        // touched again.
        host.Tap(Middle(jar), 5);
        Assert.False(jar.MainCollider.Enabled);
        Assert.False(glass.TouchCollider.Enabled);
        Assert.Equal(Color.Clear, glass.filler!.Color);
        host.StepSeconds(0.5f);
        Assert.Equal(jar.liquidColor, glass.filler.Color);
        Assert.True(jar.MainCollider.Enabled);
        Assert.True(glass.TouchCollider.Enabled);
        Assert.Contains(host.Sounds, s => s.Clip == "juice_pouring");
    }

    [Fact]
    public void The_ice_cream_machine_gives_an_ice_cream_its_next_look_and_fills_a_glass_in_its_slot()
    {
        View(6.4f);
        var machine = Get<IOIceCreamMachine>(kitchen, "IceCreamMachine");
        var iceCream = Get<IOIceCreamMonster>(kitchen, "IceCream");
        Carry(iceCream, Middle(machine.slot!));
        Assert.Same(machine.slot, iceCream.Parent);
        // The looks go round in threes, so the fourth tap shows the ghost again.
        Assert.Equal(["ice_cream_ghost", "ice_cream_pumpkin", "ice_cream_bat", "ice_cream_ghost"], Looks(machine, iceCream, 4));

        var glass = Get<IOGlass>(kitchen, "GlassByJar");
        // The ice cream is taken out first, since the glass goes into the same slot.
        Carry(iceCream, new Vector2(3.0f, -3.0f));
        Carry(glass, Middle(machine.slot!));
        Assert.Same(machine.slot, glass.Parent);
        host.Tap(Middle(machine), 60);
        Assert.Equal(machine.liquidColor, glass.filler!.Color);
        Assert.Contains(host.Sounds, s => s.Clip == "juice_pouring");
    }

    [Fact]
    public void Two_ice_cream_machines_count_their_ice_creams_separately()
    {
        View(6.4f);
        var first = Get<IOIceCreamMachine>(kitchen, "IceCreamMachine");
        var template = host.Content.LoadTemplate("templates/haunted/kitchen/ice_cream_machine.json");
        // The second machine is built from the same template under the kitchen's node, and one
        // frame passes before it is used.
        var second = template.Instantiate(host.World, new Vector3(8.0f, -1.7f, -4.5f), kitchen.Node).GetComponent<IOIceCreamMachine>()!;
        host.Step();
        var iceCream = Get<IOIceCreamMonster>(kitchen, "IceCream");
        var other = Get<IOIceCreamMonster>(kitchen, "IceCreamToo");
        Carry(iceCream, Middle(first.slot!));
        Carry(other, Middle(second.slot!));
        Assert.Same(second.slot, other.Parent);

        Assert.Equal(["ice_cream_ghost", "ice_cream_pumpkin"], Looks(first, iceCream, 2));
        // With a count shared by both machines, the second would begin at the bat, after the two
        // taps on the first. Each keeps its own, so it begins at the ghost, and the first goes on
        // to the bat on its own third tap.
        Assert.Equal(["ice_cream_ghost", "ice_cream_pumpkin", "ice_cream_bat"], Looks(second, other, 3));
        Assert.Equal(["ice_cream_bat"], Looks(first, iceCream, 1));
        Assert.Equal((3, 3), (first.iceCreamCount, second.iceCreamCount));
    }

    [Fact]
    public void The_potion_jug_tips_over_a_glass_and_fills_it_with_its_potion()
    {
        View(6.4f);
        var jug = Get<IORotatingFiller>(kitchen, "PotionJug");
        var glass = Get<IOGlass>(kitchen, "GlassOnTable");
        // The jug is held above and to the right of the glass for 60 frames, long enough to pour,
        // before it is let go.
        Carry(jug, Middle(glass) + new Vector2(0.6f, 1.3f), holdFrames: 60);
        Assert.Equal(jug.liquidColor, glass.filler!.Color);
        // The tipping turns the renderer's node, which must stand level again once the jug is
        // released.
        Assert.Equal(0, jug.renderer!.Node.LocalRotation, 2);
    }

    [Fact]
    public void A_fork_tips_up_while_held_and_lies_down_again_on_the_table_top()
    {
        View(6.4f);
        var fork = Get<IOCutlery>(kitchen, "Fork");
        var top = Get<IETableTop>(kitchen, "TableTop");
        float rest = fork.Node.WorldRotation;
        host.PressWorld(0, Middle(fork));
        host.Step(5);
        // The turn of 60 degrees is added to the angle at which the fork lay, so the check holds
        // for a fork placed at any angle.
        Assert.Equal(rest + 60, fork.Node.WorldRotation, 2);
        Assert.Contains(host.Sounds, s => s.Clip == "cutlery_clink");
        host.Release(0);
        host.Step(60);
        Assert.Equal(rest, fork.Node.WorldRotation, 2);
        Assert.InRange(fork.Bottom, top.Bottom, top.Top);
    }

    [Fact]
    public void Something_let_go_low_in_front_of_the_table_lands_at_its_feet_in_front_and_higher_on_its_top()
    {
        View(6.4f);
        var front = Get<IETable>(kitchen, "TableFront");
        var top = Get<IETableTop>(kitchen, "TableTop");
        var spoon = Get<IOCutlery>(kitchen, "Spoon");
        Carry(spoon, new Vector2(9.6f, front.Bottom + 0.6f));
        Assert.Equal(front.Bottom, spoon.Bottom, 2);
        // Smaller Z is nearer the viewer: the spoon stands the table's depth in front of its
        // front, while on the table top its Z is greater than the front's.
        Assert.Equal(front.Node.WorldPosition.Z - front.depth, spoon.Position.Z, 2);

        Carry(spoon, new Vector2(9.6f, top.Top + 0.3f));
        // The spoon may rest anywhere within the height of the top; the 0.01 allows for rounding
        // at its lower edge.
        Assert.InRange(spoon.Bottom, top.Bottom - 0.01f, top.Top);
        Assert.True(spoon.Position.Z > front.Node.WorldPosition.Z, "on the top, behind the front");
    }

    /// <summary>The next <paramref name="taps"/> looks the machine gives the ice cream standing in it.</summary>
    private List<string> Looks(IOBigJar machine, IOIceCreamMonster iceCream, int taps)
    {
        var looks = new List<string>();
        for (int i = 0; i < taps; i++)
        {
            // Ten frames pass after each tap, so the new look is in place before it is read. The
            // ice cream must already stand in the slot of this machine.
            host.Tap(Middle(machine), 10);
            // Folder and extension are dropped, so that the looks compare by the sprite's bare
            // name.
            looks.Add(Path.GetFileNameWithoutExtension(iceCream.iceCreamRenderer!.Sprite!.Path));
        }

        return looks;
    }

    /// <summary>Takes the ladle (or keeps holding it), brings its bowl's under-side over <paramref name="target"/> and
    /// holds it there for <paramref name="seconds"/> after it has arrived.</summary>
    private void HoldSpoonOver(Vector2 target, float seconds)
    {
        var ladle = Ladle;
        Collider2D spoon = ladle.spoonCollider!;
        var finger = ladle.IsSelected ? FingerOf(ladle) : Middle(ladle);
        if (!ladle.IsSelected)
        {
            host.PressWorld(0, finger);
            // The ladle turns from hanging to level when taken, which moves its bowl, so its place
            // is measured only after these frames.
            host.Step(30);
        }

        // Moves the finger by as much as the bowl is off its target. With the finger at (2, 1),
        // the bowl at (1.5, 0) and the target at (4, 3), the finger goes to (4.5, 4) and the bowl
        // arrives at (4, 3).
        var to = finger + (target - spoon.Bounds.Center);
        host.DragFinger(finger, to);
        // The ladle stays in the hand afterwards, so the caller has to let it go.
        host.StepSeconds(seconds);
    }

    /// <summary>Carries the held object up to the empty left of the room and lets it go there.</summary>
    private void TakeAway(IObject o)
    {
        // Worked out from the object's hold offset, so the object must be held when this is
        // called. The 90 frames after the release let it come to rest.
        var finger = FingerOf(o);
        host.DragFinger(finger, new Vector2(-11.8f, 1.2f));
        host.Step(20);
        host.Release(0);
        host.Step(90);
    }

    /// <summary>Where the finger holding <paramref name="o"/> is.</summary>
    private static Vector2 FingerOf(IObject o) => new Vector2(o.Position.X, o.Position.Y) - o.HoldOffset;
}
