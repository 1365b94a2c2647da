using System.Globalization;
using System.Text.Json;

namespace Lumavale.Platform.Services;

/// <summary>
/// The stored shape of the preferences: one section per value type, so a value keeps its type, and whatever else
/// the file held (sections of another version of the game), kept as it was so a save never loses it.
/// </summary>
internal sealed class PreferencesFile
{
    public const string IntsName = "ints";
    public const string FloatsName = "floats";
    public const string StringsName = "strings";

    public Dictionary<string, int> Ints { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, float> Floats { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> Strings { get; } = new(StringComparer.Ordinal);

    /// <summary>The other top-level entries of the file by name, as their JSON bytes.</summary>
    public Dictionary<string, byte[]> Others { get; } = new(StringComparer.Ordinal);

    public bool Has(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);

    /// <summary>Writes the file as indented UTF-8 JSON: the three sections, then the other entries.</summary>
    public void WriteTo(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        WriteSection(writer, IntsName, Ints, (w, value) => w.WriteNumberValue(value));
        WriteSection(writer, FloatsName, Floats, WriteFloat);
        WriteSection(writer, StringsName, Strings, (w, value) => w.WriteStringValue(value));
        foreach (var (name, json) in Others)
        {
            writer.WritePropertyName(name);
            writer.WriteRawValue(json, skipInputValidation: true);
        }

        writer.WriteEndObject();
    }

    private static void WriteSection<T>(Utf8JsonWriter writer, string name, Dictionary<string, T> values, Action<Utf8JsonWriter, T> write)
    {
        writer.WriteStartObject(name);
        foreach (var (key, value) in values)
        {
            writer.WritePropertyName(key);
            write(writer, value);
        }

        writer.WriteEndObject();
    }

    // JSON has no NaN or infinities: they are stored as the texts "NaN", "Infinity" and "-Infinity".
    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumberValue(value);
        }
        else
        {
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }
}
