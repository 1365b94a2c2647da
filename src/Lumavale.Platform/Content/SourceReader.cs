using System.Text;
using System.Text.Json;

namespace Lumavale.Platform.Content;

/// <summary>
/// Reads a content file into <see cref="SourceValue"/>s token by token, keeping what a parsed document drops:
/// every comment, whether it stood on its own line or trailed one, and each scalar's source text.
/// Duplicate keys are kept as written; telling the author about them is the loader's work.
/// </summary>
internal ref struct SourceReader
{
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Allow };

    private readonly ReadOnlySpan<byte> source;
    private Utf8JsonReader reader;
    private long end;
    private bool lineOpen;

    private SourceReader(ReadOnlySpan<byte> source)
    {
        this.source = source;
        reader = new Utf8JsonReader(source, Options);
    }

    /// <summary>The file's one value as the only member of a bracketless container, with the comments around it;
    /// throws <see cref="JsonException"/> for text that is not JSON.</summary>
    public static SourceValue ReadDocument(ReadOnlySpan<byte> source)
    {
        var document = SourceValue.Container(JsonTokenType.None);
        new SourceReader(source).ReadMembers(document);
        return document.Members.Count == 1 ? document : throw new JsonException("The text holds comments but no JSON value");
    }

    private void ReadMembers(SourceValue container)
    {
        var leading = new List<string>();
        SourceMember? last = null;
        string? key = null;
        while (Next(out var trails))
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Comment:
                    AddComment(container, last, leading, trails);
                    break;
                case JsonTokenType.PropertyName:
                    key = Quoted();
                    break;
                case JsonTokenType.EndObject or JsonTokenType.EndArray:
                    container.EndComments.AddRange(leading);
                    return;
                default:
                    last = new SourceMember(leading, key, ReadValue());
                    container.Members.Add(last);
                    leading = [];
                    key = null;
                    break;
            }
        }

        container.EndComments.AddRange(leading);
    }

    private void AddComment(SourceValue container, SourceMember? last, List<string> leading, bool trails)
    {
        var text = CommentText();
        if (trails && last is not null)
        {
            last.Trailing = Join(last.Trailing, text);
        }
        else if (trails && container.IsContainer && container.Kind != JsonTokenType.None)
        {
            container.OpenComment = Join(container.OpenComment, text);
        }
        else
        {
            leading.Add(text);
        }

        lineOpen = trails;
    }

    private SourceValue ReadValue()
    {
        var kind = reader.TokenType;
        if (kind is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            var container = SourceValue.Container(kind);
            ReadMembers(container);
            return container;
        }

        return SourceValue.Scalar(kind, kind == JsonTokenType.String ? Quoted() : Encoding.UTF8.GetString(reader.ValueSpan));
    }

    /// <summary>Reads the next token; <paramref name="trails"/> says a comment read now shares the line of
    /// the value or bracket before it.</summary>
    private bool Next(out bool trails)
    {
        var previousEnd = end;
        var mayTrail = lineOpen;
        trails = false;
        if (!reader.Read())
        {
            return false;
        }

        var start = reader.TokenStartIndex;
        var isComment = reader.TokenType == JsonTokenType.Comment;
        trails = isComment && mayTrail && !source[(int)previousEnd..(int)start].Contains((byte)'\n');
        end = isComment ? start + reader.ValueSpan.Length + (source[(int)start + 1] == '*' ? 4 : 2) : reader.BytesConsumed;
        lineOpen = reader.TokenType != JsonTokenType.PropertyName;
        return true;
    }

    private readonly string Quoted() => $"\"{Encoding.UTF8.GetString(reader.ValueSpan)}\"";

    /// <summary>The comment with its marks, each line without trailing spaces.</summary>
    private readonly string CommentText()
    {
        var start = (int)reader.TokenStartIndex;
        var text = Encoding.UTF8.GetString(source[start..(int)end]);
        return string.Join('\n', text.Split('\n').Select(line => line.TrimEnd()));
    }

    private static string Join(string? first, string next) => first is null ? next : $"{first} {next}";
}
