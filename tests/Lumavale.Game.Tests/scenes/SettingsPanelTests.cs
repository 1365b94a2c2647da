/*
 * Drives the settings panel with clicks in a headless game and checks what it shows, what it
 * stores and what it lets out. Open clicks the settings button and waits until the panel has its
 * full size; the tests then click its buttons by node path and read the results from labels,
 * audio, preferences or opened addresses. Where a choice is gated, PassOrLeaveGate must follow the
 * click that raises the gate. A fixture built per test holds the host, so its configuration and
 * stored preferences have to be given before the panel is opened.
 */
using Core;
using Lumavale.Game.Tests.Plugin.UI;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services.Configuration;
using Lumavale.Platform.UI;
using QuillPlugin.UI;

namespace Lumavale.Game.Tests.Scenes;

/// <summary>The settings panel of the shipped home screen, opened with the mouse.</summary>
public sealed class SettingsPanelTests
{
    /// <summary>
    /// A null address means that nothing may be opened: the expected list is then empty, and
    /// otherwise it holds exactly one entry, so a page opened twice fails as well.
    /// </summary>
    [Theory]
    [InlineData("Facebook", "1990", "https://social.lumavale.example/lumavale")]
    [InlineData("Instagram", "1990", "https://pictures.lumavale.example/lumavale")]
    [InlineData("Facebook", "", null)] // the gate is closed
    [InlineData("Instagram", "2021", null)] // a child's year
    public void The_brands_pages_open_only_past_the_gate(string button, string year, string? opened)
    {
        using var f = new GrownUpsFixture();
        var panel = Open(f);

        f.Click(panel, "Panel/" + button);
        PassOrLeaveGate(f, year);

        Assert.Equal(opened is null ? [] : [opened], f.Host.Urls.Opened);
    }

    /// <summary>
    /// The panel has to shrink to zero width in both rows, whether the gate was passed or left;
    /// only the return of the consent dialog depends on the year.
    /// </summary>
    [Theory]
    [InlineData("1990", true)]
    [InlineData("", false)]
    public void The_privacy_choice_is_offered_again_only_to_a_grown_up_and_the_panel_closes(string year, bool offered)
    {
        using var f = new GrownUpsFixture();
        var panel = Open(f);
        Assert.Equal("Privacy Policy", Label(panel, "Panel/Privacy/Label"));

        f.Click(panel, "Panel/Privacy");
        PassOrLeaveGate(f, year);

        Assert.Equal(offered, f.Panel<ConsentDialog>() is not null);
        Assert.Equal(0, panel.Node.Find("Panel")!.LocalScale.X, 2);
    }

    [Fact]
    public void The_credits_open_over_the_panel_roll_and_close_again()
    {
        using var f = new GrownUpsFixture(language: "de");
        var panel = Open(f);
        Assert.Equal("Mitwirkende", Label(panel, "Panel/Credits/Label"));

        f.Click(panel, "Panel/Credits");
        var credits = f.Panel<Credits>()!;
        Assert.Contains("<size=60%>Project Lead", credits.Label!.Text);
        // The position is taken before any further frames run, so the 30 steps that follow are
        // what must move the text upwards.
        float top = credits.TextTop;
        f.Host.Step(30);
        Assert.True(credits.TextTop > top);

        f.Click(panel, "CreditsPanel/Close");
        Assert.Null(f.Panel<Credits>());
    }

    /// <summary>
    /// The first number is the build index of the scene and the second the month; the day stays the
    /// 20th, so the rows differ only in scene and month.
    /// </summary>
    [Theory]
    [InlineData(0, 12, true)]
    [InlineData(1, 1, true)]
    [InlineData(0, 7, false)]
    [InlineData(1, 3, false)]
    public void Snow_falls_on_the_menus_in_december_and_january(int scene, int month, bool snows)
    {
        using var host = new HeadlessHost(seed: 1, GameContent.Open());
        // The clock is set before the scene loads, so that the month is already in place when the
        // scene starts.
        host.Clock.Now = new DateTime(2026, month, 20, 17, 0, 0, DateTimeKind.Local);
        host.LoadScene(scene);
        host.Step(2);

        Assert.Equal(snows, host.World.FindNode("Snow") is { ActiveInHierarchy: true });
        // Out of season the snow node may exist as long as it is inactive, but the toggle must not
        // be found at all.
        Assert.Equal(snows, host.World.FindNode("SnowToggle") is not null);
    }

