using System.Text;
using System.Text.Json;

namespace Lumavale.Platform.Content;

/// <summary>
/// Lays a content JSON file out in the house style: two-space indent; arrays of numbers (vectors, colours) on
/// one line; any object or array whose one-line form fits in <see cref="LineWidth"/> columns and holds no
/// comment on one line, else one member per line; comments kept where they stand. Scalars, keys and their order
/// are copied from the source text, so the file means the same JSON and formatting twice changes nothing.
/// </summary>
public static class ContentFormatter
{
    public const int LineWidth = 120;

    private const int IndentStep = 2;

    /// <summary>The text in the house style; throws <see cref="JsonException"/> for text that is not JSON.</summary>
    public static string Format(string text)
    {
        var output = new StringBuilder(text.Length);
        WriteMembers(output, SourceReader.ReadDocument(Encoding.UTF8.GetBytes(text)), 0);
        return output.ToString();
    }

    private static void WriteMembers(StringBuilder output, SourceValue container, int indent)
    {
        for (var i = 0; i < container.Members.Count; i++)
        {
            WriteMember(output, container.Members[i], indent, i == container.Members.Count - 1);
        }

        WriteComments(output, container.EndComments, indent);
    }

    private static void WriteMember(StringBuilder output, SourceMember member, int indent, bool isLast)
    {
        WriteComments(output, member.Leading, indent);
        output.Append(' ', indent);
        if (member.Key is not null)
        {
            output.Append(member.Key).Append(": ");
        }

        var comma = isLast ? "" : ",";
        var value = member.Value;
        var head = indent + (member.Key is null ? 0 : member.Key.Length + 2);
        var line = OneLine(value);
        if (line is not null && (!value.IsContainer || value.IsNumberArray || head + line.Length + comma.Length <= LineWidth))
        {
            output.Append(line);
        }
        else
        {
            WriteBroken(output, value, indent);
        }

        output.Append(comma);
        AppendTrailing(output, member.Trailing);
        output.Append('\n');
    }

    private static void WriteBroken(StringBuilder output, SourceValue value, int indent)
    {
        output.Append(value.IsObject ? '{' : '[');
        AppendTrailing(output, value.OpenComment);
        output.Append('\n');
        WriteMembers(output, value, indent + IndentStep);
        output.Append(' ', indent).Append(value.IsObject ? '}' : ']');
    }

    /// <summary>The value on one line, or null when a comment inside it needs lines of its own.</summary>
    private static string? OneLine(SourceValue value)
    {
        if (!value.IsContainer)
        {
            return value.Text;
        }

        if (value.OpenComment is not null || value.EndComments.Count > 0)
        {
            return null;
        }

        var parts = new List<string>(value.Members.Count);
        foreach (var member in value.Members)
        {
            if (member.Leading.Count > 0 || member.Trailing is not null || OneLine(member.Value) is not { } text)
            {
                return null;
            }

            parts.Add(member.Key is null ? text : $"{member.Key}: {text}");
        }

        var inner = string.Join(", ", parts);
        return (value.IsObject, parts.Count == 0 || value.IsNumberArray) switch
        {
            (true, true) => "{}",
            (true, false) => $"{{ {inner} }}",
            (false, true) => $"[{inner}]",
            (false, false) => $"[ {inner} ]",
        };
    }

    private static void WriteComments(StringBuilder output, List<string> comments, int indent)
    {
        foreach (var comment in comments)
        {
            output.Append(' ', indent).Append(comment).Append('\n');
        }
    }

    private static void AppendTrailing(StringBuilder output, string? comment)
    {
        if (comment is not null)
        {
            output.Append(' ').Append(comment);
        }
    }
}
