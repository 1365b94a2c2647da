using System.Globalization;
using System.Text.Json;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Physics2D;

/// <summary>
/// Names of the 32 physics layers. Layer 0 is "Default" and the others "Layer_N" until
/// <c>content/layers.json</c> renames some: <c>{ "layers": { "8": "Layer_8", "9": "Layer_9" } }</c>.
/// </summary>
public sealed class LayerTable
{
    public const int AllLayers = ~0;

    public const int Count = 32;

    public const string FileName = "layers.json";

    private string[] names = DefaultNames();

    /// <summary>The layer with this name, or −1 when none has it.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    /// <summary>The layer's name, or an empty string for a number outside 0 to 31.</summary>
    public string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] : "";

    /// <summary>The mask of the named layers; names no layer has add nothing.</summary>
    public int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Renames layers from the file's text; layers it leaves out keep their default names. A malformed
    /// file throws <see cref="FormatException"/> naming the JSON path and what is wrong, and renames nothing.</summary>
    public void LoadFrom(string json)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            names = ReadNames(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new FormatException($"{FileName}: {JsonPaths.Root}: {JsonPaths.ParseProblem(e)}", e);
        }
    }

    internal static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;

    private static string[] ReadNames(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw Malformed("$", $"expected an object, found {root.ValueKind}");
        }

        if (!root.TryGetProperty("layers", out var layers))
        {
            throw Malformed("$.layers", "missing");
        }

        if (layers.ValueKind != JsonValueKind.Object)
        {
            throw Malformed("$.layers", $"expected an object, found {layers.ValueKind}");
        }

        var read = DefaultNames();
        var renamed = new List<int>();
        foreach (var entry in layers.EnumerateObject())
        {
            int layer = ReadEntry(entry, renamed, read);
            renamed.Add(layer);
        }

        foreach (int layer in renamed)
        {
            int first = Array.IndexOf(read, read[layer]);
            int other = first == layer ? Array.IndexOf(read, read[layer], layer + 1) : first;
            if (other >= 0)
            {
                throw Malformed($"$.layers.{layer}", $"the name '{read[layer]}' is layer {other}'s too");
            }
        }

        return read;
    }

    private static int ReadEntry(JsonProperty entry, List<int> renamed, string[] into)
    {
        string path = $"$.layers.{entry.Name}";
        if (!int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int layer) || layer >= Count)
        {
            throw Malformed(path, $"expected a layer number from 0 to {Count - 1}");
        }

        if (renamed.Contains(layer))
        {
            throw Malformed(path, "the layer is named twice");
        }

        if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(entry.Value.GetString()))
        {
            throw Malformed(path, $"expected a non-empty name, found {entry.Value.ValueKind}");
        }

        into[layer] = entry.Value.GetString()!;
        return layer;
    }

    private static string[] DefaultNames()
    {
        var defaults = new string[Count];
        defaults[0] = "Default";
        for (int i = 1; i < Count; i++)
        {
            defaults[i] = $"Layer_{i}";
        }

        return defaults;
    }

    private static FormatException Malformed(string jsonPath, string what) => new($"{FileName}: {jsonPath}: {what}");
}