    /// <summary>
    /// A stored value wins over the configured one, and with neither the volume is 1. With 0.3
    /// configured and 0.75 stored, 0.75 is heard and the labels read 75%.
    /// </summary>
    [Theory]
    [InlineData(null, null, 1f)]
    [InlineData(0.3f, null, 0.3f)] // the machine's configuration starts it
    [InlineData(0.3f, 0.75f, 0.75f)] // a grown-up's stored choice is kept over it
    public void The_volumes_start_from_the_configuration_and_a_stored_choice_is_kept_over_it(float? configured, float? stored, float heard)
    {
        using var f = new GrownUpsFixture(
            configuration: new GameConfiguration { MusicVolume = configured, SoundVolume = configured },
            stored: prefs =>
            {
                // Without a stored value no key is written, which leaves the preference missing
                // instead of zero; a stored zero would mean silence.
                if (stored is { } volume)
                {
                    prefs.SetFloat(GrownUpChoices.MUSIC_VOLUME, volume);
                    prefs.SetFloat(GrownUpChoices.SOUND_VOLUME, volume);
                }
            });

        Assert.Equal((heard, heard), (f.Host.World.Audio.MusicVolume, f.Host.World.Audio.SoundVolume));
        var panel = Open(f);
        Assert.Equal($"Music: {MathF.Round(heard * 100)}%", Label(panel, "Panel/Music/Label"));
        Assert.Equal($"Sounds: {MathF.Round(heard * 100)}%", Label(panel, "Panel/Sounds/Label"));
    }

    /// <summary>
    /// From 0.5 the clicks give 0.75, 1 and then 0. Only the first one meets the gate, so
    /// PassOrLeaveGate is called once until the panel has been closed and opened again.
    /// </summary>
    [Theory]
    [InlineData("Music", GrownUpChoices.MUSIC_VOLUME)]
    [InlineData("Sounds", GrownUpChoices.SOUND_VOLUME)]
    public void A_volume_steps_past_the_gate_is_heard_and_kept_and_one_pass_serves_until_the_panel_closes(string button, string key)
    {
        using var f = new GrownUpsFixture(configuration: new GameConfiguration { MusicVolume = 0.5f, SoundVolume = 0.5f });
        var audio = f.Host.World.Audio;
        var panel = Open(f);

        f.Click(panel, "Panel/" + button);
        PassOrLeaveGate(f, "1990");
        Assert.Equal(0.75f, Volume());
        f.Click(panel, "Panel/" + button);
        Assert.Null(f.Panel<ParentalGateAge>());
        Assert.Equal(1f, Volume());
        f.Click(panel, "Panel/" + button);
        Assert.Equal(0f, Volume()); // round to silence after the loudest
        // The fallback of -1 keeps a missing key from passing for a stored silence.
        Assert.Equal(0f, f.Host.World.Services.Preferences.GetFloat(key, -1));
        Assert.Equal($"{button}: 0%", Label(panel, $"Panel/{button}/Label"));
        // The other volume must still have its configured 0.5, which shows that each button
        // changes its own channel only.
        Assert.Equal(0.5f, button == "Music" ? audio.SoundVolume : audio.MusicVolume);

        // Closing ends what the earlier pass allowed: after reopening, the same button has to
        // raise the gate again.
        f.Click(panel, "Panel/Close", settleFrames: 30);
        Open(f);
        f.Click(panel, "Panel/" + button);
        Assert.NotNull(f.Panel<ParentalGateAge>());

        float Volume() => button == "Music" ? audio.MusicVolume : audio.SoundVolume;
    }

    [Fact]
    public void A_child_who_fails_the_gate_changes_no_grown_up_s_choice()
    {
        using var f = new GrownUpsFixture();
        var panel = Open(f);

        // The gate comes up anew for each button because none was passed; PassOrLeaveGate closes
        // it each time, so the next click reaches the panel.
        foreach (var button in new[] { "Music", "Sounds", "Language", "PlayTime" })
        {
            f.Click(panel, "Panel/" + button);
            PassOrLeaveGate(f, "2021");
        }

        var prefs = f.Host.World.Services.Preferences;
        Assert.Equal((1f, 1f), (f.Host.World.Audio.MusicVolume, f.Host.World.Audio.SoundVolume));
        // The keys themselves must be missing: a refused attempt may not even write the value that
        // already holds.
        Assert.DoesNotContain(
            new[] { GrownUpChoices.MUSIC_VOLUME, GrownUpChoices.SOUND_VOLUME, GrownUpChoices.LANGUAGE, GrownUpChoices.PLAY_TIME_LIMIT },
            prefs.HasKey);
        Assert.Equal("Language: the system's", Label(panel, "Panel/Language/Label"));
    }

    /// <summary>
    /// No configured language and the word "system" both follow the device. An unknown name does so
    /// too but leaves a warning, which must be absent in the other rows.
    /// </summary>
    [Theory]
    [InlineData("de", null, "Mitwirkende", false)]
    [InlineData("de", "French", "Générique", false)]
    [InlineData("fr", "system", "Générique", false)]
    [InlineData("de", "Klingon", "Mitwirkende", true)] // not shipped: the device's, and a log line
    public void The_language_starts_from_the_configuration(string device, string? configured, string credits, bool logged)
    {
        using var f = new GrownUpsFixture(language: device, configuration: new GameConfiguration { Language = configured });

        var panel = Open(f);
        Assert.Equal(credits, Label(panel, "Panel/Credits/Label"));
        Assert.Equal(logged, f.Host.Log.Contains("'Klingon' is not one the game ships", LogLevel.Warning));
    }

