using System.Reflection;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Content;

/// <summary>
/// The component types content can name: every concrete <see cref="Component"/> subclass of the scanned
/// assemblies. A type is named by its short name, or by its full name when two share the short one.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly NamedTypes types;

    public ComponentRegistry(IEnumerable<Assembly> assemblies) => types = new NamedTypes(typeof(Component), "component", assemblies);

    /// <summary>The types of this assembly and of every loaded assembly that references it.</summary>
    public static ComponentRegistry FromLoadedAssemblies() => new(NamedTypes.PlatformAssemblies());

    /// <summary>The type named <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem) => types.Find(name, out problem);
}
