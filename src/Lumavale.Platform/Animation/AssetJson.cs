using System.Text.Json;
using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>
/// A value inside an animation file together with where it sits (file and JSON path). Its readers throw a
/// <see cref="ContentException"/> pointing at the value, so every bad clip, controller or timeline names the spot.
/// </summary>
internal sealed class AssetJson
{
    private AssetJson(string file, string path, JsonElement value)
    {
        File = file;
        Path = path;
        Value = value;
    }

    public string File { get; }

    public string Path { get; }

    public JsonElement Value { get; }

    /// <summary>False for a key the file does not give.</summary>
    public bool Exists => Value.ValueKind != JsonValueKind.Undefined;

    public bool IsNull => Value.ValueKind == JsonValueKind.Null;

    /// <summary>The parsed file, which must be named <c>*<paramref name="suffix"/></c>.</summary>
    public static AssetJson Open(ContentLoader loader, string file, string suffix)
    {
        if (!file.EndsWith(suffix, StringComparison.Ordinal))
        {
            throw new ContentException(file, JsonPaths.Root, $"a file named *{suffix}", $"'{file}' does not end in {suffix}");
        }

        return new AssetJson(file, JsonPaths.Root, loader.LoadJson(file));
    }

    public ContentException Fail(string expected, string detail) => new(File, Path, expected, detail);

    /// <summary>The error for a value of the wrong shape, or a missing one.</summary>
    public ContentException Wrong(string expected) => Fail(expected, Exists ? $"found {JsonPaths.Describe(Value)}" : "missing");

    public AssetJson Key(string key) =>
        new(File, JsonPaths.Key(Path, key), Value.ValueKind == JsonValueKind.Object && Value.TryGetProperty(key, out var v) ? v : default);

    /// <summary>This value, which must be an object whose keys are all among <paramref name="keys"/>.</summary>
    public AssetJson Object(string expected, string[] keys)
    {
        if (Value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(expected);
        }

        foreach (var property in Value.EnumerateObject())
        {
            if (Array.IndexOf(keys, property.Name) < 0)
            {
                throw Key(property.Name).Fail($"one of the keys {string.Join(", ", keys)}", $"unknown key '{property.Name}'");
            }
        }

        return this;
    }

    /// <summary>The items of an array; none when the key is not given.</summary>
    public List<AssetJson> Items(string expected)
    {
        if (!Exists)
        {
            return [];
        }

        if (Value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(expected);
        }

        if (ContentLimits.TooMany(Value.GetArrayLength(), ContentLimits.Items, "items") is { } problem)
        {
            throw Fail($"{expected} of at most {ContentLimits.Items}", problem);
        }

        var items = new List<AssetJson>(Value.GetArrayLength());
        foreach (var item in Value.EnumerateArray())
        {
            items.Add(new AssetJson(File, JsonPaths.Index(Path, items.Count), item));
        }

        return items;
    }

    public float Number() =>
        Value.ValueKind == JsonValueKind.Number && Value.TryGetSingle(out float f) && MathF.Abs(f) <= ContentLimits.Magnitude
            ? f
            : throw Wrong($"a number from {-ContentLimits.Magnitude} to {ContentLimits.Magnitude}");

    /// <summary>A length of time: above 0 and at most <see cref="ContentLimits.Seconds"/>.</summary>
    public float Seconds(string what)
    {
        float seconds = Number();
        return seconds > 0 && seconds <= ContentLimits.Seconds
            ? seconds
            : throw Fail($"{what} above 0 and at most {ContentLimits.Seconds} seconds", $"found {seconds}");
    }

    public float Number(float fallback) => Exists ? Number() : fallback;

    /// <summary>A number no smaller than <paramref name="min"/>.</summary>
    public float Number(float fallback, float min)
    {
        float value = Number(fallback);
        return value >= min ? value : throw Fail($"a number of at least {min}", $"found {value}");
    }

    public int Whole() => Value.ValueKind == JsonValueKind.Number && Value.TryGetInt32(out int i) ? i : throw Wrong("a whole number");

    public bool Bool() => Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? Value.GetBoolean() : throw Wrong("true or false");

    public bool Bool(bool fallback) => Exists ? Bool() : fallback;

    public string Text() => Value.ValueKind == JsonValueKind.String ? Value.GetString()! : throw Wrong("a string");

    public string Text(string fallback) => Exists ? Text() : fallback;

    /// <summary>
    /// Loads the content file this value names. A bad or missing path is this value's error; an error inside
    /// the named file is that file's, noting that it was reached from here.
    /// </summary>
    public T Load<T>(string expected, ContentLoader loader, Func<string, T> load)
    {
        var path = Value.ValueKind == JsonValueKind.String ? Value.GetString()! : throw Wrong(expected);
        var problem = ContentRoot.PathProblem(path);
        if (problem is not null)
        {
            throw Fail("a path inside the content folder", problem);
        }

        if (!loader.Root.Exists(path))
        {
            throw Fail("an existing content file", $"'{path}' does not exist");
        }

        try
        {
            return load(path);
        }
        catch (ContentException e)
        {
            throw e.ReachedThrough(File, Path);
        }
    }

    /// <summary>A relative node path that only goes down: "" for the node itself, "Rig/Arm" below it.</summary>
    public string NodePath()
    {
        var path = Text("");
        if (path.Length > 0 && path.Split('/').Any(part => part is "" or "." or ".."))
        {
            throw Fail("a path of child names (\"Rig/Arm\") or \"\"", $"'{path}' has an empty, '.' or '..' part");
        }

        return path;
    }
}
