/*
 * Turns the command line into one options object, or into a single error message and no object.
 * Parse walks the arguments once, handles the window and run options itself and passes the rest to
 * ParseConfiguration, which builds up a GameConfiguration that Program later lays over the
 * configuration files. The value helpers share one ref error: the first to fail sets it and
 * returns a filler value, the loop stops, and the half-filled object is dropped. Each helper
 * therefore expects error to be null on entry.
 */
using System.Globalization;
using Lumavale.Platform.Services.Configuration;

namespace Lumavale.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// Program prints this on standard error after the error message. The option names are repeated
    /// by hand in the switches of Parse and ParseConfiguration, so a new option has to be added in
    /// both places.
    /// </summary>
    public const string Usage = """
        Usage: Lumavale.Desktop [options]
          --scene N          start in the scene at build index N (default 0)
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG file
          --fullscreen       start full screen (F11 toggles it)
          --mute             no sound
          --content DIR      the content folder (default: found beside the program or above it)
          --stats            show frames per second and the slowest frame in a corner
          --low              draw less for a slow machine (fewer particles, two parallax layers, 30 fps)
        Over the configuration files (/etc/xdg/lumavale/config.json, $XDG_CONFIG_DIRS, $XDG_CONFIG_HOME/lumavale/config.json):
          --offline          nothing opens a network connection (and no links, as --no-links)
          --no-links         no button leads out of the game (brand pages, store, feedback, privacy page, more apps)
          --no-rating-prompt never ask to rate the game
          --no-more-apps     no row of other apps on the home screen
          --no-ads           no advertising
          --kiosk            full screen; closing and the quit keys do nothing; hold Ctrl+Alt+Q for 2 s, then the gate, to quit
          --language X       a language code such as de, or system for the device's
          --music-volume V   music volume from 0 to 1
          --sound-volume V   sound volume from 0 to 1
          --snow, --no-snow  snow on the menus, or none, whatever the month
          --play-time N      minutes of play before the game rests, 0 for no limit
        """;

    /// <summary>
    /// Zero or more; no upper bound is checked here, since the number of scenes is not known while
    /// parsing.
    /// </summary>
    public int Scene { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Null when no picture was asked for; Program checks the path before it creates the world, so
    /// a bad one ends the run early.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>
    /// Set by --fullscreen alone; --kiosk is recorded in Configuration and leaves this false.
    /// </summary>
    public bool Fullscreen { get; private set; }

    /// <summary>Kept for the sound device, which stays closed when set.</summary>
    public bool Mute { get; private set; }

    /// <summary>
    /// Null when the option is absent. Parsing does not look at the disk; Program reports a folder
    /// that does not exist as a usage error.
    /// </summary>
    public string? ContentDirectory { get; private set; }

    public bool Stats { get; private set; }

    /// <summary>What the command line says of the configuration, over the files.</summary>
    public GameConfiguration Configuration { get; private set; } = GameConfiguration.Empty;

    /// <summary>The options, or none with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        // Stops at the first error, so later mistakes go unreported. A repeated option overwrites
        // the earlier value: "--scene 1 --scene 2" gives 2.
        for (int i = 0; i < args.Count && error is null; i++)
        {
            // Null after the last argument, which RequireValue turns into "needs a value".
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--scene":
                    options.Scene = ParseCount(args[i], next, 0, ref error);
                    // Steps over the value, so that it is not read as an option in the next round.
                    i++;
                    break;
                case "--frames":
                    // The minimum is 1 because 0 is the default that means no limit.
                    options.Frames = ParseCount(args[i], next, 1, ref error);
                    i++;
                    break;
                case "--screenshot":
                    options.Screenshot = RequireValue(args[i], next, ref error);
                    i++;
                    break;
                case "--content":
                    options.ContentDirectory = RequireValue(args[i], next, ref error);
                    i++;
                    break;
                case "--fullscreen":
                    options.Fullscreen = true;
                    break;
                case "--mute":
                    options.Mute = true;
                    break;
                case "--stats":
                    options.Stats = true;
                    break;
                default:
                    // Adds 0 or 1 for a value taken. With "--language de" at index 0 this makes i
                    // 1, and the loop's own step goes on to 2.
                    i += options.ParseConfiguration(args[i], next, ref error);
                    break;
            }
        }

        return error is null ? options : null;
    }

    /// <summary>A configuration option; how many values after it were taken.</summary>
    private int ParseConfiguration(string option, string? value, ref string? error)
    {
        var c = Configuration;
        // Each arm copies the configuration with one setting changed, so settings from earlier
        // arguments are kept and the last of --snow and --no-snow wins.
        Configuration = option switch
        {
            "--low" => c with { DrawLess = true },
            "--offline" => c with { Network = false },
            "--no-links" => c with { Links = false },
            "--no-rating-prompt" => c with { RatingPrompt = false },
            "--no-more-apps" => c with { MoreApps = false },
            "--no-ads" => c with { Ads = false },
            "--kiosk" => c with { Kiosk = true },
            "--snow" => c with { Snow = true },
            "--no-snow" => c with { Snow = false },
            "--language" => c with { Language = Checked(option, value, ConfigurationValues.IsLanguage, ConfigurationValues.LanguageExpected, ref error) },
            "--music-volume" => c with { MusicVolume = Volume(option, value, ref error) },
            "--sound-volume" => c with { SoundVolume = Volume(option, value, ref error) },
            "--play-time" => c with { PlayTimeLimit = PlayTime(option, value, ref error) },
            _ => Unknown(option, ref error),
        };

        // Must name exactly the options whose arms above read the value; one left out would have
        // its value parsed as an unknown option.
        return option is "--language" or "--music-volume" or "--sound-volume" or "--play-time" ? 1 : 0;
    }

    private GameConfiguration Unknown(string option, ref string? error)
    {
        // The returned configuration is unchanged and only gives the switch arm a value.
        error = $"unknown option '{option}'";
        return Configuration;
    }

    private static string? Checked(string option, string? value, Func<string, bool> valid, string expected, ref string? error)
    {
        var text = RequireValue(option, value, ref error);
        // The validity test runs only on a value that is present, so the "needs a value" message
        // is not overwritten.
        if (error is null && !valid(text))
        {
            error = $"{option} needs {expected}, not '{text}'";
        }

        return text;
    }

    private static float Volume(string option, string? value, ref string? error)
    {
        float volume = 0;
        // The test doubles as the parser: the lambda stores the number in the captured local, and
        // the returned text is not needed. Without a value the lambda does not run and 0 is
        // returned beside the error.
        Checked(option, value, text => ConfigurationValues.TryVolume(text, out volume), ConfigurationValues.VolumeExpected, ref error);
        return volume;
    }

    private static int PlayTime(string option, string? value, ref string? error)
    {
        int minutes = 0;
        Checked(option, value, text => ConfigurationValues.TryPlayTimeLimit(text, out minutes), ConfigurationValues.PlayTimeExpected, ref error);
        return minutes;
    }

    private static string RequireValue(string option, string? value, ref string? error)
    {
        // A value starting with two dashes counts as missing, so "--screenshot --mute" is an error
        // and not a file named --mute. A single dash passes, leaving "-1" to the caller's own
        // check.
        if (string.IsNullOrEmpty(value) || value.StartsWith("--", StringComparison.Ordinal))
        {
            error = $"{option} needs a value";
            return "";
        }

        return value;
    }

    private static int ParseCount(string option, string? value, int min, ref string? error)
    {
        var text = RequireValue(option, value, ref error);
        if (error is not null)
        {
            return 0;
        }

        // NumberStyles.None takes digits only: signs, spaces and separators fail, as does a number
        // too large for int. "--frames 0" parses but is below the minimum of 1, so it ends in the
        // error below.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= min)
        {
            return count;
        }

        error = $"{option} needs a whole number of at least {min}, not '{text}'";
        return 0;
    }
}
