/*
 * Drives the play time limit end to end in a headless host: evening tint and yawn, then the rest
 * screen, then its dismissal by a grown-up. Each test builds a Game, which starts the host with a
 * limit, enters a game scene and pulls a character out of the palette. A test then writes
 * PlayTime.Played directly, so a quarter of an hour need not be stepped through, and lets frames
 * run to cross a threshold. Game reaches PlayTime, RestScreen and the tint through the PlayTime
 * singleton, so it has to be constructed before they are read.
 */
using System.Numerics;
using Core;
using Core.Enitites.Character_2;
using Core.Systems.Palette;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Game.Tests.Scenes;
using Lumavale.Platform.Audio;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Flow.PlayTimes;

/// <summary>The gentle end of play time in the shipped kitchen, reached from the home screen with a limit of a quarter
/// of an hour set in the machine's configuration, a character taken out of the palette. The tests set the time
/// played, then play on at 1/60 s a frame.</summary>
public sealed class PlayTimeTests
{
    /// <summary>
    /// In seconds, 900 in all. It has to match the 15 minutes that Game passes as its default
    /// limit, or the thresholds in the tests shift.
    /// </summary>
    private const float Limit = 15 * 60;

    [Fact]
    public void Two_minutes_before_the_end_the_light_turns_smoothly_to_evening_and_the_characters_yawn()
    {
        using var game = new Game();
        // This leaves 121 s to play. The first half second ends at 120.5 s, still day, and the
        // next full second ends at 119.5 s, past the two-minute mark.
        game.PlayTime.Played = Limit - 120 - 1;
        game.Host.StepSeconds(0.5f);
        Assert.Equal((false, 0f), (game.PlayTime.IsEvening, game.Tint.Color.A));
        Assert.True(game.Character.animator!.IsInState(0, PlayTime.IdleState));

        game.Host.StepSeconds(1);
        Assert.True(game.PlayTime.IsEvening);
        Assert.True(game.Character.animator.IsInState(0, "yawn"));
        Assert.InRange(game.Tint.Color.A, 0.01f, 0.2f);

        // By now the tint has settled at 0.4 and the yawn has played out, while almost two minutes
        // remain before the rest screen is due.
        game.Host.StepSeconds(8);
        Assert.Equal(0.4f, game.Tint.Color.A, 2);
        Assert.True(game.Character.animator.IsInState(0, PlayTime.IdleState));
        Assert.False(game.Rest.IsShown);
    }

    [Fact]
    public void At_the_end_the_rest_screen_fades_in_over_the_scene_which_waits_under_it_as_it_was()
    {
        using var game = new Game();
        var music = SceneManager.Instance!.GetComponent<AudioSource>()!;
        var where = game.Character.Position;
        // Half a second short of the limit, so the one second stepped next leaves about half a
        // second of fade and Shown is caught partway.
        game.PlayTime.Played = Limit - 0.5f;
        game.Host.StepSeconds(1);
        Assert.True(game.Rest.IsShown);
        Assert.InRange(game.Rest.Shown, 0.1f, 0.5f);

        game.Host.StepSeconds(2);
        Assert.Equal(1f, game.Rest.Shown);
        Assert.Equal(0f, game.Host.World.Time.TimeScale);
        Assert.True(game.Rest.lullaby!.IsPlaying);
        Assert.Contains(game.Host.Sounds, s => s.Clip.Contains("lullaby", StringComparison.Ordinal) && s.Loop);
        Assert.False(music.IsPlaying);

        // A child's finger and the back key reach nothing under it.
        var grip = new Vector2(where.X, game.Character.Bottom + 1f);
        // The grip lies one unit above the character's bottom, so the finger would take hold of it
        // if the rest screen let the press through.
        game.Host.PressWorld(0, grip);
        game.Host.Step();
        game.Host.DragFinger(grip, grip + new Vector2(2, 2));
        game.Host.Release(0);
        game.Host.PressBack();
        game.Host.StepSeconds(20);
        Assert.Equal(where, game.Character.Position);
        Assert.Equal(2, game.Host.World.ActiveScene!.BuildIndex);
        // Twenty more seconds of frames add nothing to the time played, which stays at 900 once
        // the rest screen has stopped the time scale.
        Assert.Equal(Limit, game.PlayTime.Played, 1);
        Assert.True(game.Rest.IsShown);
    }

