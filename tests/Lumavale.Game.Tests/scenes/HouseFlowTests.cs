using System.Numerics;
using Core;
using Core.Enitites;
using Core.Enitites.Character_2;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>
/// The way between the house scenes as a child and a parent take it, from the real home screen: the palette opened
/// and closed around a scene change, quick and doubled requests to change scene, and characters (and what they hold)
/// carried from the kitchen into the living room. On the 1280 × 720 screen a world unit is 100 pixels.
/// </summary>
public sealed class HouseFlowTests : SceneTest
{
    private const int Kitchen = 2;
    private const int LivingRoom = 3;

    /// <summary>Frames enough for any scene load and for the palette's slides.</summary>
    private const int Settle = 60;

    /// <summary>How far above the finger a held object floats.</summary>
    private const float Lift = 1.5f;

    /// <summary>The palette's toggle, in the bottom right corner of the screen.</summary>
    private static readonly Vector2 Toggle = new(1180, 90);

    public HouseFlowTests()
        : base(7)
    {
        host.LoadScene(GameManager.HomeSceneIndex);
        host.Step(2);
    }

    private static InteractiveSystem Shown => SceneManager.Instance?.currentISystem ?? throw new InvalidOperationException("No game scene");

    private int Active => host.World.ActiveScene!.BuildIndex;

    private int[] History => Manager.history.Reverse().ToArray();

    private UiRect NextButton => host.World.FindNode("NextScene")!.GetComponent<UiRect>()!;

