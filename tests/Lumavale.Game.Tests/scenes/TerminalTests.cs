/*
 * Plays the check-in hall and the lounge of the terminal scene through simulated touches, then
 * checks what the objects did. The constructor loads the scene, lets it run for two seconds, finds
 * both areas and pans the hall to its left side, and xUnit builds a new instance for each test, so
 * no test sees another's bags or tickets. The inherited helpers take their camera from Shown, so a
 * lounge test calls ToGate before it pans the view or brings a character.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Larkspur.Wexby2;
using Lumavale.Platform.Rendering;
using Wexby2;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The travel terminal as a child plays it: the check-in hall's belt, scanner, scale, gift paper and ticket machine,
/// then through the gate door the lounge's body scanner, juice machine and night sky.
/// </summary>
public sealed class TerminalTests : TerminalSceneTest
{
    private readonly InteractiveSystem hall;
    private readonly InteractiveSystem gate;
    /// <summary>
    /// The area whose camera the inherited helpers use. It starts as the hall, and ToGate moves it
    /// to the lounge.
    /// </summary>
    private InteractiveSystem shown;

    public TerminalTests()
        : base(23)
    {
        host.LoadScene("scenes/terminal.json");
        host.StepSeconds(2);
        // shown has to be set before View runs below, because View reads it through Shown.
        hall = shown = Area("CheckInHall");
        gate = Area("GateLounge");
        View(-6.4f);
    }

    private protected override InteractiveSystem Shown => shown;

    [Fact]
    public void The_gate_door_leads_to_the_lounge_and_back_and_each_area_has_at_least_30_things() =>
        ThroughTheDoorAndBack(hall, gate, ToGate, "tune_terminal");

    [Fact]
    public void A_bag_on_the_belt_rides_through_the_scanner_off_its_end_and_lands()
    {
        var bag = Get<WX2_IOBag>(hall, "BagRed");
        var belt = Get<IOConveyorBelt>(hall, "ConveyorBelt");
        Carry(bag, new Vector2(-9.6f, -1.5f));
        Assert.Same(belt, bag.Parent);

        host.StepSeconds(4);
        Assert.Contains(host.Sounds, s => s.Clip == "scan");
        // Having no parent means that the belt has let go of the bag, so the checks below measure
        // a bag that has left it and landed.
        Assert.Null(bag.Parent);
        Assert.True(bag.Left > belt.Right, $"it fell off the right end: {bag.Left} {belt.Right}");
        Assert.InRange(bag.Bottom, -3.6f, -1f);
    }

    [Fact]
    public void A_bag_on_the_scale_shows_its_weight_and_0_when_taken_off()
    {
        var scale = Get<IEWeighMachine>(hall, "LuggageScale");
        var bag = Get<WX2_IOBag>(hall, "BagRed");
        Carry(bag, new Vector2(-2.2f, -1.6f));
        // The weight must be a whole number above zero, shown with two decimals: 12.00 matches,
        // while 0.00 and 12.50 do not.
        Assert.Matches(@"^[1-9][0-9]*\.00$", scale.weighingText!.Text);
        // Looks for the same text among the draw commands, so a label that is set but not drawn
        // fails.
        Assert.Contains(host.Renderer.LastCommands, c => c.Kind == DrawKind.Text && c.Text == scale.weighingText.Text);

        Carry(bag, new Vector2(-4.0f, -1.5f));
        Assert.Equal("0.00", scale.weighingText.Text);
    }

    [Fact]
    public void A_toy_wrapped_on_the_gift_paper_comes_back_when_its_box_is_tapped_and_the_machine_prints_a_ticket()
    {
        var machine = Get<TicketMachine>(hall, "TicketMachine");
        host.Tap(Middle(machine) + new Vector2(0, 0.6f), 10);
        host.StepSeconds(1);
        Assert.Single(machine.tickets);

        // The toy and the paper are played in the room's right half, so the view goes there before
        // either is touched.
        View(6.4f);
        var toy = Get<WX2_IOSimple>(hall, "Passport2");
        var paper = Get<IOGiftPaper>(hall, "GiftPaper");
        Carry(toy, Middle(paper) + new Vector2(0, 0.3f));
        host.StepSeconds(1.5f);
        var box = paper.giftBox!.GetComponent<GiftBox>()!;
        Assert.Same(box.Node, toy.Node.Parent);

        host.Tap(Middle(box), 60);
        Assert.True(box.IsDestroyed);
        // The toy was a child of the box, which is now destroyed, so it must be back under the
        // hall and touchable again to be played with.
        Assert.Same(hall.Node, toy.Node.Parent);
        Assert.True(toy.TouchCollider.Enabled);
    }

    [Fact]
    public void The_trolley_held_up_high_at_the_views_edge_rolls_along_the_floor_while_the_view_follows_it()
    {
        View(6.4f);
        var trolley = Get<IOTrolley>(hall, "Trolley");
        float bottom = trolley.Bottom;
        float cameraX = hall.Camera.Node.WorldPosition.X;
        host.PressWorld(0, Middle(trolley));
        host.Step();
        // This point is in screen pixels, not world units: x 10 is almost at the left edge, so the
        // camera must move towards smaller x. The finger stays down through the next 60 frames to
        // keep the view moving.
        host.Drag(0, new Vector2(10, 600));
        host.Step(60);

        Assert.True(hall.Camera.Node.WorldPosition.X < cameraX - 1, "the view did not follow the trolley");
        // The finger is high up, yet the bottom must match its starting height to three decimals,
        // both while held and after release.
        Assert.Equal(bottom, trolley.Bottom, 3);
        host.Release(0);
        host.Step(60);
        Assert.Equal(bottom, trolley.Bottom, 3);
    }

    [Fact]
    public void A_character_goes_through_the_body_scanner()
    {
        ToGate();
        // Camera positions in the lounge lie around x 100, where those in the hall lie around 0.
        View(106.4f);
        var scanner = Get<IECharacterScan>(gate, "BodyScanner");
        var character = BringCharacter();
        Carry(character, Middle(scanner));
        Assert.Same(scanner, character.Parent);
        Assert.True(scanner.ScnaAnim!.ActiveSelf);
        Carry(character, new Vector2(107.0f, -1.0f));
        Assert.False(scanner.ScnaAnim.ActiveSelf);
    }

    [Fact]
    public void The_juice_machine_fills_a_glass_that_a_character_drinks()
    {
        ToGate();
        View(99.5f);
        var machine = Get<JuiceMachine>(gate, "JuiceMachine");
        var glass = Get<IOGlass>(gate, "Glass");
        // The glass goes into the slot before the machine is tapped, so that there is something to
        // fill.
        Carry(glass, Middle(machine.newSlot!));
        host.Tap(Middle(machine) + new Vector2(0, 0.8f), 60);
        Assert.Equal(machine.liquidColor, glass.filler!.Color);
        ACharacterDrinks(glass);
    }

    [Fact]
    public void The_day_night_switch_darkens_the_sky_with_stars_inside_the_window_and_a_second_tap_brings_the_day()
    {
        ToGate();
        View(97.6f);
        var window = Get<Stars>(gate, "BigWindow");
        var sky = window.Node.FindChild("Sky")!.GetComponent<SpriteRenderer>()!;
        var daySwitch = window.Node.GetComponentInChildren<IODayNightSwitch>()!;
        // Taken before the first tap, so dark and day are judged against the scene's own colour:
        // from 0.8, dark means below 0.4.
        float daylight = sky.Color.R;

        host.Tap(Middle(daySwitch), 10);
        host.StepSeconds(3);
        Assert.True(sky.Color.R < daylight / 2, "the sky is dark");
        Assert.InRange(window.Alpha, 0.95f, 1f);
        var frame = window.Node.FindChild("Frame")!.GetComponent<SpriteRenderer>()!.Bounds;
        // Keeps only stars that are almost opaque. The check that some exist matters, because
        // Assert.All passes on an empty list.
        var stars = host.Renderer.LastCommands.Where(c => c.Sprite?.Path == "sprites/terminal/star.svg" && c.Color.A > 0.9f).ToList();
        Assert.NotEmpty(stars);
        Assert.All(stars, c => Assert.InRange(c.Matrix.Translation.X, frame.Min.X, frame.Max.X));

        host.Tap(Middle(daySwitch), 10);
        host.StepSeconds(3);
        Assert.Equal(daylight, sky.Color.R, 2);
        Assert.InRange(window.Alpha, 0f, 0.05f);
    }

    /// <summary>
    /// Goes through the hall's door, then points the inherited helpers at the lounge. Without the
    /// second step View would still pan the hall's camera.
    /// </summary>
    private void ToGate()
    {
        host.ClickDoor(hall.Node, 90);
        shown = gate;
    }
}
