namespace Lumavale.Platform.Content;

/// <summary>One member of an object or element of an array as written: its key (quoted, escapes kept; null in an
/// array), its value, the own-line comments above it and the comment that trails it on its line.</summary>
internal sealed class SourceMember(List<string> leading, string? key, SourceValue value)
{
    public List<string> Leading { get; } = leading;

    public string? Key { get; } = key;

    public SourceValue Value { get; } = value;

    public string? Trailing { get; set; }
}
