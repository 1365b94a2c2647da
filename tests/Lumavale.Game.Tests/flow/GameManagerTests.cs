/*
 * Drives the game manager through whole scene changes and checks the history, failed loads, the
 * back button, launch counters, music, the palette's travels, the promotion link and the plug-in.
 * Each test builds a FlowFixture, which has already loaded home, then acts through the manager or
 * simulated input. A load takes several frames, so tests settle before they assert, except where
 * the state during the load is the point. The manager outlives the scenes, while scenes are built
 * anew on each load, so object identity tells a reload from no load.
 */
using System.Numerics;
using System.Text.Json;
using Core;
using Core.Enitites.Character_2;
using Core.Systems.Palette;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Flow;

public sealed class GameManagerTests
{
    /// <summary>
    /// The history is given home first, with the newest entry last. It is passed apart from the
    /// active scene because stepping round the ring changes one and not the other.
    /// </summary>
    private static void At(FlowFixture f, int scene, params int[] history)
    {
        Assert.Equal(scene, f.Active);
        Assert.Equal(history, f.History);
    }

    /// <summary>Presses at <paramref name="from"/>, drags by <paramref name="by"/> over ten frames, holds, releases.</summary>
    private static void Drag(FlowFixture f, Vector2 from, Vector2 by)
    {
        var screen = f.Host.ToScreen(from);
        // This is the whole movement in screen units, despite its name. Both ends are converted
        // before the drag starts, so a camera that scrolls meanwhile does not bend the finger's
        // path.
        var step = f.Host.ToScreen(from + by) - screen;
        f.Host.Press(0, screen);
        f.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            f.Host.Drag(0, screen + (step * i / 10));
            f.Host.Step();
        }

