using System.Globalization;

namespace Lumavale.Platform.Content;

/// <summary>
/// How far honest content goes, with room to spare: the loader refuses a number or a list past these with an error
/// naming the file and the JSON path, so a damaged file is an error at load and never a NaN, a stall or a runaway
/// allocation while a child plays. A field's number is checked for what its name says it is (content/README.md).
/// </summary>
public static class ContentLimits
{
    /// <summary>Any number content gives; far past it, products of numbers run out of float range.</summary>
    public const float Magnitude = 1_000_000f;

    /// <summary>A position, offset or point, in world units, either way.</summary>
    public const float Position = 100_000f;

    /// <summary>A size, width, height or radius, zero or more.</summary>
    public const float Size = 10_000f;

    /// <summary>A scale, either way.</summary>
    public const float Scale = 1_000f;

    /// <summary>A duration, time, delay or length, zero or more seconds.</summary>
    public const float Seconds = 3_600f;

    /// <summary>A count, a limit or a maximum, zero or more.</summary>
    public const int Count = 100_000;

    /// <summary>Components on one node.</summary>
    public const int Components = 64;

    /// <summary>Children of one node, and the roots of one scene.</summary>
    public const int Children = 1_000;

    /// <summary>Items of any other list: a list field, the keys and curves of a clip, states, tracks, scenes of the build.</summary>
    public const int Items = 10_000;

    /// <summary>Voices of one sound recipe.</summary>
    public const int Voices = 64;

    /// <summary>Notes of one voice.</summary>
    public const int Notes = 4_096;

    /// <summary>Lines and columns of the text table.</summary>
    public const int TextLines = 10_000;

    public const int TextColumns = 256;

    /// <summary>Characters of one cell of the text table.</summary>
    public const int TextCell = 10_000;

    private static readonly string[] PositionWords = ["position", "offset", "point", "points"];
    private static readonly string[] SizeWords = ["size", "width", "height", "radius"];
    private static readonly string[] ScaleWords = ["scale"];
    private static readonly string[] SecondsWords = ["time", "duration", "delay", "seconds", "length", "lifetime", "interval"];
    private static readonly string[] CountWords = ["count", "limit", "capacity"];

    /// <summary>The range a number of the member <paramref name="name"/> must lie in, by the word it ends with ("hidePosition",
    /// "openSize", "timeToWait" is no duration but "waitTime" is), with what it is for the error.</summary>
    internal static (double Min, double Max, string What) RangeOf(string name, bool whole)
    {
        if (whole)
        {
            return EndsWith(name, CountWords) || name.StartsWith("max", StringComparison.OrdinalIgnoreCase)
                ? (0, Count, "a count")
                : (int.MinValue, int.MaxValue, "a whole number");
        }

        return EndsWith(name, PositionWords) ? (-Position, Position, "a position")
            : EndsWith(name, SizeWords) ? (0, Size, "a size")
            : EndsWith(name, ScaleWords) ? (-Scale, Scale, "a scale")
            : EndsWith(name, SecondsWords) ? (0, Seconds, "a duration in seconds")
            : (-Magnitude, Magnitude, "a number");
    }

    internal static string Describe((double Min, double Max, string What) range) =>
        string.Create(CultureInfo.InvariantCulture, $"{range.What} from {range.Min} to {range.Max}");

    /// <summary>The error for a list longer than <paramref name="limit"/>, or null.</summary>
    public static string? TooMany(int count, int limit, string what) =>
        count <= limit ? null : string.Create(CultureInfo.InvariantCulture, $"{count} {what}; at most {limit}");

    private static bool EndsWith(string name, string[] words) =>
        words.Any(word => name.EndsWith(word, StringComparison.OrdinalIgnoreCase));
}
