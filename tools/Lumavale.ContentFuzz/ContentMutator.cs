/*
 * Turns the text of a content file into a damaged copy and a short description of the damage. One
 * call in eight, and text that is empty or does not parse, gets character damage; text tables go
 * to their own mutator; other JSON becomes a node tree in which one node is picked and changed in
 * one of seven ways. Every choice comes from the caller's Random, so adding, removing or
 * reordering a draw changes what existing seeds produce.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Lumavale.ContentFuzz;

/// <summary>
/// Damages one content file the way a bad edit, a bad tool or a bad disk would: a number pushed to an extreme,
/// a value of the wrong kind, a key dropped or renamed, a list item copied thousands of times, a subtree moved,
/// a path to another file; for the text table, lines and cells; and for any file, a few bytes. The same seed
/// gives the same damage.
/// </summary>
public static class ContentMutator
{
    /// <summary>A copied list item stops growing the file past this many characters.</summary>
    private const int MaxGrowth = 2_000_000;

    /// <summary>
    /// Comments are accepted and dropped, so a commented file still gets structural damage, but its
    /// output has no comments.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Kept as text and parsed when used, so each entry must be a valid JSON number. Several sit
    /// just past a type's range: 1e39 fits a double but not a float, and 2147483648 is one above
    /// the largest int.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
        ["0", "-1", "1e-45", "3.4e38", "-3.4e38", "1e39", "1e308", "-1e308", "2147483648", "-2147483649", "1e6", "-1e6", "0.5", "99999", "1e-300"];

    private static readonly string[] OddStrings = ["", "x", "../../etc/passwd", "/etc/passwd", "C:\\x", "scenes/../app.json", "#zz", "NaN", "Infinity", "\u0000", "🙂"];

    /// <summary>
    /// Wished-for counts; Copy lowers them for large items.
    /// </summary>
    private static readonly int[] Copies = [2, 10, 100, 1000, 5000, 20000];

    /// <summary>The damaged text. <paramref name="otherPaths"/> are content paths a value may be pointed at instead.</summary>
    public static string Mutate(string text, ContentKind kind, IReadOnlyList<string> otherPaths, Random random, out string what)
    {
        // The draw stands first so that it is used up even when the text is empty.
        if (random.Next(8) == 0 || text.Length == 0)
        {
            return Bytes(text, random, out what);
        }

        if (kind == ContentKind.TextTable)
        {
            return TableMutator.Mutate(text, random, out what);
        }

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: ReadOptions);
        }
        catch (JsonException)
        {
            return Bytes(text, random, out what);
        }

        // A file holding only the literal null parses to no node, so there would be nothing to
        // pick.
        if (root is null)
        {
            return Bytes(text, random, out what);
        }

        var places = new List<JsonNode>();
        Collect(root, places);
        // The list holds at least the root, so the range is never empty.
        var place = places[random.Next(places.Count)];
        what = Mutate(ref root, place, places, otherPaths, random);
        // The tree is written compactly, so the file's layout changes even when the damage is
        // "nothing".
        return root?.ToJsonString() ?? "null";
    }

    /// <summary>
    /// Applies one change and returns its description. The root is passed by reference because it
    /// has no parent through which it could be replaced. Helpers return null, with the tree
    /// untouched, when they do not apply, which lets the next one try: in case 3 an object member
    /// cannot be copied, so it is renamed, and the root ends as "nothing".
    /// </summary>
    private static string Mutate(ref JsonNode? root, JsonNode place, List<JsonNode> places, IReadOnlyList<string> otherPaths, Random random)
    {
        // Named before the change: a replaced value no longer knows where it was.
        var path = place.GetPath();
        switch (random.Next(7))
        {
            case 0:
                var number = ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
                Replace(ref root, place, JsonNode.Parse(number));
                return $"{path} = {number}";
            case 1:
                var odd = OddValue(otherPaths, random);
                Replace(ref root, place, odd);
                return $"{path} = {Shorten(odd?.ToJsonString() ?? "null")}";
            case 2:
                return Remove(place) ?? Copy(place, random) ?? "nothing";
            case 3:
                return Copy(place, random) ?? Rename(place, random) ?? "nothing";
            case 4:
                return Rename(place, random) ?? Remove(place) ?? "nothing";
            case 5:
                var other = places[random.Next(places.Count)];
                // Overlapping pairs are skipped. The source's path is read after the replacement,
                // and a source inside the replaced node would by then be cut off from the root.
                if (other == place || IsInside(other, place) || IsInside(place, other))
                {
                    return "nothing";
                }

                // A node can have only one parent, so a clone is attached; attaching the node
                // itself would throw.
                Replace(ref root, place, other.DeepClone());
                return $"{path} = copy of {other.GetPath()}";
            default:
                var nested = place.DeepClone();
                // 1 to 79 levels, which reaches past the 64 that System.Text.Json reads by
                // default.
                int depth = random.Next(1, 80);
                for (int i = 0; i < depth; i++)
                {
                    nested = new JsonArray(nested);
                }

                Replace(ref root, place, nested);
                return $"{path} nested {depth} deep";
        }
    }

    /// <summary>
    /// A null result stands for JSON null. Draw 6 without other paths falls through to the odd
    /// strings, as does draw 8.
    /// </summary>
    private static JsonNode? OddValue(IReadOnlyList<string> otherPaths, Random random) => random.Next(9) switch
    {
        0 => null,
        1 => JsonValue.Create(random.Next(2) == 0),
        2 => new JsonObject(),
        3 => new JsonArray(),
        4 => new JsonArray(JsonValue.Create(1), JsonValue.Create(2), JsonValue.Create(3), JsonValue.Create(4), JsonValue.Create(5)),
        5 => JsonValue.Create(new string('a', random.Next(1, 200_000))),
        6 when otherPaths.Count > 0 => JsonValue.Create(otherPaths[random.Next(otherPaths.Count)]),
        7 => new JsonArray(JsonNode.Parse(ExtremeNumbers[random.Next(ExtremeNumbers.Length)]), JsonNode.Parse(ExtremeNumbers[random.Next(ExtremeNumbers.Length)])),
        _ => JsonValue.Create(OddStrings[random.Next(OddStrings.Length)]),
    };

    /// <summary>
    /// Puts a value where the node was; the value must not have a parent yet. Null keeps the key or
    /// list slot and writes JSON null there, unlike Remove. Afterwards the old node is detached.
    /// </summary>
    private static void Replace(ref JsonNode? root, JsonNode place, JsonNode? value)
    {
        switch (place.Parent)
        {
            case null:
                root = value;
                break;
            case JsonObject owner:
                owner[place.GetPropertyName()] = value;
                break;
            case JsonArray list:
                list[place.GetElementIndex()] = value;
                break;
        }
    }

    /// <summary>
    /// Returns null for the root, which has no owner to be removed from. The path is read first
    /// because removal clears the parent.
    /// </summary>
    private static string? Remove(JsonNode place)
    {
        var path = place.GetPath();
        switch (place.Parent)
        {
            case JsonObject owner:
                owner.Remove(place.GetPropertyName());
                return $"{path} removed";
            case JsonArray list:
                list.RemoveAt(place.GetElementIndex());
                return $"{path} removed";
            default:
                return null;
        }
    }

    // An item of a list copied many times: thousands of components, voices or keys.
    private static string? Copy(JsonNode place, Random random)
    {
        if (place.Parent is not JsonArray list)
        {
            return null;
        }

        var path = place.GetPath();
        int size = Math.Max(1, place.ToJsonString().Length);
        // An item of 500 characters allows 2,000,000 / 500 = 4000 copies, even if 20000 was drawn.
        // An item longer than the limit still gets one copy.
        int copies = Math.Min(Copies[random.Next(Copies.Length)], Math.Max(1, MaxGrowth / size));
        int at = place.GetElementIndex();
        for (int i = 0; i < copies; i++)
        {
            // Inserting at the same index pushes the original back by one each time, so its path
            // had to be read before the loop.
            list.Insert(at, place.DeepClone());
        }

        return $"{path} copied {copies} times";
    }

    /// <summary>
    /// Gives an object member another key: upper case, an added underscore, or a key of the same
    /// object followed by 2. Returns null for the root and for list items.
    /// </summary>
    private static string? Rename(JsonNode place, Random random)
    {
        if (place.Parent is not JsonObject owner)
        {
            return null;
        }

        var name = place.GetPropertyName();
        var keys = owner.Select(p => p.Key).ToList();
        var renamed = random.Next(3) switch
        {
            0 => name.ToUpperInvariant(),
            1 => name + "_",
            _ => keys[random.Next(keys.Count)] + "2",
        };
        // Covers a clash with another member and a name already in upper case, which would not
        // change.
        if (owner.ContainsKey(renamed))
        {
            return null;
        }

        var path = place.GetPath();
        // Removal comes first because it frees the node from its parent; assigning it while still
        // owned would throw. The member moves to the end of the object.
        owner.Remove(name);
        owner[renamed] = place;
        return $"{path} renamed {renamed}";
    }

    /// <summary>
    /// Works on characters rather than encoded bytes, and needs no valid JSON. The position is
    /// drawn before the kind of damage and is 0 for empty text.
    /// </summary>
    private static string Bytes(string text, Random random, out string what)
    {
        var builder = new StringBuilder(text);
        int at = builder.Length == 0 ? 0 : random.Next(builder.Length);
        switch (random.Next(5))
        {
            case 0:
                builder.Length = at;
                what = $"cut at {at}";
                break;
            case 1:
                builder.Insert(at, (char)random.Next(1, 128));
                what = $"a character put in at {at}";
                break;
            case 2:
                // Takes out 1 to 39 characters, but no more than remain after the position.
                builder.Remove(at, Math.Min(builder.Length - at, random.Next(1, 40)));
                what = $"characters taken out at {at}";
                break;
            case 3:
                builder.Insert(0, '\uFEFF');
                what = "a byte-order mark in front";
                break;
            default:
                // Empty text has no character to flip, and indexing it would throw.
                if (builder.Length > 0)
                {
                    // Only the low seven bits are touched, so ASCII stays ASCII: '0' (48) becomes
                    // '1' with bit 0 and 'p' (112) with bit 6.
                    builder[at] = (char)(builder[at] ^ (1 << random.Next(7)));
                }

                what = $"a bit flipped at {at}";
                break;
        }

        return builder.ToString();
    }

    /// <summary>
    /// Lists the node and everything below it in document order, containers as well as values, so a
    /// drawn index means the same place on each run. JSON nulls have no node and cannot be picked.
    /// </summary>
    private static void Collect(JsonNode node, List<JsonNode> places)
    {
        places.Add(node);
        switch (node)
        {
            case JsonObject owner:
                foreach (var (_, value) in owner)
                {
                    if (value is not null)
                    {
                        Collect(value, places);
                    }
                }

                break;
            case JsonArray list:
                foreach (var item in list)
                {
                    if (item is not null)
                    {
                        Collect(item, places);
                    }
                }

                break;
        }
    }

    /// <summary>
    /// Walks up the parents comparing by reference. A node does not count as inside itself, so
    /// callers test equality separately.
    /// </summary>
    private static bool IsInside(JsonNode node, JsonNode ancestor)
    {
        for (var at = node.Parent; at is not null; at = at.Parent)
        {
            if (at == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Keeps descriptions readable when the value is huge: 57 characters, three dots and the full
    /// length.
    /// </summary>
    private static string Shorten(string text) => text.Length <= 60 ? text : string.Create(CultureInfo.InvariantCulture, $"{text[..57]}... ({text.Length} characters)");
}