        // The finger rests before it lifts, which keeps the release apart from the movement, and
        // the frames after it let whatever was let go come to rest.
        f.Host.Step(20);
        f.Host.Release(0);
        f.Host.Step(60);
    }

    [Fact]
    public void Back_walks_the_history_home_and_on_the_home_screen_loads_nothing()
    {
        using var f = new FlowFixture();
        Assert.Equal([0], f.History);

        f.Find<HomeScreen>("Home").LoadSelectionScene();
        f.Settle();
        At(f, 1, 0, 1);

        f.Tap(f.LevelAt(3));
        At(f, 3, 0, 1, 3);

        f.Back();
        At(f, 1, 0, 1);
        f.Back();
        At(f, 0, 0);

        // Comparing the scene object catches a reload of home, which would have the same build
        // index but be a new scene.
        var home = f.World.ActiveScene;
        f.Back();
        Assert.Same(home, f.World.ActiveScene);
        Assert.Equal([0], f.History);
    }

    /// <summary>Forward from the level selection, round the ring, and back: each time the damaged scene is never the active
    /// one, the scene left comes back with the history as it was, and the back key still steps back.</summary>
    [Theory]
    [InlineData("level picture", 3, 1, new[] { 0, 1 })]
    [InlineData("next", 3, 2, new[] { 0, 2 })]
    [InlineData("back", 0, 2, new[] { 0, 2 })]
    public void A_scene_that_fails_to_load_is_never_shown_and_the_one_left_comes_back(string way, int damaged, int back, int[] history)
    {
        using var f = new FlowFixture();
        if (way == "level picture")
        {
            f.Manager.LoadScene(1);
        }
        else
        {
            f.Manager.StartGameScene(2);
        }

        f.Settle();
        // Marked only after the starting scene has settled, so the load that fails is the one
        // started by leaving. Home can be marked too, since the fixture built it long before.
        f.Damaged.Add(damaged);
        Action leave = way switch
        {
            "level picture" => () => f.Find<LevelSelect>($"Level{damaged}").GoToSpecifiedScene(damaged),
            "next" => f.Manager.LoadNextScene,
            _ => f.Host.PressBack,
        };
        leave();
        // Checked on every frame, because a damaged scene shown for a moment would be gone by the
        // time the load has settled. There may be no active scene in between, hence the null
        // check.
        for (int frame = 0; frame < 12; frame++)
        {
            f.Host.Step();
            Assert.NotEqual(damaged, f.World.ActiveScene?.BuildIndex);
        }

        At(f, back, history);
        Assert.True(f.BackButtonShown);
        Assert.False(f.Manager.LoadingImage!.Node.ActiveSelf);
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Exception is ContentException);

        // The mark is lifted first because in the "back" case the scene to return to is the
        // damaged one. From [0, 2] the step back must show scene 0 and leave [0].
        f.Damaged.Clear();
        f.Back();
        At(f, history[^2], history[..^1]);
    }

    /// <summary>
    /// Going home by its control adds an entry instead of clearing the history, so home stands in
    /// it twice and one step back returns to scene 2.
    /// </summary>
    [Fact]
    public void The_home_control_pushes_home_so_back_returns_to_the_scene_before_it()
    {
        using var f = new FlowFixture();
        f.Manager.StartGameScene(2);
        f.Settle();

        f.Manager.StartHomeScene();
        f.Settle();
        At(f, 0, 0, 2, 0);

        f.Back();
        At(f, 2, 0, 2);
    }

    [Fact]
    public void A_change_to_the_scene_already_shown_is_ignored()
    {
        using var f = new FlowFixture();
        var home = f.World.ActiveScene;

        f.Manager.LoadScene(0);
        f.Settle();

        Assert.Same(home, f.World.ActiveScene);
        Assert.Equal([0], f.History);
    }

    [Theory]
    [InlineData(FlowFixture.LastGame, "Next", FlowFixture.FirstGame)]
    [InlineData(FlowFixture.FirstGame, "Prev", FlowFixture.LastGame)]
    [InlineData(3, "Next", 4)]
    [InlineData(3, "Prev", 2)]
    public void The_next_and_previous_buttons_step_round_the_ring_without_touching_the_history(int from, string button, int to)
    {
        using var f = new FlowFixture();
        f.Manager.StartGameScene(from);
        f.Settle();

        f.Click(f.Find<UiRect>(button));

        // The history still ends with the scene the ring was entered at: Next from 4 wraps round
        // to 2, yet the history stays [0, 4].
        At(f, to, 0, from);
    }

    [Fact]
    public void The_back_button_is_hidden_at_home_and_shown_after_every_other_load_and_the_picture_goes_away()
    {
        using var f = new FlowFixture();
        Assert.False(f.BackButtonShown);
        Assert.False(f.Manager.LoadingImage!.Node.ActiveSelf);

        f.Manager.LoadScene(1);
        // Two frames leave the load unfinished, the only time when the picture is up and the back
        // button is hidden.
        f.Host.Step(2);
        Assert.True(f.Manager.LoadingImage.Node.ActiveSelf);
        Assert.False(f.BackButtonShown);
        Assert.Equal("Loading...", f.Manager.LoadingText!.Text);
        f.Settle();
        Assert.True(f.BackButtonShown);
        Assert.False(f.Manager.LoadingImage.Node.ActiveSelf);

        f.Tap(f.LevelAt(2));
        Assert.Equal(2, f.Active);
        Assert.True(f.BackButtonShown);

        // The on-screen button is bound to the back operation in the scene.
        f.Click(f.BackButton);
        // Two clicks are needed: the first goes from game scene 2 to the level selection, the
        // second from there to home.
        f.Click(f.BackButton);
        Assert.Equal(0, f.Active);
        Assert.False(f.BackButtonShown);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Two fixtures share one data folder, standing for two starts of the app on one device. The
    /// first counter goes up once per start (6, then 7), the second once per manager created (1, 2,
    /// then 3).
    /// </summary>
    [Fact]
    public void The_launch_counters_count_starts_and_every_game_manager_copy()
    {
        string folder = Path.Combine(Path.GetTempPath(), "lumavale-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first fixture is disposed before the second opens the same folder.
            using (var first = new FlowFixture(dataFolder: folder))
            {
                var prefs = first.World.Services.Preferences;
                Assert.Equal((6, 1), (prefs.GetInt(GameManager.COUNT), prefs.GetInt(GameManager.KEY_RATEUS_COUNT)));

                var manager = first.Manager;
                first.Manager.StartGameScene(2);
                first.Settle();
                first.Manager.StartHomeScene();
                first.Settle();

                // The home scene's new copy counted itself, then gave way to the surviving manager.
                Assert.Same(manager, GameManager.Instance);
                // Single also proves that the surviving manager is not among the new scene's
                // roots, since two matches would throw.
                var copy = first.World.ActiveScene!.Roots.Single(r => r.Name == "GameManager");
                Assert.False(copy.ActiveSelf);
                Assert.Equal((6, 2), (prefs.GetInt(GameManager.COUNT), prefs.GetInt(GameManager.KEY_RATEUS_COUNT)));
            }

            using var second = new FlowFixture(dataFolder: folder);
            var again = second.World.Services.Preferences;
            Assert.Equal((7, 3), (again.GetInt(GameManager.COUNT), again.GetInt(GameManager.KEY_RATEUS_COUNT)));
        }
        finally
        {
            // The second fixture is already disposed here, because its using declaration ends with
            // the try block.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Game_scenes_silence_the_menu_music_and_the_level_selection_brings_it_back()
    {
        using var f = new FlowFixture();
        // The source sits on the surviving manager, so this one reference stays valid across the
        // loads.
        var music = f.Manager.audioSource!;
        f.Manager.LoadScene(1);
        f.Settle();

        f.Tap(f.LevelAt(4));
        Assert.Equal(0f, music.volume);

        f.Back();
        Assert.Equal((1, 1f), (f.Active, music.volume));
    }

    [Fact]
    public void A_character_placed_in_a_scene_rides_in_the_palette_to_the_next_scene_and_comes_out_there()
    {
        using var f = new FlowFixture(withPalette: true);
        var palette = IEPalette.Instance!;

        // Between areas the palette (and its screen toggle) is switched off.
        Assert.False(palette.Node.ActiveInHierarchy);
        f.Manager.StartGameScene(2);
        f.Settle();
        Assert.True(palette.Node.ActiveInHierarchy);
        Assert.Same(f.Area, palette.GetISystem());

        var character = (CharacterBehaviour)palette.list[0];
        // These steps move the character out by hand. It must leave the palette's list and get the
        // area as both its system and its parent, or it would not count as placed in the scene.
        palette.RemoveIObject(character);
        character.SetISystem(f.Area);
        character.Node.SetParent(f.Area.Node);
        character.Position = new Vector3(3, 0, 0);
        palette.TogglePalette(false);

        f.Click(f.Find<UiRect>("Next"));

        Assert.Equal(3, f.Active);
        var area = f.Area;
        Assert.Same(area, palette.GetISystem());
        // The step to the next scene has gathered the character from the area being left;
        // otherwise it would have been lost with that scene.
        Assert.Contains(character, palette.list);
        Assert.False(palette.isShowing);
        Assert.False(character.Node.IsDestroyed);
        Assert.True(character.Node.IsDescendantOf(area.Node));

        // It came back at the front of the row: scroll the open row right to see it, then pull it up.
        palette.TogglePalette(false);
        f.Host.Step(30);
        // The row is grabbed by the character nearest the middle of the view, as the returned one
        // may be off screen. Dragging right by 8 scrolls the row, and the second drag then takes
        // the character 4 units up and out of it.
        var row = palette.list.OrderBy(c => MathF.Abs(c.Position.X - area.CameraPosition.X)).First();
        Drag(f, new Vector2(row.Position.X, row.Bottom + 1f), new Vector2(8, 0));
        Drag(f, new Vector2(character.Position.X, character.Bottom + 1f), new Vector2(0, 4));
        Assert.DoesNotContain(character, palette.list);
        Assert.Same(area, character.GetISystem());

        // The home control does not step the ring, yet the palette and the character still leave with the manager.
        f.Manager.StartHomeScene();
        f.Settle();
        Assert.Equal(0, f.Active);
        Assert.Same(palette, IEPalette.Instance);
        // Home has no area for the palette, so it is switched off but must still exist.
        Assert.False(palette.Node.IsDestroyed || palette.Node.ActiveInHierarchy);
        Assert.Contains(character, palette.list);
    }

    [Fact]
    public void The_promotion_link_is_built_from_the_build_settings_and_needs_both()
    {
        var settings = new Dictionary<string, JsonElement>
        {
            [GameManager.StoreHostSetting] = JsonSerializer.SerializeToElement("https://store.example/apps/details"),
            [GameManager.SiblingPackageSetting] = JsonSerializer.SerializeToElement("com.lumavale.globe"),
        };
        using (var f = new FlowFixture(app: new AppInfo("Lumavale", "1.0", "com.lumavale.game", "Lumavale", settings)))
        {
            f.Manager.OpenGlobeURL();

            // The referrer is a single query value, so its inner = and & must appear as %3D and
            // %26; left plain, the & would start a new parameter.
            Assert.Equal(
                ["https://store.example/apps/details?id=com.lumavale.globe&hl=&referrer=utm_source%3DLumavale%26utm_campaign%3Dglobe"],
                f.Host.Urls.Opened);
        }

        // With the host still set and only the package gone, nothing may be opened, and the
        // warning must name the missing setting.
        settings.Remove(GameManager.SiblingPackageSetting);
        using var without = new FlowFixture(app: new AppInfo("Lumavale", "1.0", "com.lumavale.game", "Lumavale", settings));
        without.Manager.OpenGlobeURL();

        Assert.Empty(without.Host.Urls.Opened);
        Assert.Contains(without.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(GameManager.SiblingPackageSetting, StringComparison.Ordinal));
    }

    [Fact]
    public void The_manager_starts_the_plug_in_with_its_resources_and_game_scenes_start_the_rating_timer_that_back_stops()
    {
        using var f = new FlowFixture(app: new AppInfo("Lumavale", "1.1", "com.lumavale.game", "Lumavale"), withPlugin: true);
        var plugin = PluginManager.Instance!;
        Assert.Same(f.Manager.pluginManager, plugin);
        Assert.True(plugin.IsReady);
        Assert.Same(f.Manager.GetComponent<PluginResources>(), plugin.Resources);
        var prompt = plugin.LovingTheGame!;

        f.Manager.LoadScene(1);
        f.Settle();
        // The level selection has an area as well, but it is not a game scene, so no timer may run
        // there.
        Assert.Null(prompt.timerSequence);

        f.Tap(f.LevelAt(2));
        Assert.NotNull(prompt.timerSequence);
        Assert.Same(f.Area, prompt.interactiveSystem);
        Assert.Equal("Loading...", f.Manager.LoadingText!.Text);

        f.Back();
        // The prompt must let go of the area when its scene is left, as that area goes away with
        // the scene.
        Assert.Null(prompt.interactiveSystem);
    }
}
