/*
 * Checks when the prompt to rate the game comes up by itself and how its rated flag is kept. Most
 * of the tests start the home screen, enter a game scene through Play, step simulated seconds
 * around the three-minute mark and look for a RateUs panel; the last one uses a bare host to look
 * at storage alone. Play steps one second of its own in the scene, which has to be counted in when
 * a wait close to 180 seconds is changed.
 */
using System.Numerics;
using Core;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Services;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Plugin.UI;

public class LovingTheGameTests
{
    /// <summary>
    /// Scene build indexes: Play hands them to LoadScene and compares them with the active scene's
    /// BuildIndex.
    /// </summary>
    private const int Kitchen = 2;
    private const int Living = 3;

    private static LovingTheGame Prompt => PluginManager.Instance!.LovingTheGame!;

    private static bool PanelUp(GrownUpsFixture game) => game.Panel<RateUs>() is not null;

    /// <summary>Goes to the scene as the game does, through the game manager's load.</summary>
    private static void Play(GrownUpsFixture game, int scene)
    {
        GameManager.Instance!.LoadScene(scene);
        game.Host.StepSeconds(1);
        // Without this check a load that failed would leave the home screen up, where no time
        // counts, and the tests that expect no panel would pass for the wrong reason.
        Assert.Equal(scene, game.Host.World.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void The_panel_comes_after_three_minutes_of_game_scene_play_and_the_home_screen_does_not_count()
    {
        using var game = new GrownUpsFixture(app: RatingBuild.Of());
        game.Host.StepSeconds(400);
        Assert.False(PanelUp(game));

        Play(game, Kitchen);
        game.Host.StepSeconds(100);
        // A time scale of zero must stop the count: the 500 seconds stepped here add nothing.
        game.Host.World.Time.TimeScale = 0;
        game.Host.StepSeconds(500);
        game.Host.World.Time.TimeScale = 1;
        GameManager.Instance!.LoadScene(GameManager.HomeSceneIndex);
        game.Host.StepSeconds(300);
        Assert.False(PanelUp(game));

        // The count carries over from the kitchen: about 101 seconds there, plus 1 in Play and 75
        // here, make 177, still under 180. The 5 seconds after that take it to 182 and the panel
        // comes.
        Play(game, Living);
        game.Host.StepSeconds(75);
        Assert.False(PanelUp(game));
        game.Host.StepSeconds(5);

        var panel = game.Panel<RateUs>()!;
        Assert.Equal("Enjoying Lumavale?", panel.title!.Text);
        Assert.True(GameManager.Instance!.isRateUsDialogPopped);
        game.Host.StepSeconds(400);
        Assert.Single(FindAll<RateUs>(game.Host));
    }

    [Fact]
    public void A_finger_on_the_area_holds_the_panel_back_until_it_lifts()
    {
        using var game = new GrownUpsFixture(app: RatingBuild.Of());
        Play(game, Kitchen);
        game.Host.StepSeconds(170);
        game.Host.Press(0, new Vector2(640, 600));
        // About 171 seconds had passed at the press, so the three minutes run out while the finger
        // is down. The panel is put off and not dropped: it is there two frames after the lift.
        game.Host.StepSeconds(30);
        Assert.True(Prompt.interactiveSystem!.iInputSystem!.noOFTouches > 0);
        Assert.False(PanelUp(game));

        game.Host.Release(0);
        game.Host.Step(2);
        Assert.True(PanelUp(game));
    }

    [Fact]
    public void Back_before_the_three_minutes_stops_the_timer_and_a_new_scene_starts_one_timer_only()
    {
        using var game = new GrownUpsFixture(app: RatingBuild.Of());
        Play(game, Kitchen);
        game.Host.StepSeconds(120);
        game.Host.PressBack();
        // Back was pressed at about 121 seconds, so these 300 would carry a surviving timer far
        // past the mark.
        game.Host.StepSeconds(300);
        Assert.False(PanelUp(game));
        Assert.Null(Prompt.timerSequence);

        Play(game, Kitchen);
        // Entering the scene has already started a timer. This extra call must not add another,
        // which would show up below as a second panel.
        Prompt.TryShowDialog();
        game.Host.StepSeconds(400);
        Assert.Single(FindAll<RateUs>(game.Host));
    }

    [Fact]
    public void No_panel_once_rated_even_when_the_rating_came_while_a_timer_ran()
    {
        using var game = new GrownUpsFixture(app: RatingBuild.Of());
        Play(game, Kitchen);
        game.Host.StepSeconds(60);
        // The flag is set about 61 seconds into a running timer, so it has to be honoured when the
        // time is up and not just when a timer starts.
        Prompt.IsRated = true;
        game.Host.StepSeconds(300);
        Assert.False(PanelUp(game));

        Play(game, Living);
        game.Host.StepSeconds(300);
        Assert.False(PanelUp(game));
        Assert.Null(Prompt.timerSequence);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_rated_flag_is_set_only_when_four_stars_reached_the_store_page(bool grownUpPasses)
    {
        using var game = new GrownUpsFixture(app: RatingBuild.Of());
        Play(game, Kitchen);
        // With the second from Play this makes about 182, just past the mark.
        game.Host.StepSeconds(181);
        var panel = game.Panel<RateUs>()!;
        game.Click(panel, "Panel/Star4");
        game.Click(panel, "Panel/Submit");
        var gate = game.Panel<ParentalGateAge>()!;
        if (grownUpPasses)
        {
            game.TypeOnPad(gate, "1985");
        }
        else
        {
            game.Click(gate, "Panel/Close");
        }

        game.Host.StepSeconds(2);

        Assert.Equal(grownUpPasses, Prompt.IsRated);
        Assert.Equal(grownUpPasses ? 1 : 0, game.Host.Urls.Opened.Count);
        Assert.Equal(grownUpPasses ? 6 : 0, GameManager.Instance!.Count);
    }

    [Fact]
    public void The_rated_flag_is_stored_at_once()
    {
        var device = Directory.CreateTempSubdirectory("lumavale-rated-");
        try
        {
            // The host is disposed at the end of the try block, before the finally block deletes
            // the folder it uses.
            using var host = new HeadlessHost(dataFolder: device.FullName);
            var node = new Node(host.World, "LovingTheGame");
            var prompt = node.AddComponent<LovingTheGame>();
            Assert.False(prompt.IsRated);

            prompt.IsRated = true;
            // A second Preferences object reads the folder while the host is still running, so the
            // value must already be on disk and not wait for a shutdown.
            Assert.Equal(1, new Preferences(host.Log, device.FullName).GetInt(LovingTheGame.RATE_THE_APP));
            Assert.True(prompt.IsRated);

            prompt.IsRated = false;
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, new Preferences(host.Log, device.FullName).GetInt(LovingTheGame.RATE_THE_APP, -1));
        }
        finally
        {
            device.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Panel returns a single component, so counting duplicates needs this list of the live ones.
    /// </summary>
    private static List<T> FindAll<T>(HeadlessHost host) where T : class
    {
        var found = new List<T>();
        host.World.FindComponents(found);
        return found;
    }
}
