/*
 * Plays the dining hall with one finger: bottles pour into glasses held under their necks, and
 * things let go near the table land on its edge or its top. The hall is reached through a door in
 * another area, so the constructor loads that scene, clicks the door and checks that the hall is
 * active. HoldNeckOver leaves the bottle in the hand with the finger down; LetGoAside takes over
 * from there and lifts it.
 */
using System.Numerics;
using Bistrova;
using Core.Enitites;
using Core.Systems;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Packs.Dining;

/// <summary>
/// The dining hall as a child plays it in the development room: the bottle that pours into a glass while it is held
/// over one, the glass drunk, and the table edge that catches what is let go low in front of it.
/// </summary>
public sealed class DiningPackTests : TerminalSceneTest
{
    private readonly InteractiveSystem hall;

    public DiningPackTests()
        : base(24)
    {
        host.LoadScene("scenes/dev_stoneage.json");
        host.StepSeconds(2);
        // The 120 frames give the door time to lead into the hall; the assertion below stops the
        // test early if it did not.
        host.ClickDoor(Area("StoneAgeDevCamp").Node, 120);
        hall = Area("DiningDevHall");
        Assert.True(hall.Node.ActiveInHierarchy);
    }

    private protected override InteractiveSystem Shown => hall;

    private IORotateBottle Bottle => Get<IORotateBottle>(hall, "Bottle");

    private IOGlass Glass => Get<IOGlass>(hall, "Glass");

    private Node Stream => Bottle.Node.FindChild("Stream")!;

    private Node Sound => Bottle.Node.FindChild("Sound")!;

    [Fact]
    public void The_bottle_pours_into_the_glass_under_its_neck_and_a_character_drinks_it()
    {
        var bottle = Bottle;
        var glass = Glass;
        // Read before the press, since holding the bottle turns it; it is compared again once the
        // bottle has been let go.
        var rest = bottle.Node.WorldRotation;
        HoldNeckOver(glass, 1.5f);
        Assert.Equal(120, bottle.Node.WorldRotation, 2);
        Assert.True(Stream.ActiveSelf, "the stream runs into the glass");
        Assert.True(Sound.GetComponent<AudioSource>()!.IsPlaying, "the pouring is heard");
        Assert.Equal(bottle.liquidColor, Stream.GetComponent<SpriteRenderer>()!.Color);
        Assert.Equal(bottle.liquidColor, glass.filler!.Color);

        LetGoAside(bottle);
        Assert.Equal(rest, bottle.Node.WorldRotation, 2);
        Assert.False(Stream.ActiveSelf);
        Assert.False(Sound.ActiveSelf);
        Assert.False(bottle.Node.FindChild("LidCollider")!.ActiveSelf);

        // Puts the filled glass on a free spot, away from the bottle and table, before a character
        // is brought to it.
        Carry(glass, new Vector2(hall.Node.WorldPosition.X - 3.0f, -2.8f));
        ACharacterDrinks(glass);
        NoWarnings();
    }

    [Fact]
    public void One_fill_at_a_time_the_glass_takes_the_colour_a_second_after_the_stream_first_reaches_it()
    {
        var glass = Glass;
        HoldNeckOver(glass, 0.75f);
        Assert.True(Stream.ActiveSelf);
        // 0.75 s after the stream reached the glass it is still clear, and at 0.75 + 0.4 = 1.15 s
        // it is coloured. In between, liquidFiller names the bottle whose fill is running.
        Assert.Equal(Color.Clear, glass.filler!.Color);
        Assert.Same(Bottle, glass.liquidFiller);
        host.StepSeconds(0.4f);
        Assert.Equal(Bottle.liquidColor, glass.filler.Color);
    }

    [Fact]
    public void A_glass_of_lemonade_held_under_the_blue_bottle_turns_blue()
    {
        View(hall.Node.WorldPosition.X + 6.4f);
        var glass = Get<IOGlass>(hall, "GlassToo");
        var blue = Get<IORotateBottle>(hall, "BottleBlue");
        // Gives the glass the other bottle's colour directly, without pouring. The 1.2 s that
        // follow are longer than the one second a fill takes.
        glass.filler!.Color = Bottle.liquidColor;
        HoldNeckOver(blue, glass, 1.2f);
        Assert.Equal(blue.liquidColor, glass.filler.Color);
    }