    [Fact]
    public void A_tap_on_the_background_closes_the_open_palette()
    {
        Enter(Kitchen);
        TapScreen(Toggle);
        Assert.True(Palette.isShowing);

        // The wall above the counters, beside the camera button.
        TapScreen(new Vector2(760, 660));

        Assert.False(Palette.isShowing);
        Assert.Equal(Shown.ScrollingListner.camPosition.Y, Shown.Camera.Node.WorldPosition.Y, 3);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Closing_the_palette_just_before_leaving_leaves_the_next_view_on_its_track(int framesBetween)
    {
        Enter(Kitchen);
        TapScreen(Toggle);

        host.Press(0, Toggle);
        host.Step();
        host.Release(0);
        host.Step(framesBetween);
        host.Click(NextButton, Settle);

        Assert.Equal(LivingRoom, Active);
        Assert.Equal(0f, Palette.camOffset.Y);
        Assert.Equal(Shown.ScrollingListner.camPosition.Y, Shown.Camera.Node.WorldPosition.Y, 3);
    }

    [Fact]
    public void Next_pressed_by_five_fingers_in_one_frame_loads_the_next_scene_once()
    {
        Enter(Kitchen);
        var shown = new List<int> { Active };
        var next = NextButton.ScreenRect.Min + (NextButton.ScreenRect.Size / 2);
        for (int finger = 0; finger < 5; finger++)
        {
            host.Press(finger, next);
        }

        Watch(shown, 1);
        for (int finger = 0; finger < 5; finger++)
        {
            host.Release(finger);
        }

        Watch(shown, Settle);

        Assert.Equal([Kitchen, LivingRoom], shown);
        Assert.Equal([GameManager.HomeSceneIndex, Kitchen], History);
        Assert.False(Manager.LoadingImage!.Node.ActiveSelf);
        host.Click(NextButton, Settle);
        Assert.Equal(LivingRoom + 1, Active);
    }

    [Fact]
    public void Two_level_pictures_tapped_in_one_frame_open_one_scene_and_the_history_holds_only_scenes_shown()
    {
        Enter(GameManager.LevelSelectionIndex);
        var shown = new List<int> { GameManager.HomeSceneIndex, Active };

        host.PressWorld(0, LevelAt("Kitchen"));
        host.PressWorld(1, LevelAt("LivingRoom"));
        Watch(shown, 1);
        host.Release(0);
        host.Release(1);
        Watch(shown, Settle);

        Assert.Equal(3, shown.Count);
        Assert.Equal([GameManager.HomeSceneIndex, GameManager.LevelSelectionIndex, Active], History);
        WalkHome(shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_level_tapped_and_the_back_key_at_once_leave_a_history_of_scenes_shown(int framesBetween)
    {
        Enter(GameManager.LevelSelectionIndex);
        var shown = new List<int> { GameManager.HomeSceneIndex, Active };

        host.PressWorld(0, LevelAt("Kitchen"));
        Watch(shown, 1);
        host.Release(0);
        Watch(shown, framesBetween);
        host.PressBack();
        Watch(shown, Settle);

        WalkHome(shown);
    }

    [Fact]
    public void A_character_still_held_when_the_scene_changes_comes_out_of_the_palette_and_moves_again()
    {
        Enter(Kitchen);
        TapScreen(Toggle);
        var character = HoldOutOfRow(1);

        host.Click(NextButton, Settle);
        host.Release(1);
        host.Step(Settle);

        Assert.Equal(LivingRoom, Active);
        Assert.Contains(character, Palette.list);
        Assert.False(character.IsSelected);
        TapScreen(Toggle);
        PullOut(character, new Vector2(Shown.CameraPosition.X, -1.5f));

        MovesWithTheFinger(character);
    }

    [Fact]
    public void A_character_still_held_when_the_door_is_used_is_let_go_in_its_room_and_moves_again()
    {
        Enter(Kitchen);
        var kitchen = Shown;
        TapScreen(Toggle);
        var character = HoldOutOfRow(1);

        host.ClickDoor(kitchen.Node, Settle);
        host.Release(1);
        host.Step(Settle);
        host.ClickDoor(Shown.Node, Settle);

        Assert.Same(kitchen, Shown);
        Assert.False(character.IsSelected);
        MovesWithTheFinger(character);
    }

    [Fact]
    public void A_toy_held_in_a_hand_comes_along_into_the_next_scene_and_can_be_taken_out_of_the_hand_there()
    {
        Enter(Kitchen);
        TapScreen(Toggle);
        var character = NearestInRow();
        PullOut(character, new Vector2(-4.6f, -1.2f));
        var hand = character.Node.GetComponentInChildren<CharacterHand>()!;
        var pan = Shown.Node.FindDescendant("Pan")!.GetComponent<IOSimple>()!;
        Carry(pan, hand.MainCollider.Bounds.Center);
        Assert.Same(pan, hand.child);

        host.Click(NextButton, Settle);
        TapScreen(Toggle);
        PullOut(character, new Vector2(-3f, -1.2f));
        Carry(pan, new Vector2(-5.6f, -3f));

        Assert.Null(hand.child);
        Assert.NotSame(hand, pan.Parent);
        Assert.Same(Shown, pan.GetISystem());
        Carry(pan, hand.MainCollider.Bounds.Center);
        Assert.Same(pan, hand.child);
    }

    private static Vector2 Middle(IObject o) => new((o.Left + o.Right) / 2, (o.Bottom + o.Top) / 2);

    /// <summary>Where a character in the row is pressed: a unit above its feet, inside the strip.</summary>
    private static Vector2 Grip(IObject character) => new(character.Position.X, character.Bottom + 1f);

    /// <summary>Pulls the character nearest the view's middle up out of the open palette with finger
    /// <paramref name="pointerId"/> and keeps holding it.</summary>
    private CharacterBehaviour HoldOutOfRow(int pointerId)
    {
        var character = NearestInRow();
        var grip = Grip(character);
        host.PressWorld(pointerId, grip);
        host.Step();
        host.DragFinger(pointerId, grip, grip + new Vector2(0, 2.5f));
        return character;
    }

    /// <summary>A finger takes the character by its middle and moves it two units to the right, and it follows.</summary>
    private void MovesWithTheFinger(CharacterBehaviour character)
    {
        var from = Middle(character);
        float x = character.Position.X;
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(from, from + new Vector2(2, 0));
        host.Step(30);
        Assert.True(character.IsSelected);
        Assert.Equal(x + 2, character.Position.X, 1);
        host.Release(0);
        host.Step(Settle);
    }

    /// <summary>Steps <paramref name="frames"/> frames, noting each scene that arrives.</summary>
    private void Watch(List<int> shown, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            var before = host.World.ActiveScene;
            host.Step();
            if (host.World.ActiveScene != before)
            {
                shown.Add(Active);
            }
        }
    }

    /// <summary>The scene at <paramref name="index"/> entered from home, as the level selection would.</summary>
    private void Enter(int index)
    {
        Manager.LoadScene(index, true);
        host.Step(Settle);
        Assert.Equal(index, Active);
    }

    private Vector2 LevelAt(string name)
    {
        var p = host.World.FindNode(name)!.WorldPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The history holds only scenes that were <paramref name="shown"/>, the top the one shown now; each back
    /// press shows the entry below it, and home stays.</summary>
    private void WalkHome(List<int> shown)
    {
        Assert.All(History, scene => Assert.Contains(scene, shown));
        while (true)
        {
            Assert.Equal(Active, History[^1]);
            if (History.Length == 1)
            {
                break;
            }

            var below = History[^2];
            host.PressBack();
            host.Step(Settle);
            Assert.Equal(below, Active);
        }

        Assert.Equal([GameManager.HomeSceneIndex], History);
        host.PressBack();
        host.Step(Settle);
        Assert.Equal(GameManager.HomeSceneIndex, Active);
    }

    private void TapScreen(Vector2 screen)
    {
        host.Press(0, screen);
        host.Step();
        host.Release(0);
        host.Step(Settle);
    }

    private CharacterBehaviour NearestInRow()
    {
        float middle = Shown.CameraPosition.X;
        return (CharacterBehaviour)Palette.list.OrderBy(c => MathF.Abs(c.Position.X - middle)).First();
    }

    /// <summary>Scrolls the open palette's row to bring the character towards the middle of the view, then pulls it up
    /// out of the row, sets its feet down near <paramref name="feet"/>, lets go and closes the palette.</summary>
    private void PullOut(CharacterBehaviour character, Vector2 feet)
    {
        var strip = new Vector2(Shown.CameraPosition.X, Grip(character).Y);
        host.PressWorld(0, strip);
        host.Step();
        host.DragFinger(strip, strip + new Vector2(Shown.CameraPosition.X - character.Position.X, 0));
        host.Release(0);
        host.Step(Settle);

        var grip = Grip(character);
        var up = new Vector2(feet.X, 0.5f);
        host.PressWorld(0, grip);
        host.Step();
        host.DragFinger(0, grip, up);
        host.DragFinger(0, up, feet + new Vector2(0, 1f - Lift));
        host.Step(30);
        host.Release(0);
        host.Step(Settle);
        Assert.DoesNotContain(character, Palette.list);
        Assert.Null(character.Node.GetComponentInParent<IEPalette>());
        TapScreen(Toggle);
        Assert.False(Palette.isShowing);
    }

    /// <summary>Takes the object by its middle and carries that point to <paramref name="to"/>, lets go there and
    /// waits for it to settle.</summary>
    private void Carry(IObject o, Vector2 to)
    {
        var from = Middle(o);
        host.PressWorld(0, from);
        host.Step();
        host.DragFinger(0, from, to - new Vector2(0, Lift));
        host.Step(60);
        host.Release(0);
        host.Step(Settle);
    }
}
