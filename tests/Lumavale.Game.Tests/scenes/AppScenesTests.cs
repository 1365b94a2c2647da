using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>The app's own scenes from content/ played as a child would: the home screen, the level selection, a
/// game scene, the ring of game scenes and back home.</summary>
public sealed class AppScenesTests : SceneTest
{
    /// <summary>Frames enough for the home screen's exit animation and any scene load.</summary>
    private const int Settle = 90;

    public AppScenesTests()
        : base(5)
    {
        host.LoadScene(0);
        host.Step(2);
    }

    private int Active => host.World.ActiveScene!.BuildIndex;

    private int[] History => Manager.history.Reverse().ToArray();

    private bool BackButtonShown => Manager.backButton!.Node.ActiveInHierarchy;

    private float MenuVolume => Manager.audioSource!.volume;

    [Fact]
    public void Home_opens_with_its_controls_bound_the_menu_music_looping_and_ignores_the_back_key()
    {
        var bindings = new List<UiClickBinding>();
        host.World.FindComponents(bindings);

        // The back button's binding wakes when the button is first shown (the walk below clicks it); the rest are the
        // settings panel's.
        Assert.Single(bindings, b => b.Node.Name == "Play");
        Assert.Contains(bindings, b => b.Node.Name == "SettingsButton");
        Assert.All(bindings, b => Assert.True(b.IsBound, b.Node.Name));
        Assert.False(BackButtonShown);
        Assert.False(Manager.LoadingImage!.Node.ActiveInHierarchy);
        Assert.True(Manager.audioSource is { loop: true, IsPlaying: true });

        host.PressBack();
        host.Step(Settle);

        Assert.Equal(0, Active);
        Assert.Equal([0], History);
    }

    [Theory]
    [InlineData("Kitchen", 2)]
    [InlineData("LivingRoom", 3)]
    [InlineData("Bedroom", 4)]
    [InlineData("Terminal", 5)]
    [InlineData("HauntedHouse", 6)]
    public void Play_then_a_level_picture_opens_its_scene_and_back_walks_home_again(string level, int scene)
    {
        PressPlay();
        Assert.Equal((1, true), (Active, BackButtonShown));

        TapLevel(level);
        Assert.Equal(scene, Active);
        Assert.Equal([0, 1, scene], History);
        Assert.Equal((true, false, 0f), (BackButtonShown, Manager.LoadingImage!.Node.ActiveInHierarchy, MenuVolume));

        host.Click(Manager.backButton!.GetComponent<UiRect>()!, Settle);
        Assert.Equal((1, 1f), (Active, MenuVolume));

        Back();
        Assert.Equal((0, false), (Active, BackButtonShown));
        Assert.Equal([0], History);

        // Home again brings a second copy of the manager and its palette; the run's own keeps every character.
        var palette = IEPalette.Instance!;
        Assert.Same(Manager.Node, palette.Node.Parent);
        Assert.Equal(palette.prefabs.Count, palette.list.Count);
    }

    [Fact]
    public void Next_and_previous_go_round_exactly_the_game_scenes_without_touching_the_history()
    {
        PressPlay();
        TapLevel("Kitchen");

        var visited = new List<int>();
        foreach (var step in new Action[] { Manager.LoadNextScene, Manager.LoadNextScene, Manager.LoadNextScene, Manager.LoadNextScene, Manager.LoadNextScene, Manager.LoadPrevScene })
        {
            step();
            host.Step(Settle);
            visited.Add(Active);
        }

        Assert.Equal([3, 4, 5, 6, 2, 6], visited);
        Assert.Equal([0, 1, 2], History);
        Back();
        Assert.Equal(1, Active);
    }

    [Fact]
    public void The_pictures_run_on_past_the_view_and_the_level_selection_comes_back_at_the_picture_of_the_scene_played_last()
    {
        PressPlay();
        var pictures = Pictures();
        Assert.All(pictures.Zip(pictures.Skip(1)), pair => Assert.True(pair.First.Right < pair.Second.Left, $"{pair.First.Node.Name} overlaps {pair.Second.Node.Name}"));
        Assert.True(pictures[^1].Right > ViewRight, "the last picture runs on past the right edge");

        // Round the ring from the kitchen to the haunted house, then back: its picture, the last, is in view.
        TapLevel("Kitchen");
        for (int i = 0; i < 4; i++)
        {
            Manager.LoadNextScene();
            host.Step(Settle);
        }

        Assert.Equal(6, Active);
        Back();
        Assert.Equal(1, Active);
        var haunted = Pictures()[^1];
        Assert.InRange(haunted.Right, haunted.Left, ViewRight);
        Assert.True(haunted.Left > ViewRight - LevelArea.CameraSize.X);

        TapLevel("Kitchen");
        Back();
        Assert.InRange(Pictures()[0].Left, ViewRight - LevelArea.CameraSize.X, ViewRight);
    }

    private InteractiveSystem LevelArea => host.World.FindNode("LevelArea")!.GetComponent<InteractiveSystem>()!;

    private float ViewRight => LevelArea.CameraPosition.X + LevelArea.CameraSize.X / 2;

    private IObject[] Pictures() => host.World.FindNode("Levels")!.GetComponent<DynamicLevels>()!.levels;

    private void PressPlay() => host.Click(host.World.FindNode("Play")!.GetComponent<UiRect>()!, Settle);

    /// <summary>Drags the strip until the picture is in view, if it is not, and taps it.</summary>
    private void TapLevel(string name)
    {
        var p = host.World.FindNode(name)!.WorldPosition;
        if (MathF.Abs(p.X - LevelArea.CameraPosition.X) > LevelArea.CameraSize.X / 2 - 1)
        {
            var from = new Vector2(LevelArea.CameraPosition.X, 1);
            host.PressWorld(0, from);
            host.Step();
            host.DragFinger(from, from - new Vector2(p.X - from.X, 0));
            host.Release(0);
            host.Step(Settle);
        }

        host.PressWorld(0, new Vector2(p.X, p.Y));
        host.Step();
        host.Release(0);
        host.Step(Settle);
    }

    private void Back()
    {
        host.PressBack();
        host.Step(Settle);
    }
}
