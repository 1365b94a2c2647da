using System.Text.Json;

namespace Lumavale.Platform.Content;

/// <summary>Writes the JSON paths that errors point at: <c>$.nodes[0].components[1].radius</c>.</summary>
internal static class JsonPaths
{
    public const string Root = "$";

    public static string Key(string path, string key) =>
        IsPlain(key) ? $"{path}.{key}" : $"{path}['{key.Replace("'", "\\'", StringComparison.Ordinal)}']";

    public static string Index(string path, int index) => $"{path}[{index}]";

    /// <summary>A short account of a value for "found ..." in an error.</summary>
    public static string Describe(JsonElement value)
    {
        var text = value.GetRawText();
        return value.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
            JsonValueKind.Null => "null",
            _ => text.Length <= 40 ? text : text[..37] + "...",
        };
    }

// The reader's message ends with its own position; give the line and column counted from 1.
    public static string ParseProblem(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut < 0)
        {
            cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        }

        var reason = cut < 0 ? message : message[..cut];
        return $"not valid JSON at line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}: {reason}";
    }

    private static bool IsPlain(string key)
    {
        if (key.Length == 0 || char.IsDigit(key[0]))
        {
            return false;
        }

        foreach (char c in key)
        {
            if (!char.IsLetterOrDigit(c) && c != '_')
            {
                return false;
            }
        }

        return true;
    }
}
