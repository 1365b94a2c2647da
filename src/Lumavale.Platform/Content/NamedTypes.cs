using System.Reflection;

namespace Lumavale.Platform.Content;

/// <summary>
/// The concrete subclasses of one base type found in a set of assemblies, named as content names them: by short
/// name, or by full name (nested types also with a dot) when two share the short one.
/// </summary>
internal sealed class NamedTypes
{
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);
    private readonly string kind;

    /// <param name="kind">What the types are called in messages: "component", "state behaviour".</param>
    public NamedTypes(Type baseType, string kind, IEnumerable<Assembly> assemblies)
    {
        this.kind = kind;
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsSubclassOf(baseType) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    Add(type);
                }
            }
        }
    }

    /// <summary>The platform's assembly and every loaded assembly that references it.</summary>
    public static IEnumerable<Assembly> PlatformAssemblies()
    {
        var platform = typeof(NamedTypes).Assembly;
        var platformName = platform.GetName().Name;
        return AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == platform || (!a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == platformName)));
    }

    public bool Knows(string name) => byFullName.ContainsKey(name) || byShortName.ContainsKey(name);

    /// <summary>The type named <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem)
    {
        problem = "";
        if (byFullName.TryGetValue(name, out var exact))
        {
            return exact;
        }

        if (!byShortName.TryGetValue(name, out var types))
        {
            problem = $"no {kind} type is named '{name}'";
            return null;
        }

        if (types.Count > 1)
        {
            problem = $"'{name}' names several {kind} types ({string.Join(", ", types.Select(t => t.FullName))}): write the full name";
            return null;
        }

        return types[0];
    }

    private void Add(Type type)
    {
        var full = type.FullName ?? type.Name;
        if (!byFullName.TryAdd(full, type))
        {
            return;
        }

        byFullName.TryAdd(full.Replace('+', '.'), type);
        if (!byShortName.TryGetValue(type.Name, out var list))
        {
            list = [];
            byShortName.Add(type.Name, list);
        }

        list.Add(type);
    }

    // An assembly whose other references are missing still gives the types that did load.
    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
