using System.Collections.Concurrent;
using System.Reflection;

namespace Lumavale.Platform.Content;

/// <summary>A public field or settable property that content may set, found by the name the code spells
/// (a leading capital may be written lower-case, and the other way round). One marked
/// <see cref="RuntimeStateAttribute"/> is found too, so the loader can say why it is refused.</summary>
internal sealed class BindableMember
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, BindableMember>> ByType = new();

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private BindableMember(FieldInfo field)
    {
        this.field = field;
        Type = field.FieldType;
        IsRuntimeState = Attribute.IsDefined(field, typeof(RuntimeStateAttribute), inherit: true);
    }

    private BindableMember(PropertyInfo property)
    {
        this.property = property;
        Type = property.PropertyType;
        IsRuntimeState = Attribute.IsDefined(property, typeof(RuntimeStateAttribute), inherit: true);
    }

    public Type Type { get; }

    /// <summary>Set by the game while playing, never by content.</summary>
    public bool IsRuntimeState { get; }

    public static BindableMember? Find(Type owner, string name)
    {
        var members = ByType.GetOrAdd(owner, Collect);
        if (members.TryGetValue(name, out var member))
        {
            return member;
        }

        return name.Length > 0 && members.TryGetValue(FlipFirst(name), out member) ? member : null;
    }

    /// <summary>The value held now; none when a property cannot be read.</summary>
    public object? Get(object target) =>
        field is not null ? field.GetValue(target) : property!.GetMethod is { IsPublic: true } ? property.GetValue(target) : null;

    public void Set(object target, object? value)
    {
        if (field is not null)
        {
            field.SetValue(target, value);
        }
        else
        {
            property!.SetValue(target, value);
        }
    }

    private static Dictionary<string, BindableMember> Collect(Type type)
    {
        var members = new Dictionary<string, BindableMember>(StringComparer.Ordinal);
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!f.IsInitOnly)
            {
                members.TryAdd(f.Name, new BindableMember(f));
            }
        }

        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0)
            {
                members.TryAdd(p.Name, new BindableMember(p));
            }
        }

        return members;
    }

    private static string FlipFirst(string name)
    {
        char first = name[0];
        char flipped = char.IsUpper(first) ? char.ToLowerInvariant(first) : char.ToUpperInvariant(first);
        return flipped + name[1..];
    }
}
