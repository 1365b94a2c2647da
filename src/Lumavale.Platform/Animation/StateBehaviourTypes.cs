using System.Reflection;

namespace Lumavale.Platform.Animation;

/// <summary>The <see cref="StateBehaviour"/> types a controller can name: by short name, or by full name when
/// two share one. Looked up among the loaded assemblies that use the platform, rescanned when a name is new.</summary>
internal static class StateBehaviourTypes
{
    private static readonly Lock Gate = new();
    private static Dictionary<string, List<Type>> byName = [];

    /// <summary>The type named <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static Type? Find(string name, out string problem)
    {
        lock (Gate)
        {
            if (!byName.ContainsKey(name))
            {
                byName = Scan();
            }

            problem = "";
            if (!byName.TryGetValue(name, out var types))
            {
                problem = $"no state behaviour type is named '{name}'";
                return null;
            }

            if (types.Count > 1)
            {
                problem = $"'{name}' names several state behaviour types ({string.Join(", ", types.Select(t => t.FullName))}): write the full name";
                return null;
            }

            return types[0];
        }
    }

    private static Dictionary<string, List<Type>> Scan()
    {
        var platform = typeof(StateBehaviour).Assembly;
        var platformName = platform.GetName().Name;
        var found = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly != platform && (assembly.IsDynamic || !assembly.GetReferencedAssemblies().Any(r => r.Name == platformName)))
            {
                continue;
            }

            foreach (var type in Loadable(assembly).Where(t => t.IsSubclassOf(typeof(StateBehaviour)) && !t.IsAbstract && !t.ContainsGenericParameters))
            {
                foreach (var name in new[] { type.Name, type.FullName!, type.FullName!.Replace('+', '.') }.Distinct())
                {
                    if (!found.TryGetValue(name, out var list))
                    {
                        found.Add(name, list = []);
                    }

                    list.Add(type);
                }
            }
        }

        return found;
    }

    private static IEnumerable<Type> Loadable(Assembly assembly)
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
