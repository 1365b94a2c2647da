namespace Lumavale.Platform.Content;

/// <summary>
/// A content file that cannot be loaded: which file, where in it (a JSON path such as
/// <c>$.nodes[0].components[1].radius</c>), what was expected there and what was found.
/// When the broken file was reached through another (a template instanced by a scene),
/// <see cref="ReachedFrom"/> lists the places that led to it, nearest first.
/// </summary>
public sealed class ContentException : Exception
{
    public ContentException(string file, string jsonPath, string expected, string detail, Exception? innerException = null)
        : this(file, jsonPath, expected, detail, [], innerException)
    {
    }

    private ContentException(string file, string jsonPath, string expected, string detail, IReadOnlyList<string> reachedFrom, Exception? innerException)
        : base(Compose(file, jsonPath, expected, detail, reachedFrom), innerException)
    {
        File = file;
        JsonPath = jsonPath;
        Expected = expected;
        Detail = detail;
        ReachedFrom = reachedFrom;
    }

    /// <summary>The content path of the broken file.</summary>
    public string File { get; }

    public string JsonPath { get; }

    public string Expected { get; }

    /// <summary>What was wrong, in a sentence.</summary>
    public string Detail { get; }

    /// <summary>"file at path" of each reference that led to the broken file, nearest first.</summary>
    public IReadOnlyList<string> ReachedFrom { get; }

    /// <summary>The same error, noting that it was reached through <paramref name="file"/> at <paramref name="jsonPath"/>.</summary>
    public ContentException ReachedThrough(string file, string jsonPath) =>
        new(File, JsonPath, Expected, Detail, [.. ReachedFrom, $"{file} at {jsonPath}"], this);

    private static string Compose(string file, string jsonPath, string expected, string detail, IReadOnlyList<string> reachedFrom)
    {
        var text = $"{file} at {jsonPath}: {detail} (expected {expected})";
        return reachedFrom.Count == 0 ? text : $"{text}; reached from {string.Join(", from ", reachedFrom)}";
    }
}