    [Fact]
    public void The_stream_stops_on_the_first_frame_with_no_glass_under_the_neck()
    {
        var bottle = Bottle;
        var glass = Glass;
        HoldNeckOver(glass, 0.5f);
        Assert.True(Stream.ActiveSelf);

        var lid = bottle.Node.FindChild("LidCollider")!.GetComponent<BoxCollider2D>()!;
        var finger = FingerOf(bottle);
        host.DragWorld(0, finger + new Vector2(0, 3));
        // Waits for the neck to leave the glass as the bottle follows the finger up, 60 frames at
        // most.
        for (int i = 0; i < 60 && IOGlass.Overlapping(lid, glass.MainCollider); i++)
        {
            host.Step();
        }

        // One more frame lets the bottle act on the lost overlap. The next line then proves that
        // the loop ended because they parted and not because its frames ran out.
        host.Step();
        Assert.False(IOGlass.Overlapping(lid, glass.MainCollider));
        Assert.False(Stream.ActiveSelf, "nothing under the neck: no stream");
        Assert.False(Sound.ActiveSelf, "and no pouring sound");
        Assert.True(bottle.IsSelected, "still held");
    }

    [Fact]
    public void Something_let_go_low_in_front_of_the_table_is_caught_by_its_edge_and_higher_lands_on_its_top()
    {
        var front = Get<IETable>(hall, "TableFront");
        var top = Get<IETableTop>(hall, "TableTop");
        var glass = Get<IOGlass>(hall, "GlassOnFloor");
        float x = front.Node.WorldPosition.X - 0.5f;
        Carry(glass, new Vector2(x, front.Bottom + 0.7f));
        Assert.Equal(front.Bottom, glass.Bottom, 2);
        // A lower Z is nearer the viewer, so the caught glass stands in front of the table by its
        // depth. On the table top it has a higher Z than the front.
        Assert.Equal(front.Node.WorldPosition.Z - front.depth, glass.Position.Z, 2);

        Carry(glass, new Vector2(x, top.Top + 0.1f));
        // The glass comes to rest within the height of the top's strip, with 0.01 allowed below
        // it.
        Assert.InRange(glass.Bottom, top.Bottom - 0.01f, top.Top);
        Assert.True(glass.Position.Z > front.Node.WorldPosition.Z, "on the top, behind the front");
    }

    /// <summary>Takes the bottle and holds it so that the part under its neck lies over the glass's middle for
    /// <paramref name="seconds"/>, counted from the first frame the stream reaches the glass.</summary>
    private void HoldNeckOver(IOGlass glass, float seconds) => HoldNeckOver(Bottle, glass, seconds);

    private void HoldNeckOver(IORotateBottle bottle, IOGlass glass, float seconds)
    {
        var finger = Middle(bottle);
        host.PressWorld(0, finger);
        host.Step(30);
        var lid = bottle.Node.FindChild("LidCollider")!.GetComponent<BoxCollider2D>()!;
        // Aims with the collider under the neck, not with the bottle's middle. Its centre is read
        // after 30 held frames, when the bottle has turned and the collider has moved with it.
        var to = finger + (Middle(glass) + new Vector2(0, 0.3f) - lid.Bounds.Center);
        host.DragWorld(0, to);
        var stream = bottle.Node.FindChild("Stream")!;
        // The caller's seconds start only when the stream is on, so the length of the drag does
        // not count. After 120 frames without a stream the method goes on, and the caller's
        // assertions fail.
        for (int i = 0; i < 120 && !stream.ActiveSelf; i++)
        {
            host.Step();
        }

        host.StepSeconds(seconds);
    }

    /// <summary>Carries the held bottle to the empty floor on the right of the tables and lets it go there.</summary>
    private void LetGoAside(IObject o)
    {
        // Needs the bottle still held, because FingerOf works out the finger from the held
        // position.
        host.DragFinger(FingerOf(o), new Vector2(hall.Node.WorldPosition.X - 2.0f, -1.5f));
        host.Step(20);
        host.Release(0);
        host.Step(90);
    }

    private static Vector2 FingerOf(IObject o) => new Vector2(o.Position.X, o.Position.Y) - o.HoldOffset;
}
