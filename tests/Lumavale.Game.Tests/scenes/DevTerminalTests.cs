/*
 * Plays the terminal's development room through simulated finger gestures and checks what the
 * room's objects do in answer. The constructor loads the scene, lets it settle and finds the room;
 * each test then looks objects up by node name, carries or taps them, steps the host so that the
 * game can react, and reads their state. The host and the gesture helpers come from the base
 * class, which learns the room through Shown. Tests that work further to the right move the view
 * with View(6.4f) before they touch anything. One test calls the belt directly instead, to set up
 * a case within a single step.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Gloomhall;
using Larkspur.Wexby2;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Wexby2;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The terminal's development room as a child plays it: bags on the belt and through the scanner, the scale, gift
/// wrapping, the ticket machine, the body scanner, the juice machine and the day/night switch, all through the finger.
/// </summary>
public sealed class DevTerminalTests : TerminalSceneTest
{
    private readonly InteractiveSystem room;

    /// <summary>
    /// xUnit builds a new instance for each test case, so every test starts from a freshly loaded
    /// scene. The lookup of the room has to follow the load, and the two seconds let things come to
    /// rest first.
    /// </summary>
    public DevTerminalTests()
        : base(19)
    {
        host.LoadScene("scenes/dev_terminal.json");
        host.StepSeconds(2);
        room = Area("DevTerminal");
    }

    /// <summary>
    /// Looked up again at each read, so it needs the room to be set.
    /// </summary>
    private IOConveyorBelt Belt => Get<IOConveyorBelt>(room, "ConveyorBelt");

    [Fact]
    public void A_bag_on_the_left_half_of_the_belt_rides_through_the_scanner_off_the_right_end_and_lands_on_the_floor()
    {
        var bag = Get<WX2_IOBag>(room, "BagRed");
        // Counted before the gesture, so that Skip leaves only the sounds made from here on.
        int sounds = host.Sounds.Count;
        // Where the bag lands decides whether the belt starts: x = -9.6 is on the left half and
        // sets it going, while -6.2 in the next test leaves it still.
        Carry(bag, new Vector2(-9.6f, -1.5f));
        Assert.Same(Belt, bag.Parent);
        Assert.True(Belt.isOn);
        // While it rides, the bag's touch collider is off; it comes back on once the bag has left
        // the belt.
        Assert.False(bag.TouchCollider.Enabled);

        // Long enough for the whole trip: the scan, the ride to the right end and the fall to the
        // floor.
        host.StepSeconds(4);
        Assert.Contains(host.Sounds.Skip(sounds), s => s.Clip == "scan");
        Assert.Null(bag.Parent);
        Assert.Empty(Belt.list);
        Assert.False(Belt.isOn);
        Assert.True(bag.TouchCollider.Enabled);
        Assert.True(bag.Left > Belt.Right, $"it fell off the right end: {bag.Left} {Belt.Right}");
        Assert.InRange(bag.Bottom, -3.6f, -1f);
        Assert.True(ChildGestures.ThingsInside(room) > 10);
        NoWarnings();
    }

    [Fact]
    public void A_bag_on_the_right_half_of_a_still_belt_stays_where_it_is_and_can_be_taken_off_again()
    {
        var bag = Get<WX2_IOBag>(room, "BagRed");
        Carry(bag, new Vector2(-6.2f, -1.5f));
        Assert.Same(Belt, bag.Parent);
        Assert.False(Belt.isOn);
        // Taken after the bag has been put down, so the comparison a second later sees only
        // movement by the belt.
        float x = bag.Position.X;
        host.StepSeconds(1);
        Assert.Equal(x, bag.Position.X, 3);

        Carry(bag, new Vector2(-1.0f, -1.5f));
        Assert.NotSame(Belt, bag.Parent);
        Assert.Empty(Belt.list);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void The_belt_carries_by_time_not_by_frame(float timeScale)
    {
        var bag = Get<WX2_IOBag>(room, "BagRed");
        Carry(bag, new Vector2(-9.6f, -1.5f));
        float from = bag.Position.X;
        // Changed only after the bag is on the belt, so the carrying gesture runs at normal speed
        // in both cases.
        host.World.Time.TimeScale = timeScale;
        host.Step(30);
        // Thirty steps are half a second of unscaled time, hence the 0.5f. At a time scale of 0.5
        // the bag must cover beltSpeed * 0.25, to two decimals.
        Assert.Equal(Belt.beltSpeed * 0.5f * timeScale, bag.Position.X - from, 2);
    }

    [Fact]
    public void Things_going_off_both_ends_in_one_step_all_leave_the_belt()
    {
        var belt = Belt;
        var red = Get<WX2_IOBag>(room, "BagRed");
        var blue = Get<WX2_IOBag>(room, "BagBlue");
        // Added directly, without the finger, so that both bags are on the belt at once and can be
        // placed past its end together.
        belt.AddIObject(red);
        belt.AddIObject(blue);
        red.Position = new Vector3(belt.Right + 1.5f, red.Position.Y, red.Position.Z);
        blue.Position = new Vector3(belt.Right + 3f, blue.Position.Y, blue.Position.Z);

        // A move of zero shifts nothing, so only the check for the belt's end acts. Both bags must
        // go in this one call: taking the first off the list must not make the pass miss the
        // second.
        belt.BeltMoved(0);

        Assert.Empty(belt.list);
        Assert.Null(red.Parent);
        Assert.Null(blue.Parent);
    }

    [Fact]
    public void A_bag_on_the_scale_shows_its_weight_and_the_scale_reads_0_again_when_it_is_taken_off()
    {
        var scale = Get<IEWeighMachine>(room, "LuggageScale");
        var reading = scale.weighingText!;
        Assert.Equal("0.00", reading.Text);
        var bag = Get<WX2_IOBag>(room, "BagRed");
        Carry(bag, new Vector2(-2.2f, -1.6f));
        Assert.Same(scale, bag.Parent);
        // The weight is the bag's width times 20, cut down to a whole number: a width of 1.23
        // gives 24.6 and reads "24.00".
        Assert.Equal($"{(int)(bag.Width * 20)}.00", reading.Text);
        // Checks that the reading is really drawn in the last frame, not just stored in the text
        // component.
        Assert.Contains(host.Renderer.LastCommands, c => c.Kind == DrawKind.Text && c.Text == reading.Text);

        Carry(bag, new Vector2(-1.0f, -1.5f));
        Assert.Equal("0.00", reading.Text);
    }

    [Fact]
    public void A_towel_that_unfolds_as_it_is_taken_off_the_scale_takes_off_what_it_put_on()
    {
        var scale = Get<IEWeighMachine>(room, "LuggageScale");
        var towel = Get<Larkspur.Wexby2.IOTowel>(room, "Towel");
        Carry(towel, new Vector2(-2.2f, -1.8f));
        Assert.Same(scale, towel.Parent);
        Assert.Equal($"{(int)(towel.Width * 20)}.00", scale.weighingText!.Text);

        // Taken, it unfolds before it leaves: wider than it was put on.
        Carry(towel, new Vector2(-1.0f, -1.5f));
        // The scale has to take off the weight it added, not one worked out from the new width. A
        // towel put on at width 1 adds 20; taking off 30 for an unfolded width of 1.5 would leave
        // -10.
        Assert.Equal(0, scale.w);
        Assert.Equal("0.00", scale.weighingText.Text);
    }

    [Fact]
    public void A_toy_on_the_gift_paper_is_wrapped_and_a_tap_on_the_box_gives_it_back_in_the_room()
    {
        View(6.4f);
        var passport = Get<WX2_IOSimple>(room, "Passport");
        var paper = Get<IOGiftPaper>(room, "GiftPaper");
        Carry(passport, Middle(paper) + new Vector2(0, 0.3f));
        // Gives the wrapping time to finish; giftBox is read only after it.
        host.StepSeconds(1.5f);
        var box = paper.giftBox!.GetComponent<GiftBox>()!;
        Assert.Equal("GiftBox_blue", box.Node.Name);
        // A wrapped toy hangs under the box's node with its touch collider off, so the finger
        // meets the box and not the toy.
        Assert.Same(box.Node, passport.Node.Parent);
        Assert.False(passport.TouchCollider.Enabled);

        host.Tap(Middle(box), 60);

        Assert.True(box.IsDestroyed);
        Assert.Same(room.Node, passport.Node.Parent);
        Assert.True(passport.TouchCollider.Enabled);
        Assert.True(passport.GetComponent<SpriteRenderer>()!.Enabled);
        // Carrying the toy once more shows that it can be picked up and dropped like before.
        Carry(passport, new Vector2(4.3f, -3.0f));
        Assert.InRange(passport.Bottom, -3.6f, -1f);
    }

    [Fact]
    public void The_boxes_take_their_looks_in_turn_from_the_second()
    {
        View(6.4f);
        var paper = Get<IOGiftPaper>(room, "GiftPaper");
        var names = new List<string>();
        foreach (var name in new[] { "Passport", "IceCream", "Towel", "Glass" })
        {
            Carry(Get<IObject>(room, name), Middle(paper) + new Vector2(0, 0.3f));
            host.StepSeconds(1.5f);
            names.Add(paper.giftBox!.Name);
            // Each box is moved off the paper before the next toy comes. The count already
            // includes this box, so they line up at x = 6.0, 7.1, 8.2 and 9.3.
            Carry(paper.giftBox.GetComponent<GiftBox>()!, new Vector2(4.9f + (1.1f * names.Count), -3.2f));
        }

        // There are three looks, so the fourth box has the first one's look again.
        Assert.Equal(["GiftBox_blue", "GiftBox_green", "GiftBox_red", "GiftBox_blue"], names);
    }

    [Fact]
    public void A_gift_box_thrown_away_is_gone_and_the_toy_it_held_comes_home()
    {
        View(6.4f);
        var passport = Get<WX2_IOSimple>(room, "Passport");
        // Read before anything moves, as the place the toy must return to.
        var home = passport.StartPosition;
        var paper = Get<IOGiftPaper>(room, "GiftPaper");
        Carry(passport, Middle(paper) + new Vector2(0, 0.3f));
        host.StepSeconds(1.5f);
        var box = paper.giftBox!.GetComponent<GiftBox>()!;

        Carry(box, Middle(Get<IObject>(room, "Dustbin")) + new Vector2(0, 1f));
        Assert.True(box.IsDestroyed);
        // The toy was under the box's node, yet it has to outlive the box.
        Assert.False(passport.IsDestroyed);
        host.StepSeconds(6);
        Assert.Equal(home.X, passport.Position.X, 1);
        Assert.True(passport.TouchCollider.Enabled);
        Assert.True(passport.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Fact]
    public void The_ticket_machine_prints_one_ticket_a_while_after_a_tap_none_over_one_left_in_its_slot_and_no_more_than_its_limit()
    {
        var machine = Get<TicketMachine>(room, "TicketMachine");
        var at = Middle(machine) + new Vector2(0, 0.6f);
        host.Tap(at, 10);
        // A second tap while the first ticket is still on its way must not queue another: a second
        // later there is exactly one.
        host.Tap(at, 10);
        Assert.Empty(machine.tickets);
        host.StepSeconds(1);
        var ticket = Assert.Single(machine.tickets);
        Assert.Equal("ticket", ticket.Node.Name);
        Assert.Same(machine, ticket.Parent);
        Assert.Contains(host.Sounds, s => s.Clip == "ticket");

        // With that ticket still in the slot a tap prints nothing: the next one would come out over it and hide it.
        host.Tap(at, 70);
        Assert.Single(machine.tickets);

        // Each round clears the slot by carrying the newest ticket away, then taps and waits for
        // the print. Without a limit there would be eleven tickets at the end, the first one
        // included.
        for (int i = 0; i < 10; i++)
        {
            Carry(machine.tickets[^1], new Vector2(-4.5f + (0.5f * i), -1.2f));
            host.Tap(at, 70);
        }

        Assert.Equal(machine.maxTickets, machine.tickets.Count);
        Assert.True(ticket.TouchCollider.Enabled);
    }

    [Fact]
    public void A_character_stands_in_the_body_scanner_alone_with_the_scan_on_until_it_is_taken_out()
    {
        View(6.4f);
        var scanner = Get<IECharacterScan>(room, "BodyScanner");
        Assert.False(scanner.ScnaAnim!.ActiveSelf);
        var first = BringCharacter();
        Carry(first, Middle(scanner));
        Assert.Same(scanner, first.Parent);
        Assert.True(scanner.ScnaAnim.ActiveSelf);

        var second = BringCharacter();
        Carry(second, Middle(scanner) + new Vector2(0.2f, 0));
        Assert.NotSame(scanner, second.Parent);
        // Moved aside first, so that the finger then picks up the character inside the scanner.
        Carry(second, new Vector2(6.0f, -1.0f));

        Carry(first, new Vector2(7.0f, -1.0f));
        Assert.False(scanner.ScnaAnim.ActiveSelf);
    }

    [Fact]
    public void The_juice_machine_fills_the_glass_in_its_slot_and_a_character_drinks_it()
    {
        View(6.4f);
        var machine = Get<JuiceMachine>(room, "JuiceMachine");
        var glass = Get<IOGlass>(room, "Glass");
        // A tap with nothing in the slot must leave the slot empty.
        host.Tap(Middle(machine) + new Vector2(0, 0.8f), 60);
        Assert.False(machine.newSlot!.IsOccupied());

        Carry(glass, Middle(machine.newSlot));
        Assert.True(machine.newSlot.IsOccupied());
        host.Tap(Middle(machine) + new Vector2(0, 0.8f), 60);
        Assert.Equal(machine.liquidColor, glass.filler!.Color);
        Assert.Contains(host.Sounds, s => s.Clip == "juice_pouring");
        ACharacterDrinks(glass);
    }

    [Fact]
    public void An_ice_cream_in_the_juice_machine_takes_the_next_flavour_with_each_tap()
    {
        View(6.4f);
        var machine = Get<JuiceMachine>(room, "JuiceMachine");
        var iceCream = Get<IOIceCreamMonster>(room, "IceCream");
        Carry(iceCream, Middle(machine.newSlot!));
        Assert.Same(machine.newSlot, iceCream.Parent);
        var looks = new List<string>();
        for (int i = 0; i < 4; i++)
        {
            host.Tap(Middle(machine) + new Vector2(0, 0.8f), 10);
            // The sprite's file name stands for the flavour, read ten frames after each tap.
            looks.Add(Path.GetFileNameWithoutExtension(iceCream.iceCreamRenderer!.Sprite!.Path));
        }

        // One pass through the flavours, then the first for good.
        Assert.Equal(["ice_cream_strawberry", "ice_cream_mint", "ice_cream_lemon", "ice_cream_strawberry"], looks);
    }

    [Fact]
    public void The_day_night_switch_darkens_the_sky_and_brings_the_stars_and_a_second_tap_sends_them_away()
    {
        View(6.4f);
        var window = Find("BigWindow");
        var sky = window.FindChild("Sky")!.GetComponent<SpriteRenderer>()!;
        var stars = window.GetComponent<Stars>()!;
        var daySwitch = Get<IODayNightSwitch>(room, "DayNightSwitch");
        float daylight = sky.Color.R;
        Assert.Equal(0, stars.Alpha);

        host.Tap(Middle(daySwitch), 10);
        Assert.False(daySwitch.CanTap);
        // This tap comes while the change is still running and must be ignored; if it counted, the
        // sky would turn back to day and the checks below would fail.
        host.Tap(Middle(daySwitch), 10);
        host.StepSeconds(3);
        Assert.True(daySwitch.CanTap);
        Assert.True(sky.Color.R < daylight / 2, "the sky is dark");
        Assert.InRange(stars.Alpha, 0.95f, 1f);
        Assert.Equal(24, stars.Count);
        // Looks for a nearly opaque star among the last frame's draw commands, so the stars must
        // be on screen and not only have a high Alpha.
        Assert.Contains(host.Renderer.LastCommands, c => c.Sprite?.Path == "sprites/terminal/star.svg" && c.Color.A > 0.9f);

        host.Tap(Middle(daySwitch), 10);
        host.StepSeconds(3);
        Assert.Equal(daylight, sky.Color.R, 2);
        Assert.InRange(stars.Alpha, 0f, 0.05f);
    }

    [Fact]
    public void A_suitcase_in_the_overhead_bin_is_shut_and_ignores_taps_until_it_is_taken_out()
    {
        View(6.4f);
        var bag = Get<WX2_IOBag>(room, "BagBlue");
        // Brings the bag to state 0 first, so that the change to state 1 can only come from the
        // bin.
        host.Tap(Middle(bag), 10);
        Assert.Equal(0, bag.currentState);
        Carry(bag, Middle(Get<IObject>(room, "OverheadBin")));
        Assert.Equal(1, bag.currentState);
        host.Tap(Middle(bag), 10);
        Assert.Equal(1, bag.currentState);

        Carry(bag, new Vector2(4.0f, -1.5f));
        host.Tap(Middle(bag), 10);
        Assert.Equal(0, bag.currentState);
    }

    [Fact]
    public void Each_tap_on_the_card_terminal_shows_a_price_from_1_to_1000()
    {
        View(6.4f);
        var payment = Get<IOPayment>(room, "Payment");
        var prices = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            host.Tap(Middle(payment), 1);
            string text = payment.numberText!.Text;
            Assert.StartsWith("$", text);
            Assert.EndsWith(".00", text);
            // The slice drops the "$" and the ".00": "$250.00" parses as 250.
            Assert.InRange(int.Parse(text[1..^3], System.Globalization.CultureInfo.InvariantCulture), 1, 1000);
            prices.Add(text);
        }

        // The set drops repeats, so up to nine of the forty taps may show a price seen before.
        Assert.True(prices.Count > 30, "the prices change");
    }

    /// <summary>
    /// The room is assigned in this class's constructor body, after the base constructor has run,
    /// so this is null until then.
    /// </summary>
    private protected override InteractiveSystem Shown => room;
}
