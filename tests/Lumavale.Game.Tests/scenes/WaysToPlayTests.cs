/*
 * Checks the ways of playing that need no held press, along with the larger touch shapes. Each
 * test goes through Play, which saves the settings, loads a house scene and waits for it to
 * settle, and then uses the mouse, the keys or plain frame steps as input. Visitor and Spawn put a
 * character or a thing at a known place in the room. WalkTo and PressSelect work the hand for both
 * the keys and scanning, so one test body covers the two.
 */
using System.Numerics;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Lumavale.Platform.Input;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The house played without holding a press: one-tap play with the mouse, the hand walked by keys, and the hand walked
/// by scanning with one switch. Each is a setting in the stored preferences, read when the scene is loaded.
/// </summary>
public sealed class WaysToPlayTests : SceneTest
{
    public WaysToPlayTests()
        : base(5)
    {
    }

    /// <summary>
    /// The settings are saved before the scene is loaded, because they are read during loading.
    /// Saving them afterwards would leave the scene on the old ones.
    /// </summary>
    private void Play(string scene, PlaySettings settings)
    {
        settings.Save(host.World.Services.Preferences);
        host.LoadScene(scene);
        host.StepSeconds(10);
    }

    /// <summary>A character of the cast stood in the room, out of the palette's way.</summary>
    private CharacterBehaviour Visitor(InteractiveSystem room, Vector2 at)
    {
        // The character is made straight from its template under the room's node, so the palette
        // need not be opened. It is renamed to set it apart from the others of the cast.
        var node = host.Content.LoadTemplate("templates/characters/rose.json").Instantiate(host.World, new Vector3(at, 0), room.Node);
        node.Name = "Visitor";
        host.Step(30);
        return node.GetComponent<CharacterBehaviour>()!;
    }

    private T Spawn<T>(InteractiveSystem room, string template, Vector2 at) where T : class
    {
        var node = host.Content.LoadTemplate(template).Instantiate(host.World, new Vector3(at, 0), room.Node);
        host.Step(30);
        return node.GetComponent<T>()!;
    }

    /// <summary>
    /// A short press and release with pointer -1, the mouse, where a finger is pointer 0. The thing
    /// stays held afterwards only if one-tap play is on.
    /// </summary>
    private void Click(Vector2 screen)
    {
        host.Press(-1, screen);
        host.Step();
        host.Release(-1);
        host.Step(20);
    }

    private void ClickWorld(Vector2 world) => Click(host.ToScreen(world));

