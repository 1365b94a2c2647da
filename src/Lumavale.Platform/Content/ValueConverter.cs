/*
 * Turns JSON into typed .NET values by reflection. Convert picks a reader for the requested type:
 * a registered converter first, then null and nullable handling, then the built-in chain, which
 * tries scalars, vectors, colours and collections before references and plain data. Bind goes
 * through an object's keys, converts each value for the member it names, checks its range and sets
 * it. Plain data objects are filled through Bind, so Bind and Convert call each other as deep as
 * the JSON nests. Steps into a key or element extend the JSON path in ValueContext, so an error
 * names the exact value.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>
/// Turns JSON values into field values: numbers, strings, booleans, enums by name, vectors, colours,
/// arrays and lists, plain data objects field by field, references to nodes, components, templates and
/// sprites, and whatever the registered converters add.
/// </summary>
internal sealed class ValueConverter
{
    private static readonly string MagnitudeShape = ContentLimits.Describe((-ContentLimits.Magnitude, ContentLimits.Magnitude, "a number"));

    private const string ColourShape = "a colour: \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] in 0..1";

    /// <summary>
    /// Looked up by exact type: a converter registered for a base class does not serve its
    /// subclasses. One registered for a struct T also serves T?, because Convert unwraps the
    /// nullable and looks again. Registering a type twice keeps the later converter.
    /// </summary>
    private readonly Dictionary<Type, Func<JsonElement, ValueContext, object?>> custom = [];

    public void Register(Type type, Func<JsonElement, ValueContext, object?> convert) => custom[type] = convert;

    public object? Convert(JsonElement value, Type type, ValueContext at)
    {
        // Comes before the null test and the built-in types, so a registered converter is handed
        // JSON null as well and can replace the reading of a type such as string.
        if (custom.TryGetValue(type, out var convert))
        {
            return RunCustom(convert, value, type, at);
        }

        if (value.ValueKind == JsonValueKind.Null)
        {
            // Null fits classes, interfaces and nullable structs: for int? it gives null, for int
            // it is an error.
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null
                ? null
                : throw Wrong(value, $"a value of type {type.Name}", at);
        }

        var underlying = Nullable.GetUnderlyingType(type);
        // Goes back through Convert, not straight to ConvertBuiltIn, so that a converter
        // registered for the underlying type is found.
        return underlying is null ? ConvertBuiltIn(value, type, at) : Convert(value, underlying, at);
    }

    /// <summary>Sets <paramref name="target"/>'s fields and properties from the keys of <paramref name="values"/>, except <paramref name="reservedKey"/>.
    /// With <paramref name="intoHeldData"/>, an object given for a small data object the target already holds sets that
    /// object's fields (and so on down) instead of replacing it: an override changes one field of it.</summary>
    public void Bind(object target, JsonElement values, ValueContext at, string? reservedKey = null, bool intoHeldData = false)
    {
        // The runtime type, so members of a subclass can be set even when the caller holds the
        // target as a base type or as object.
        var type = target.GetType();
        // Keys are applied in file order with no rollback: members set before a bad key stay set
        // when the error is thrown. EnumerateObject throws on anything but an object, so the kind
        // has to be checked before Bind is called.
        foreach (var property in values.EnumerateObject())
        {
            // A null reservedKey matches no key. The reserved key is not passed on to nested
            // objects, where the same name counts as an ordinary member.
            if (property.Name == reservedKey)
            {
                continue;
            }

            var here = at.Key(property.Name);
            var member = BindableMember.Find(type, property.Name)
                ?? throw here.Fail($"a field or settable property of {type.Name}", $"{type.Name} has no field or settable property '{property.Name}'");
            if (member.IsRuntimeState)
            {
                throw here.Fail($"a field of {type.Name} that content may set", $"'{property.Name}' of {type.Name} is runtime state, set by the game while playing; not authored");
            }

            // With held data {a: 1, b: 2}, the value {"b": 5} changes b and leaves a at 1. Structs
            // are kept out by IsDataClass, since Get would return a boxed copy and the change
            // would be lost. If the member holds null, the code falls through and builds a new
            // object.
            if (intoHeldData && property.Value.ValueKind == JsonValueKind.Object && IsDataClass(member.Type) && member.Get(target) is { } held)
            {
                Bind(held, property.Value, here, intoHeldData: true);
                continue;
            }

            var value = Convert(property.Value, member.Type, here);
            // Done here and not in Convert because the limits depend on the member's name, which
            // Convert does not know. It precedes Set, so a number out of range never reaches the
            // target.
            CheckRange(property.Name, value, here);
            try
            {
                // Reflection wraps an exception thrown by a property setter; the inner message is
                // the useful one and is reported at this key.
                member.Set(target, value);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                throw here.Fail($"a value {type.Name} accepts for '{property.Name}'", e.InnerException.Message);
            }
        }
    }

    /// <summary>Refuses a number, or a number of a vector or list, outside the range its member's name gives it.</summary>
    public static void CheckRange(string name, object? value, ValueContext at)
    {
        // A nullable number arrives boxed as its plain type, so int? is matched by the int case.
        // Null and types without a case pass unchecked; the fields of a nested data object were
        // already checked by their own Bind.
        switch (value)
        {
            case float f:
                InRange(name, f, whole: false, at);
                break;
            case double d:
                InRange(name, d, whole: false, at);
                break;
            case int i:
                InRange(name, i, whole: true, at);
                break;
            case long l:
                InRange(name, l, whole: true, at);
                break;
            case Vector2 v:
                InRange(name, v.X, whole: false, at.Index(0));
                InRange(name, v.Y, whole: false, at.Index(1));
                break;
            case Vector3 v:
                InRange(name, v.X, whole: false, at.Index(0));
                InRange(name, v.Y, whole: false, at.Index(1));
                InRange(name, v.Z, whole: false, at.Index(2));
                break;
            // Matches arrays and List<T> alike. The call recurses, so a bad Y in the second vector
            // of a list is reported at index 1, then index 1 again.
            case IList list:
                for (int i = 0; i < list.Count; i++)
                {
                    CheckRange(name, list[i], at.Index(i));
                }

                break;
        }
    }

    private static void InRange(string name, double value, bool whole, ValueContext at)
    {
        var range = ContentLimits.RangeOf(name, whole);
        // Written as a negated "inside" test so that NaN is refused: its comparisons are all
        // false, and a test for "below or above" would let it through.
        if (!(value >= range.Min && value <= range.Max))
        {
            throw at.Fail(ContentLimits.Describe(range), string.Create(CultureInfo.InvariantCulture, $"found {value}"));
        }
    }

    private object ConvertBuiltIn(JsonElement value, Type type, ValueContext at)
    {
        if (type == typeof(string))
        {
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Wrong(value, "a string", at);
        }

        if (type == typeof(bool))
        {
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Wrong(value, "true or false", at);
        }

        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on a non-number. It returns
            // false for 1.5 and for 3000000000, which does not fit an int.
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i) ? i : throw Wrong(value, "a whole number", at);
        }

        if (type == typeof(long))
        {
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out long l) ? l : throw Wrong(value, "a whole number", at);
        }

        if (type == typeof(float))
        {
            return Number(value, at);
        }

        if (type == typeof(double))
        {
            // A huge literal such as 1e400 can parse as infinity; the magnitude test turns it
            // away.
            return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && Math.Abs(d) <= ContentLimits.Magnitude ? d : throw Wrong(value, MagnitudeShape, at);
        }

        return type.IsEnum ? EnumValue(value, type, at) : ConvertShaped(value, type, at);
    }

    private object ConvertShaped(JsonElement value, Type type, ValueContext at)
    {
        if (type == typeof(Vector2))
        {
            var n = Numbers(value, 2, 2, "[x, y]", at);
            return new Vector2(n[0], n[1]);
        }

        if (type == typeof(Vector3))
        {
            var n = Numbers(value, 2, 3, "[x, y] or [x, y, z]", at);
            return new Vector3(n[0], n[1], n.Length > 2 ? n[2] : 0);
        }

        if (type == typeof(Color))
        {
            return Colour(value, at);
        }

        if (type.IsArray)
        {
            return ArrayValue(value, type.GetElementType()!, at);
        }

        // Only List<T> itself is read here. Fields typed IList<T> or Dictionary go on to
        // ConvertReference and end in its final error.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return ListValue(value, type, at);
        }

        return ConvertReference(value, type, at);
    }

    /// <summary>
    /// The order matters: components and assets are tested before plain data, because a component
    /// class with a parameterless constructor would otherwise be built as a loose object instead of
    /// being resolved to an existing reference.
    /// </summary>
    private object ConvertReference(JsonElement value, Type type, ValueContext at)
    {
        if (type == typeof(Node))
        {
            return at.Scope.ResolveNode(value, at);
        }

        if (type == typeof(Sprite))
        {
            return at.LoadReferenced(PathText(value, "a sprite path (\"sprites/pack/name.svg\")", at), at.Loader.LoadSprite);
        }

        if (type == typeof(Template))
        {
            var template = at.LoadReferenced(PathText(value, "a template path (\"templates/pack/name.json\")", at), at.Loader.LoadTemplate);
            if (at.Scope.MakesNodes)
            {
                at.Scope.Named(template, at);
            }

            return template;
        }

        if (AssetLoaders.TryGet(type, out var asset))
        {
            return at.LoadReferenced(PathText(value, asset.Expected, at), path => asset.Load(at.Loader, path));
        }

        // An interface outside the System namespaces is taken as something a component implements,
        // so its value is resolved like a component reference.
        if (typeof(Component).IsAssignableFrom(type) || (type.IsInterface && !IsFramework(type)))
        {
            return at.Scope.ResolveComponent(value, type, at);
        }

        if (IsPlainData(type))
        {
            return PlainData(value, type, at);
        }

        // Reached by abstract classes, classes without a public parameterless constructor, and
        // System types no earlier branch reads, such as byte or DateTime.
        throw at.Fail("a field type content can set", $"values of type {type.Name} cannot be read from content");
    }

    /// <summary>
    /// These four exception types are what JSON getters and parsers throw for a wrong kind, bad
    /// format or missing key, so they become an error at this value. Other exceptions pass through
    /// unchanged.
    /// </summary>
    private static object? RunCustom(Func<JsonElement, ValueContext, object?> convert, JsonElement value, Type type, ValueContext at)
    {
        try
        {
            return convert(value, at);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            throw at.Fail($"a value of type {type.Name}", e.Message);
        }
    }

    private static float Number(JsonElement value, ValueContext at) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && MathF.Abs(f) <= ContentLimits.Magnitude ? f : throw Wrong(value, MagnitudeShape, at);

    /// <summary>
    /// Both bounds are inclusive, and each element's error carries its own index.
    /// </summary>
    private static float[] Numbers(JsonElement value, int min, int max, string shape, ValueContext at)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() < min || value.GetArrayLength() > max)
        {
            throw Wrong(value, shape, at);
        }

        var numbers = new float[value.GetArrayLength()];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            numbers[i] = Number(item, at.Index(i));
            i++;
        }

        return numbers;
    }

    private static Color Colour(JsonElement value, ValueContext at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            try
            {
                return Color.FromHex(value.GetString()!);
            }
            catch (FormatException e)
            {
                throw at.Fail(ColourShape, e.Message);
            }
        }

        var n = Numbers(value, 3, 4, ColourShape, at);
        // Three numbers give an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(n[0], n[1], n[2], n.Length > 3 ? n[3] : 1f);
    }

    private static object EnumValue(JsonElement value, Type type, ValueContext at)
    {
        var text = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        // Enum.TryParse also accepts numbers, so "7" would yield a value with no name. Text
        // starting with a digit or sign is therefore refused; a non-string becomes empty text and
        // ends in the same error. Case must match.
        bool byName = text.Length > 0 && !char.IsDigit(text[0]) && text[0] is not '-' and not '+';
        return byName && Enum.TryParse(type, text, ignoreCase: false, out var result)
            ? result!
            : throw Wrong(value, $"one of {string.Join(", ", Enum.GetNames(type))}", at);
    }

    private Array ArrayValue(JsonElement value, Type elementType, ValueContext at)
    {
        ExpectList(value, elementType, at);
        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Item refuses null before Convert looks for a registered converter, so such a
            // converter can see null from a member but not from an array or list.
            array.SetValue(Item(item, elementType, at.Index(i)), i);
            i++;
        }

        return array;
    }

    private IList ListValue(JsonElement value, Type listType, ValueContext at)
    {
        var elementType = listType.GetGenericArguments()[0];
        ExpectList(value, elementType, at);

        // The element type is known only at run time, so items are added through the non-generic
        // IList, which throws if an item does not fit that type.
        var list = (IList)Activator.CreateInstance(listType)!;
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            list.Add(Item(item, elementType, at.Index(i)));
            i++;
        }

        return list;
    }

    // A list holds things: a null in it is a hole the game would step into.
    private object? Item(JsonElement item, Type elementType, ValueContext at) =>
        item.ValueKind == JsonValueKind.Null ? throw Wrong(item, $"a {elementType.Name}, not null, in a list", at) : Convert(item, elementType, at);

    private static void ExpectList(JsonElement value, Type elementType, ValueContext at)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Wrong(value, $"an array of {elementType.Name}", at);
        }

        // Checked before the caller allocates or converts anything, so an oversized array costs no
        // work.
        if (ContentLimits.TooMany(value.GetArrayLength(), ContentLimits.Items, "items") is { } problem)
        {
            throw at.Fail($"an array of at most {ContentLimits.Items} {elementType.Name}", problem);
        }
    }

    // A small data type of the game's own (settings, a row of a table), filled field by field.
    private static bool IsPlainData(Type type) =>
        !type.IsAbstract
        && !type.IsPrimitive
        && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null)
        && !IsFramework(type);

    // A field that holds a data object of its own: not a component or an asset, which an object names instead.
    private bool IsDataClass(Type type) =>
        type.IsClass && IsPlainData(type) && !custom.ContainsKey(type)
        && !typeof(Component).IsAssignableFrom(type) && !AssetLoaders.TryGet(type, out _);

    /// <summary>
    /// A type without a namespace counts as the game's own.
    /// </summary>
    private static bool IsFramework(Type type) => (type.Namespace ?? "").StartsWith("System", StringComparison.Ordinal);

    private object PlainData(JsonElement value, Type type, ValueContext at)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Wrong(value, $"an object with the fields of {type.Name}", at);
        }

        // Kept as object on purpose: for a struct, reflection fills this one box, and the same box
        // is returned. Members the JSON leaves out keep what the constructor gave them.
        var target = Activator.CreateInstance(type)!;
        Bind(target, value, at);
        return target;
    }

    private static string PathText(JsonElement value, string expected, ValueContext at) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Wrong(value, expected, at);

    private static ContentException Wrong(JsonElement value, string expected, ValueContext at) =>
        at.Fail(expected, $"found {JsonPaths.Describe(value)}");
}
