using Lumavale.Platform.Content;

namespace Lumavale.Platform.Animation;

/// <summary>The <see cref="StateBehaviour"/> types a controller can name: by short name, or by full name when
/// two share one. Looked up among the loaded assemblies that use the platform, rescanned when a name is new.</summary>
internal static class StateBehaviourTypes
{
    private static readonly Lock Gate = new();
    private static NamedTypes? known;

    /// <summary>The type named <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public static Type? Find(string name, out string problem)
    {
        lock (Gate)
        {
            if (known is null || !known.Knows(name))
            {
                known = new NamedTypes(typeof(StateBehaviour), "state behaviour", NamedTypes.PlatformAssemblies());
            }

            return known.Find(name, out problem);
        }
    }
}
