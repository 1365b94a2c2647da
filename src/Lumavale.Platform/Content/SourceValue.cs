using System.Text.Json;

namespace Lumavale.Platform.Content;

/// <summary>
/// A JSON value exactly as a content file writes it: a scalar keeps its source text (numbers are never re-read),
/// an object or array keeps its members in order with the comments among them.
/// </summary>
internal sealed class SourceValue
{
    private SourceValue(JsonTokenType kind, string? text)
    {
        Kind = kind;
        Text = text;
    }

    /// <summary>Number, String, True, False, Null, StartObject or StartArray.</summary>
    public JsonTokenType Kind { get; }

    /// <summary>A scalar's source text (a string with its quotes); null for an object or array.</summary>
    public string? Text { get; }

    public List<SourceMember> Members { get; } = [];

    /// <summary>A comment on the line of the opening bracket.</summary>
    public string? OpenComment { get; set; }

    /// <summary>Own-line comments after the last member, before the closing bracket.</summary>
    public List<string> EndComments { get; } = [];

    public bool IsObject => Kind == JsonTokenType.StartObject;

    public bool IsContainer => Text is null;

    public bool IsNumberArray => Kind == JsonTokenType.StartArray && Members.Count > 0
        && Members.TrueForAll(m => m.Value.Kind == JsonTokenType.Number);

    public static SourceValue Scalar(JsonTokenType kind, string text) => new(kind, text);

    public static SourceValue Container(JsonTokenType kind) => new(kind, null);
}
