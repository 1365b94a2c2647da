using System.Globalization;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Scene;

namespace Core;

/// <summary>The one way the game writes developer log lines and reports analytics events. Main thread only.</summary>
public static class Stub
{
    /// <summary>Reports an analytics event (names in <see cref="AnalyticsEvents"/>); parameters alternate key and value.
    /// This build has no analytics back end, so the event is dropped.</summary>
    public static void LogEvent(string name, params ReadOnlySpan<string> parameters)
    {
    }

    /// <summary>Reports an event about an object: its "Name" and its "Hierarchy" (<see cref="Library.Extensions.ComponentExtension.GetAnalyticsName"/>).
    /// The hierarchy is a path joined anew each time, so only a back end that sends the event spells it out: a pick-up
    /// or a tap in this build makes no text.</summary>
    public static void LogEvent(string name, Component about)
    {
    }

    /// <summary>Writes <paramref name="logText"/> with "{0}", "{1}"… replaced by the parameters.</summary>
    public static void Log(string logText, params object[] parameters) => Write(LogLevel.Info, logText, parameters);

    public static void LogError(string logText, params object[] parameters) => Write(LogLevel.Error, logText, parameters);

    private static void Write(LogLevel level, string logText, object[]? parameters)
    {
        var text = Format(logText, parameters ?? []);
        var world = World.Current;
        if (world is not null)
        {
            world.Log.Write(level, text);
        }
        else
        {
            (level == LogLevel.Error ? Console.Error : Console.Out).WriteLine(text);
        }
    }

    /// <summary>A wrong format string must not stop the game: then the text goes out as written, with the parameters after it.</summary>
    private static string Format(string logText, object[] parameters)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, logText, parameters);
        }
        catch (FormatException)
        {
            if (parameters.Length == 0)
            {
                return logText;
            }

            return logText + " [" + string.Join(", ", parameters.Select(p => Convert.ToString(p, CultureInfo.InvariantCulture))) + "]";
        }
    }
}