    /// <summary>
    /// Starting at French, the clicks lead to German, Spanish, the system's language and English.
    /// The device is German, so the system's choice shows the same credits label as German, and
    /// only the language label tells the two apart.
    /// </summary>
    [Fact]
    public void The_language_goes_round_the_shipped_ones_and_the_system_s_and_every_label_is_read_again_at_once()
    {
        using var f = new GrownUpsFixture(language: "de", configuration: new GameConfiguration { Language = "French" });
        var panel = Open(f);
        Assert.Equal(("Générique", "Langue: Français"), Labels());

        f.Click(panel, "Panel/Language");
        PassOrLeaveGate(f, "1990");
        Assert.Equal(("Mitwirkende", "Sprache: Deutsch"), Labels());
        // The preference holds the English name of the language, not the name shown on the label.
        Assert.Equal("German", f.Host.World.Services.Preferences.GetString(GrownUpChoices.LANGUAGE));

        f.Click(panel, "Panel/Language");
        Assert.Equal(("Créditos", "Idioma: Español"), Labels());
        f.Click(panel, "Panel/Language");
        Assert.Equal(("Mitwirkende", "Sprache: die des Systems"), Labels());
        f.Click(panel, "Panel/Language");
        Assert.Equal(("Credits", "Language: English"), Labels());

        (string, string) Labels() => (Label(panel, "Panel/Credits/Label"), Label(panel, "Panel/Language/Label"));
    }

    /// <summary>
    /// The limit goes from 30 to 45 and, two clicks later, to none, stored as 0; the next click
    /// starts again at 15.
    /// </summary>
    [Fact]
    public void The_play_time_limit_goes_round_the_quarter_hours_and_none_and_each_new_one_starts_a_new_period()
    {
        using var f = new GrownUpsFixture(configuration: new GameConfiguration { PlayTimeLimit = 30 });
        var panel = Open(f);
        var playTime = PlayTime.Instance!;
        Assert.Equal("Play time: 30 min", Label(panel, "Panel/PlayTime/Label"));
        // A played time other than zero is needed here, or the reset by the first new limit could
        // not be seen.
        playTime.Played = 100;

        f.Click(panel, "Panel/PlayTime");
        PassOrLeaveGate(f, "1990");
        Assert.Equal(("Play time: 45 min", 45, 0f), Shown());
        f.Click(panel, "Panel/PlayTime");
        f.Click(panel, "Panel/PlayTime");
        Assert.Equal(("Play time: no limit", 0, 0f), Shown());
        f.Click(panel, "Panel/PlayTime");
        Assert.Equal(("Play time: 15 min", 15, 0f), Shown());

        (string, int, float) Shown() =>
            (Label(panel, "Panel/PlayTime/Label"), f.Host.World.Services.Preferences.GetInt(GrownUpChoices.PLAY_TIME_LIMIT, -1), playTime.Played);
    }

    /// <summary>
    /// The panel component is there before its window is open, so it can be fetched first. The
    /// width must be 1 to two decimals, which shows that the opening has finished before a test
    /// clicks inside.
    /// </summary>
    private static SettingsPanel Open(GrownUpsFixture f)
    {
        var panel = f.Panel<SettingsPanel>()!;
        f.Click(panel, "SettingsButton", settleFrames: 30);
        Assert.Equal(1, panel.Node.Find("Panel")!.LocalScale.X, 2);
        return panel;
    }

    /// <summary>
    /// Types the year on the gate's pad and gives the gate 1.1 seconds to judge it. A gate still up
    /// after that has not let the player through and is closed by its button, so that it does not
    /// cover the panel. Call it only when a gate is showing.
    /// </summary>
    private static void PassOrLeaveGate(GrownUpsFixture f, string year)
    {
        var gate = f.Panel<ParentalGateAge>()!;
        f.TypeOnPad(gate, year);
        f.Host.StepSeconds(1.1f);
        if (f.Panel<ParentalGateAge>() is { } stillUp)
        {
            f.Click(stillUp, "Panel/Close");
        }

        // These frames let what follows the gate, such as the panel closing, finish before the
        // caller checks it.
        f.Host.Step(20);
    }

    /// <summary>
    /// The path starts at the panel's own node, and a missing node or text ends the test with an
    /// exception.
    /// </summary>
    private static string Label(Component panel, string path) => panel.Node.Find(path)!.GetComponent<UiText>()!.Text;
}