    [Theory]
    [InlineData("1990", true)]
    [InlineData("2021", false)]
    [InlineData("", false)] // the gate closed
    public void Only_a_grown_up_past_the_gate_dismisses_the_rest_screen_and_a_new_period_begins(string year, bool dismissed)
    {
        using var game = new Game();
        var music = SceneManager.Instance!.GetComponent<AudioSource>()!;
        var where = game.Character.Position;
        game.PlayTime.Played = Limit;
        // Three seconds are enough for the rest screen to fade in completely, so its button can be
        // clicked.
        game.Host.StepSeconds(3);

        game.Dismiss(year);
        game.Host.StepSeconds(3);
        Assert.Equal(!dismissed, game.Rest.IsShown);
        Assert.Equal(!dismissed, game.Rest.screen!.ActiveSelf);
        Assert.Equal(dismissed ? 1f : 0f, game.Host.World.Time.TimeScale);
        Assert.Equal(dismissed, music.IsPlaying);
        Assert.Equal(!dismissed, game.Rest.lullaby!.IsPlaying);
        if (dismissed)
        {
            // The count restarts from zero at the dismissal, so the three seconds stepped
            // afterwards leave about 3, with half a second of slack either way.
            Assert.InRange(game.PlayTime.Played, 2.5f, 3.5f);
            Assert.False(game.PlayTime.IsEvening);
            game.Host.StepSeconds(8);
            Assert.Equal(0f, game.Tint.Color.A);
            // Only X is compared, and to two decimals.
            Assert.Equal(where.X, game.Character.Position.X, 2);
        }
    }

    [Fact]
    public void A_character_held_when_play_time_ends_is_let_go_and_comes_down_once_the_rest_is_over()
    {
        using var game = new Game();
        var grip = new Vector2(game.Character.Position.X, game.Character.Bottom + 1f);
        game.Host.PressWorld(0, grip);
        game.Host.Step();
        game.Host.DragFinger(grip, grip + new Vector2(0, 3));
        game.Host.Step(30);
        float lifted = game.Character.Position.Y;
        // Set while the finger is still down, so it is the end of play time that interrupts the
        // hold.
        game.PlayTime.Played = Limit;

        game.Host.StepSeconds(3);
        Assert.False(game.Character.IsSelected);
        // The finger lifts only after the character is already deselected, so the release cannot
        // be what let it go.
        game.Host.Release(0);
        game.Dismiss("1990");
        game.Host.StepSeconds(5);

        Assert.False(game.Character.IsSelected);
        // The finger raised it by up to 3 units, so falling more than 1 below the lifted height
        // shows that it really dropped.
        Assert.True(game.Character.Position.Y < lifted - 1, $"still at {game.Character.Position.Y}, lifted to {lifted}");
    }

    [Theory]
    [InlineData(0, true)] // no limit
    [InlineData(15, false)] // the menus are not played
    public void Without_a_limit_or_away_from_the_game_scenes_play_time_does_not_end(int limit, bool inGame)
    {
        using var game = new Game(limit, inGame);
        // A whole day, 86400 s, is far beyond the 900 s limit, so only the missing limit or the
        // menu can keep the rest screen away.
        game.PlayTime.Played = 24 * 3600;

        game.Host.StepSeconds(3);

        Assert.False(game.Rest.IsShown);
        Assert.Equal(1f, game.Host.World.Time.TimeScale);
    }

    private sealed class Game : IDisposable
    {
        /// <summary>
        /// The limit is in minutes, and 0 means none. With inGame false no scene is started and
        /// Character stays null, so such a test must not touch it.
        /// </summary>
        public Game(int limit = 15, bool inGame = true)
        {
            GrownUps = new GrownUpsFixture(configuration: new GameConfiguration { PlayTimeLimit = limit });
            if (inGame)
            {
                GameManager.Instance!.StartGameScene(2);
                // One second of frames lets the scene come up before the palette instance is used.
                Host.Step(60);
                Character = Host.PullOutNearestCharacter(IEPalette.Instance!);
            }
        }

        public GrownUpsFixture GrownUps { get; }

        public Lumavale.Platform.Hosting.HeadlessHost Host => GrownUps.Host;

        public CharacterBehaviour Character { get; } = null!;

        public PlayTime PlayTime => PlayTime.Instance!;

        public RestScreen Rest => PlayTime.restScreen!;

        public UiImage Tint => PlayTime.evening!;

        /// <summary>The grown-ups' button of the rest screen, and <paramref name="year"/> typed on the gate it puts up
        /// (a gate still up after it is closed).</summary>
        public void Dismiss(string year)
        {
            GrownUps.Click(Rest, "Screen/GrownUps");
            var gate = GrownUps.Panel<ParentalGateAge>()!;
            GrownUps.TypeOnPad(gate, year);
            // The frames have to run before the gate is looked up again, because its presence then
            // tells whether the year was accepted.
            Host.StepSeconds(1.1f);
            if (GrownUps.Panel<ParentalGateAge>() is { } stillUp)
            {
                GrownUps.Click(stillUp, "Panel/Close");
            }
        }

        public void Dispose() => GrownUps.Dispose();
    }
}
