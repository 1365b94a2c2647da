/*
 * Turns clip JSON into an AnimationClip, throwing at the JSON value concerned when a rule is
 * broken. Read takes the length first, because curve keys and events are checked against it. It
 * then hands each curve to ReadCurve along with a path list and a set of seen curves, both shared
 * by the whole file and filled as the curves go by. ReadCurve sends each key through Pair for its
 * shape and KeyTime for its order.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Animation;

/// <summary>Reads a clip file; the format is in this folder's README.</summary>
internal static class ClipReader
{
    private const string KeysShape = "[[time, value], ...]";

    private static readonly string[] FileKeys = ["length", "loop", "curves", "events"];
    private static readonly string[] CurveKeys = ["path", "property", "keys", "step"];

    /// <summary>
    /// Names match exactly, case included, so "Position.X" is unknown. The keys also supply the
    /// list of choices in the error for an unknown property.
    /// </summary>
    private static readonly Dictionary<string, AnimatedProperty> Properties = new(StringComparer.Ordinal)
    {
        ["position.x"] = AnimatedProperty.PositionX,
        ["position.y"] = AnimatedProperty.PositionY,
        ["position.z"] = AnimatedProperty.PositionZ,
        ["rotation"] = AnimatedProperty.Rotation,
        ["scale.x"] = AnimatedProperty.ScaleX,
        ["scale.y"] = AnimatedProperty.ScaleY,
        ["color.r"] = AnimatedProperty.ColorR,
        ["color.g"] = AnimatedProperty.ColorG,
        ["color.b"] = AnimatedProperty.ColorB,
        ["color.a"] = AnimatedProperty.ColorA,
        ["active"] = AnimatedProperty.Active,
        ["sprite"] = AnimatedProperty.Sprite,
    };

    public static AnimationClip Read(ContentLoader loader, string file)
    {
        var json = AssetJson.Open(loader, file, ".clip.json").Object("a clip object with \"length\"", FileKeys);
        var lengthAt = json.Key("length");
        float length = lengthAt.Seconds("a length");

        var paths = new List<string>();
        var curves = new List<AnimationCurve>();
        var seen = new HashSet<(string, AnimatedProperty)>();
        foreach (var curve in json.Key("curves").Items("an array of curves"))
        {
            curves.Add(ReadCurve(loader, curve, length, paths, seen));
        }

        var events = AnimationEvent.ReadAll(json.Key("events"), length);
        return new AnimationClip(file, length, json.Key("loop").Bool(false), [.. paths], [.. curves], events);
    }

    private static AnimationCurve ReadCurve(ContentLoader loader, AssetJson json, float length, List<string> paths, HashSet<(string, AnimatedProperty)> seen)
    {
        json.Object("a curve object with \"property\" and \"keys\"", CurveKeys);
        var path = json.Key("path").NodePath();
        var propertyAt = json.Key("property");
        var name = propertyAt.Text();
        if (!Properties.TryGetValue(name, out var property))
        {
            throw propertyAt.Fail($"one of {string.Join(", ", Properties.Keys)}", $"unknown property '{name}'");
        }

        if (!seen.Add((path, property)))
        {
            throw propertyAt.Fail("one curve per node path and property", $"'{path}' already has a {name} curve");
        }

        // Curves on the same path share one entry, so ClipBinding looks each node up once. Curves
        // on "a", "b" and "a" get path indexes 0, 1 and 0.
        int pathIndex = paths.IndexOf(path);
        if (pathIndex < 0)
        {
            pathIndex = paths.Count;
            paths.Add(path);
        }

        var keys = json.Key("keys").Items(KeysShape);
        if (keys.Count == 0)
        {
            throw json.Key("keys").Wrong($"at least one key: {KeysShape}");
        }

        // Only one of the two value arrays is filled: a sprite curve leaves values empty, any
        // other curve leaves sprites empty. The filled one runs parallel to times.
        var times = new float[keys.Count];
        var values = new float[property == AnimatedProperty.Sprite ? 0 : keys.Count];
        var sprites = new Sprite?[property == AnimatedProperty.Sprite ? keys.Count : 0];
        for (int i = 0; i < keys.Count; i++)
        {
            var (time, value) = Pair(keys[i]);
            // The first key is held to 0 or later, each other key to the time before it. With
            // length 2, times 0, 1, 1, 2 pass, while 0, 1, 0.5 fails at the third key.
            times[i] = KeyTime(time, i == 0 ? 0 : times[i - 1], length);
            if (property == AnimatedProperty.Sprite)
            {
                // A null key is a real value: it stores no sprite for that time, and PoseBuffer
                // can then write that to the renderer.
                sprites[i] = value.IsNull ? null : value.Load("a sprite path (\"sprites/pack/name.svg\") or null", loader, loader.LoadSprite);
            }
            else
            {
                // The active flag becomes 1 or 0 so that it fits the float array; PoseBuffer turns
                // it back with a 0.5 threshold.
                values[i] = property == AnimatedProperty.Active ? (value.Bool() ? 1 : 0) : value.Number();
            }
        }

        return new AnimationCurve(pathIndex, property, json.Key("step").Bool(false), times, values, sprites);
    }

    private static (AssetJson Time, AssetJson Value) Pair(AssetJson key)
    {
        var items = key.Items($"a key [time, value] of {KeysShape}");
        return items.Count == 2 ? (items[0], items[1]) : throw key.Wrong($"a key [time, value] of {KeysShape}");
    }

    // Keys run in time order within the clip; two keys at one time make a jump.
    private static float KeyTime(AssetJson json, float previous, float length)
    {
        float time = json.Number();
        if (time < previous || time > length)
        {
            throw json.Fail($"a time from {previous} to {length} (keys in time order, within the clip)", $"found {time}");
        }

        return time;
    }
}
