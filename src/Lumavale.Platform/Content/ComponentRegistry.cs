using System.Reflection;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>
/// The component types content can name: every concrete <see cref="Component"/> subclass of the scanned
/// assemblies. A type is named by its short name, or by its full name when two share the short one.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly Dictionary<string, List<Type>> byShortName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> byFullName = new(StringComparer.Ordinal);

    public ComponentRegistry(IEnumerable<Assembly> assemblies)
    {
        foreach (var assembly in assemblies.Distinct())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                if (type.IsSubclassOf(typeof(Component)) && !type.IsAbstract && !type.ContainsGenericParameters)
                {
                    Add(type);
                }
            }
        }
    }

    /// <summary>The types of this assembly and of every loaded assembly that references it.</summary>
    public static ComponentRegistry FromLoadedAssemblies()
    {
        var platform = typeof(Component).Assembly;
        var platformName = platform.GetName().Name;
        var assemblies = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a == platform || (!a.IsDynamic && a.GetReferencedAssemblies().Any(r => r.Name == platformName)));
        return new ComponentRegistry(assemblies);
    }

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
            problem = $"no component type is named '{name}'";
            return null;
        }

        if (types.Count > 1)
        {
            problem = $"'{name}' names several component types ({string.Join(", ", types.Select(t => t.FullName))}): write the full name";
            return null;
        }

        return types[0];
    }

    private void Add(Type type)
    {
        var full = FullName(type);
        if (!byFullName.TryAdd(full, type))
        {
            return;
        }

        // Nested types may also be written with a dot: "Outer.Inner".
        byFullName.TryAdd(full.Replace('+', '.'), type);
        if (!byShortName.TryGetValue(type.Name, out var list))
        {
            list = [];
            byShortName.Add(type.Name, list);
        }

        list.Add(type);
    }

    private static string FullName(Type type) => type.FullName ?? type.Name;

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