    [Fact]
    public void One_tap_takes_a_biscuit_that_follows_the_mouse_and_the_next_tap_drops_it_on_a_mouth_that_eats_it()
    {
        Play("scenes/house_kitchen.json", PlaySettings.Default with { OneTapPlay = true });
        var kitchen = Area("Kitchen");
        var mouth = Visitor(kitchen, kitchen.CameraPosition + new Vector2(1, -1.2f)).Node.GetComponentInChildren<CharacterMouth>()!;
        var biscuit = Spawn<IOEatableAdvanced>(kitchen, "templates/food/cookies.json", kitchen.CameraPosition + new Vector2(-3, -2.6f));

        ClickWorld(biscuit.MainCollider.Bounds.Center);
        Assert.True(biscuit.IsSelected, "a tap keeps the biscuit held");

        // Works back from the mouth to the mouse position by taking off the hold offset and the
        // distance from the biscuit's position to its collider's centre. With the mouth at (5, 1),
        // an offset of (0, 1.5) and a centre 0.2 above the position, the mouse goes to (5, -0.7).
        var over = mouth.MainCollider.Bounds.Center - biscuit.HoldOffset - (biscuit.MainCollider.Bounds.Center - new Vector2(biscuit.Position.X, biscuit.Position.Y));
        host.Input.Hover = host.ToScreen(over);
        host.Step(60);
        Assert.True(Vector2.Distance(mouth.MainCollider.Bounds.Center, biscuit.MainCollider.Bounds.Center) < 0.3f, "the biscuit follows the mouse");

        int before = host.Sounds.Count;
        Click(host.Input.Hover.Value);
        host.Step(60);
        // Counts only sounds made since the drop, and exactly one, so eating twice fails too.
        Assert.Equal(1, host.Sounds.Skip(before).Count(s => s.Clip == "eating"));
        Assert.False(biscuit.IsSelected);
        // An eaten biscuit may either leave the world or be parked far below the room, and both
        // count as gone.
        Assert.True(!biscuit.Node.IsLive || biscuit.Position.Y < -50, "the eaten biscuit is away");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_thing_taken_by_one_tap_goes_back_to_its_shelf_on_the_back_key_or_a_tap_on_the_palette_button(bool paletteButton)
    {
        Play("scenes/house_kitchen.json", PlaySettings.Default with { OneTapPlay = true });
        var tomato = Get<IOEatableAdvanced>(Area("Kitchen"), "Tomato", includeInactive: false);
        // Remembered before the tap, because taking the tomato clears its parent.
        var shelf = tomato.Parent;
        ClickWorld(tomato.MainCollider.Bounds.Center);
        host.Input.Hover = host.ToScreen(new Vector2(tomato.Position.X + 3, tomato.Position.Y - 1));
        host.Step(60);
        // Shows that the tomato really left the shelf. Otherwise the later check that it is back
        // could pass without any move.
        Assert.Null(tomato.Parent);

        if (paletteButton)
        {
            Click(new Vector2(1180, 90));
        }
        else
        {
            host.PressBack();
            host.Step();
            // Read right after the single step in which back was pressed, while the press would
            // still be visible if nothing had used it up.
            Assert.False(host.World.Input.BackPressed, "the back key went to the thing, not to the scenes");
            host.Step(20);
        }

        host.Step(60);
        Assert.False(tomato.IsSelected);
        Assert.Same(shelf, tomato.Parent);
        Assert.False(Palette.isShowing, "the tap that put it back does not open the palette");
    }

    /// <summary>Presses the arrow, or lets scanning go on frame by frame, until the hand comes onto <paramref name="on"/>.</summary>
    private void WalkTo(HandCursor hand, IEntity on, bool scanning)
    {
        // The limit stops a hand that never reaches the target from looping forever, and the
        // assertion after the loop then fails. A scanning turn is one frame and a key turn is
        // five. If the hand is already there, nothing is pressed.
        for (int i = 0; i < 3600 && hand.Spot != on; i++)
        {
            if (scanning)
            {
                host.Step();
            }
            else
            {
                host.PressKeys(InputKeys.Right);
                host.Step(5);
            }
        }

        Assert.Same(on, hand.Spot);
    }

    /// <summary>
    /// The same key takes the thing under the hand when it is empty and drops the held one on the
    /// spot when it is not.
    /// </summary>
    private void PressSelect()
    {
        host.PressKeys(InputKeys.Select);
        host.Step(60);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hand_walks_the_things_to_a_hat_and_carries_it_onto_a_character_who_wears_it(bool scanning)
    {
        Play("scenes/house_bedroom.json", PlaySettings.Default with { ScanningPace = scanning ? 1 : 0 });
        var bedroom = Area("Bedroom");
        var hand = Get<HandCursor>(bedroom, "Hands");
        var friend = Visitor(bedroom, bedroom.CameraPosition + new Vector2(-2, -1.4f));
        var hat = Get<HeadWear>(bedroom, "Hat_Crown");

        if (!scanning)
        {
            host.PressKeys(InputKeys.Right);
            host.Step();
        }

        WalkTo(hand, hat, scanning);
        // Waits before selecting. When scanning, the hand must still be on the hat after these 30
        // frames, or Select would act on another spot.
        host.Step(30);
        PressSelect();
        Assert.Same(hat, hand.Held);
        Assert.True(hat.IsSelected);

        WalkTo(hand, friend, scanning);
        host.Step(30);
        PressSelect();
        Assert.Null(hand.Held);
        Assert.Same(hat, friend.wearablesData.headWearHandler.current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_larger_touch_shapes_a_press_just_beside_a_biscuit_takes_it_and_what_takes_a_drop_is_unchanged(bool larger)
    {
        Play("scenes/house_kitchen.json", PlaySettings.Default with { LargerTouchShapes = larger });
        var kitchen = Area("Kitchen");
        var biscuit = Spawn<IOEatableAdvanced>(kitchen, "templates/food/cookies.json", kitchen.CameraPosition + new Vector2(0, 2.5f));
        var own = biscuit.MainCollider.Bounds;

        // The press lands 0.2 to the left of the biscuit's own shape, so it misses unless the
        // touch shape has grown by at least that much.
        host.Press(0, host.ToScreen(new Vector2(own.Min.X - 0.2f, own.Center.Y)));
        host.Step(5);

        Assert.Equal(larger, biscuit.IsSelected);
        // This is the shape used when things are dropped, and it must keep its size under either
        // setting.
        Assert.Equal(own.Size, biscuit.InteracteeCollider.Bounds.Size);
        host.Release(0);
        host.Step(60);
    }

    [Fact]
    public void A_character_keeps_its_larger_touch_shape_through_a_change_of_pose_but_a_static_thing_is_not_grown()
    {
        Play("scenes/house_bedroom.json", PlaySettings.Default with { LargerTouchShapes = true });
        var bedroom = Area("Bedroom");
        var friend = Visitor(bedroom, bedroom.CameraPosition + new Vector2(-2, -1.4f));
        var poses = new List<CharacterState>();
        // Inactive nodes are included so that the standing pose is found whichever pose the
        // character is in.
        friend.Node.GetComponentsInChildren(poses, includeInactive: true);
        var pose = poses.First(p => p.Node.Name == CharacterState.STAND).touchCollider!;
        var statics = bedroom.iObjects.Values.Where(o => o.IsStatic).ToList();

        // Sitting and standing again makes the character take its touch shape from a pose anew,
        // which is where the added margin could be lost.
        friend.stateManager!.SetState(CharacterState.SIT);
        host.Step(30);
        friend.stateManager!.SetState(CharacterState.STAND);
        host.Step(30);

        // The margin is added on both sides, so each dimension grows by twice its value: a margin
        // of 0.3 would give 0.6.
        var grown = friend.TouchCollider.Bounds.Size - pose.Bounds.Size;
        Assert.Equal(2 * IObject.LargerTouchMargin, grown.X, 2);
        Assert.Equal(2 * IObject.LargerTouchMargin, grown.Y, 2);
        // Without this, a room with no static things would pass the check below without testing
        // anything.
        Assert.NotEmpty(statics);
        Assert.All(statics, o => Assert.Equal(o.MainCollider.Bounds.Size, o.TouchCollider.Bounds.Size));
    }
}
