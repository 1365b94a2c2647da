using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Lumavale.Platform.Services;

/// <summary>
/// Reads a stored preferences file value by value, so one bad value costs only itself: UTF-8 (with or without a
/// byte-order mark) or UTF-16 text; a value of the wrong type, a key stored twice or a section that is no section
/// is dropped and named; entries the game does not know are kept as they are.
/// </summary>
internal static class PreferencesReader
{
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    private delegate bool ValueReader<T>(JsonElement element, out T value);

    /// <summary>
    /// Takes what reads from <paramref name="bytes"/> into <paramref name="into"/> and names each dropped value in
    /// <paramref name="dropped"/>. Returns what is wrong with the file as a whole (then nothing is taken), or null.
    /// </summary>
    public static string? Read(byte[] bytes, PreferencesFile into, List<string> dropped)
    {
        ReadOnlyMemory<byte> utf8;
        try
        {
            utf8 = AsUtf8(bytes);
        }
        catch (DecoderFallbackException)
        {
            return "its text is neither UTF-8 nor UTF-16";
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8, Options);
        }
        catch (JsonException e)
        {
            return e.Message;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                return $"it holds {root.ValueKind.ToString().ToLowerInvariant()}, not sections of values";
            }

            foreach (var section in root.EnumerateObject())
            {
                TakeSection(section, into, dropped);
            }
        }

        return null;
    }

    // A text editor may save the file with a byte-order mark or as UTF-16; JSON is read as UTF-8.
    private static ReadOnlyMemory<byte> AsUtf8(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            return bytes.AsMemory(3);
        }

        if (span.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || span.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]))
        {
            return FromUtf16(span[2..], bigEndian: span[0] == 0xFE);
        }

        // Without a mark, UTF-16 shows as a zero byte beside the first character, which in JSON is below 128.
        if (span.Length >= 2 && (span[0] == 0) != (span[1] == 0))
        {
            return FromUtf16(span, bigEndian: span[0] == 0);
        }

        return bytes;
    }

    private static byte[] FromUtf16(ReadOnlySpan<byte> bytes, bool bigEndian) =>
        Encoding.UTF8.GetBytes(new UnicodeEncoding(bigEndian, byteOrderMark: false, throwOnInvalidBytes: true).GetString(bytes));

    private static void TakeSection(JsonProperty section, PreferencesFile into, List<string> dropped)
    {
        if (!TryName(section, out var name))
        {
            dropped.Add("a section whose name is no text");
            return;
        }

        switch (name)
        {
            case PreferencesFile.IntsName:
                Take(new Section<int>(name, into.Ints, TryInt, "a whole number"), section.Value, into, dropped);
                break;
            case PreferencesFile.FloatsName:
                Take(new Section<float>(name, into.Floats, TryFloat, "a number"), section.Value, into, dropped);
                break;
            case PreferencesFile.StringsName:
                Take(new Section<string>(name, into.Strings, TryString, "text"), section.Value, into, dropped);
                break;
            default:
                if (!into.Others.TryAdd(name, JsonMarshal.GetRawUtf8Value(section.Value).ToArray()))
                {
                    dropped.Add($"{name} (stored twice)");
                }

                break;
        }
    }

    // The first value read for a key is the one kept: a key is stored once, under one type.
    private static void Take<T>(Section<T> section, JsonElement values, PreferencesFile file, List<string> dropped)
    {
        if (values.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"{section.Name} (not a section of values)");
            return;
        }

        foreach (var value in values.EnumerateObject())
        {
            if (!TryName(value, out var key))
            {
                dropped.Add($"a key of {section.Name} that is no text");
            }
            else if (file.Has(key))
            {
                dropped.Add($"{section.Name}.{key} (the key is stored twice)");
            }
            else if (section.Read(value.Value, out var read))
            {
                section.Values[key] = read;
            }
            else
            {
                dropped.Add($"{section.Name}.{key} (not {section.Expected})");
            }
        }
    }

    // Invalid UTF-8 or a lone surrogate in a name or text only shows when it is read.
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    private static bool TryString(JsonElement element, out string value)
    {
        value = "";
        if (element.ValueKind != JsonValueKind.String)
        {
            return false;
        }

        try
        {
            value = element.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static bool TryFloat(JsonElement element, out float value)
    {
        value = 0;
        if (element.ValueKind == JsonValueKind.Number)
        {
            return element.TryGetSingle(out value);
        }

        if (!TryString(element, out var text))
        {
            return false;
        }

        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                return false;
        }
    }

    private sealed record Section<T>(string Name, Dictionary<string, T> Values, ValueReader<T> Read, string Expected);
}
