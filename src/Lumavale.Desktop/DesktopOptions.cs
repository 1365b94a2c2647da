using System.Globalization;

namespace Lumavale.Desktop;

/// <summary>The command line of the desktop program.</summary>
internal sealed class DesktopOptions
{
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
        """;

    public int Scene { get; private set; }

    /// <summary>Frames to run before quitting; 0 runs until the window is closed.</summary>
    public int Frames { get; private set; }

    public string? Screenshot { get; private set; }

    public bool Fullscreen { get; private set; }

    /// <summary>Kept for the sound device, which stays closed when set.</summary>
    public bool Mute { get; private set; }

    public string? ContentDirectory { get; private set; }

    public bool Stats { get; private set; }

    public bool DrawLess { get; private set; }

    /// <summary>The options, or none with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count && error is null; i++)
        {
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--scene":
                    options.Scene = ParseCount(args[i], next, 0, ref error);
                    i++;
                    break;
                case "--frames":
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
                case "--low":
                    options.DrawLess = true;
                    break;
                default:
                    error = $"unknown option '{args[i]}'";
                    break;
            }
        }

        return error is null ? options : null;
    }

    private static string RequireValue(string option, string? value, ref string? error)
    {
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

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count >= min)
        {
            return count;
        }

        error = $"{option} needs a whole number of at least {min}, not '{text}'";
        return 0;
    }
}
