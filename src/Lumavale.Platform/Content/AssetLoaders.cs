/*
 * Decides by reflection whether content can load a field's type as an asset; TryGet answers from a
 * shared cache that Find fills once a type is first asked for.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Lumavale.Platform.Content;

/// <summary>Finds, once per field type, whether it is an <see cref="IContentAsset{TSelf}"/> and how to load it.</summary>
internal static class AssetLoaders
{
    /// <summary>
    /// A null value is an answer too: the type is no asset and is not inspected again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, AssetLoader?> Known = new();

    private static readonly MethodInfo LoadAsset = typeof(ContentLoader).GetMethod(nameof(ContentLoader.LoadAsset))!;

    public static bool TryGet(Type type, out AssetLoader loader)
    {
        loader = Known.GetOrAdd(type, Find)!;
        return loader is not null;
    }

    private static AssetLoader? Find(Type type)
    {
        // The type argument must be the type itself, so a subclass B that only inherits
        // IContentAsset<A> is refused.
        bool isAsset = type.IsClass && type.GetInterfaces().Any(i =>
            i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IContentAsset<>) && i.GetGenericArguments()[0] == type);
        if (!isAsset)
        {
            return null;
        }

        var expected = (string)type.GetProperty(nameof(IContentAsset<>.Expected), BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;
        // The delegate is unbound, its first argument being the loader to call; returning T as
        // object needs a reference type, which IsClass ensured.
        var load = LoadAsset.MakeGenericMethod(type).CreateDelegate<Func<ContentLoader, string, object>>();
        return new AssetLoader(expected, load);
    }
}
