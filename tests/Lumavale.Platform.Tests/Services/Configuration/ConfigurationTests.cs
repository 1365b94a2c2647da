/*
 * Checks how config.json files from several folders are merged key by key into one
 * GameConfiguration, and what is logged about bad input. A test puts files in place with Write,
 * then calls ConfigurationFolders.Read with the Environment method below as its variable lookup,
 * which points the search at the temporary folders. xUnit makes a new instance for each test, so
 * the folder and the log start empty every time.
 */
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services.Configuration;

namespace Lumavale.Platform.Tests.Services.Configuration;

/// <summary>The machine's configuration read from system and user folders of a temporary folder, never the real /etc.</summary>
public sealed class ConfigurationTests : IDisposable
{
    private readonly TempFolder temp = new();
    private readonly GameLog log = new(() => 0);

    /// <summary>
    /// None of these three folders exists until Write makes it, so tests that write only some of
    /// them also show that an absent one is skipped without a log line.
    /// </summary>
    private string First => Path.Combine(temp.Path, "first");

    private string Second => Path.Combine(temp.Path, "second");

    private string User => Path.Combine(temp.Path, "user");

    [Fact]
    public void The_first_system_folder_wins_over_the_next_and_the_user_over_both()
    {
        // Each key is settled on its own. musicVolume is 0.2, then 0.4, then 0.6, and the user's
        // 0.6 stands; language goes from fr to de; network and kiosk come through from the second
        // folder because nothing later names them.
        Write(Second, """{ "network": false, "kiosk": true, "language": "fr", "musicVolume": 0.2 }""");
        Write(First, """{ "language": "de", "musicVolume": 0.4, "playTimeLimit": 30 }""");
        Write(User, """{ "musicVolume": 0.6 }""");

        var read = ConfigurationFolders.Read(Environment, log);

        // This needs GameConfiguration to compare by value. Properties left out of the initializer
        // are expected at their defaults.
        Assert.Equal(new GameConfiguration { Network = false, Kiosk = true, Language = "de", MusicVolume = 0.6f, PlayTimeLimit = 30 }, read);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Every_key_is_read_and_comments_and_a_trailing_comma_are_allowed()
    {
        // The volumes sit on both ends of their range, 0 and 1, and "system" is accepted as a
        // language although it is no language code.
        Write(User, """
            {
              // a grown-up's note
              "network": false, "links": false, "ratingPrompt": false, "moreApps": false, "ads": false, "language": "system",
              "musicVolume": 0, "soundVolume": 1, "snow": true, "kiosk": true, "playTimeLimit": 45, "drawLess": true,
            }
            """);

        var read = ConfigurationFolders.Read(Environment, log);

        Assert.Equal(new GameConfiguration
        {
            Network = false, Links = false, RatingPrompt = false, MoreApps = false, Ads = false, Language = "system",
            MusicVolume = 0, SoundVolume = 1, Snow = true, Kiosk = true, PlayTimeLimit = 45, DrawLess = true,
        }, read);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each row pairs a good kiosk key with one bad entry. The bad entry must fall back to the
    /// value from First, not to the default: a musicVolume of 1.5 leaves 0.3 standing, while kiosk
    /// from the same file still applies.
    /// </summary>
    [Theory]
    [InlineData("""{ "kiosk": true, "netwrok": false }""", "\"netwrok\" is no key")]
    [InlineData("""{ "kiosk": true, "musicVolume": 1.5 }""", "\"musicVolume\" must be a number from 0 to 1, not 1.5")]
    [InlineData("""{ "kiosk": true, "network": "no" }""", "\"network\" must be true or false, not \"no\"")]
    [InlineData("""{ "kiosk": true, "playTimeLimit": 12.5 }""", "\"playTimeLimit\" must be whole minutes")]
    [InlineData("""{ "kiosk": true, "playTimeLimit": -5 }""", "\"playTimeLimit\" must be whole minutes")]
    [InlineData("""{ "kiosk": true, "language": "../../etc" }""", "\"language\" must be a language code")]
    public void An_unknown_key_or_a_bad_value_is_one_line_naming_the_file_and_key_and_the_rest_applies(string text, string expected)
    {
        Write(First, """{ "network": false, "musicVolume": 0.3, "playTimeLimit": 15, "language": "de" }""");
        Write(User, text);

        var read = ConfigurationFolders.Read(Environment, log);

        Assert.Equal(new GameConfiguration { Network = false, MusicVolume = 0.3f, PlayTimeLimit = 15, Language = "de", Kiosk = true }, read);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.StartsWith($"Configuration {UserFile}: ", line.Text, StringComparison.Ordinal);
        Assert.Contains(expected, line.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Text that does not parse as a whole gives nothing, unlike a single bad value: the first row
    /// has a readable kiosk key before the cut, yet kiosk stays at its default.
    /// </summary>
    [Theory]
    [InlineData("""{ "kiosk": true, """, "not read")]
    [InlineData("""[ "kiosk" ]""", "holds Array, not an object of keys")]
    [InlineData("\0\u0001garbage", "not read")]
    public void A_damaged_file_is_one_line_and_the_other_files_still_apply(string text, string expected)
    {
        Write(First, """{ "links": false }""");
        Write(User, text);

        var read = ConfigurationFolders.Read(Environment, log);

        Assert.Equal(new GameConfiguration { Links = false }, read);
        var line = Assert.Single(log.Entries);
        Assert.StartsWith($"Configuration {UserFile}: ", line.Text, StringComparison.Ordinal);
        Assert.Contains(expected, line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Unset_folders_are_the_desktops_defaults_and_a_relative_folder_is_passed_over()
    {
        // Files lists paths from weakest to strongest, so a later file overrides an earlier one.
        // XDG_CONFIG_DIRS names the strongest first, so "/a:relative:/b" comes out as /b, then /a,
        // with the relative entry dropped. A relative XDG_CONFIG_HOME falls back to .config under
        // HOME.
        Assert.Equal(
            ["/etc/xdg/lumavale/config.json", "/home/ann/.config/lumavale/config.json"],
            ConfigurationFolders.Files(name => name == "HOME" ? "/home/ann" : null));
        Assert.Equal(
            ["/b/lumavale/config.json", "/a/lumavale/config.json", "/home/ann/.config/lumavale/config.json"],
            ConfigurationFolders.Files(name => name switch { "XDG_CONFIG_DIRS" => "/a:relative:/b", "XDG_CONFIG_HOME" => "not/absolute", "HOME" => "/home/ann", _ => null }));
    }

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Must build the same path as Write does for User, since the log lines are matched against it.
    /// </summary>
    private string UserFile => Path.Combine(User, ConfigurationFolders.GameFolder, ConfigurationFile.FileName);

    /// <summary>
    /// Inside this class the name Environment means this method, not System.Environment. HOME comes
    /// back as null, which does no harm because XDG_CONFIG_HOME is set.
    /// </summary>
    private string? Environment(string name) => name switch
    {
        "XDG_CONFIG_DIRS" => First + ":" + Second,
        "XDG_CONFIG_HOME" => User,
        _ => null,
    };

    private static void Write(string folder, string text)
    {
        var game = Path.Combine(folder, ConfigurationFolders.GameFolder);
        Directory.CreateDirectory(game);
        File.WriteAllText(Path.Combine(game, ConfigurationFile.FileName), text);
    }
}
