/*
 * Checks how ComponentRegistry turns the type name in a scene file into a component type. The
 * nested classes are bait for the lookups: two share the short name Twin and one is abstract. Find
 * returns the type, or null with a problem text.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

public class ComponentRegistryTests
{
    private sealed class Twin : Component
    {
    }

    private abstract class Sketch : Component
    {
    }

    /// <summary>
    /// Holds a second Twin, so the short name matches two types while the full names still differ.
    /// </summary>
    private static class Shelf
    {
        public sealed class Twin : Component
        {
        }
    }

    /// <summary>
    /// Both assemblies are searched, so a new component named Twin or Camera in either could upset
    /// these tests.
    /// </summary>
    private static readonly ComponentRegistry Registry = new([typeof(ComponentRegistryTests).Assembly, typeof(Camera).Assembly]);

    /// <summary>
    /// A nested type's full name may be written with a plus sign or with dots.
    /// </summary>
    [Theory]
    [InlineData("Camera", typeof(Camera))]
    [InlineData("Lumavale.Platform.Rendering.Camera", typeof(Camera))]
    [InlineData("Lumavale.Platform.Tests.Content.ComponentRegistryTests+Twin", typeof(Twin))]
    [InlineData("Lumavale.Platform.Tests.Content.ComponentRegistryTests.Shelf.Twin", typeof(Shelf.Twin))]
    public void Types_are_found_by_short_or_full_name(string name, Type expected)
    {
        Assert.Equal(expected, Registry.Find(name, out _));
    }

    [Fact]
    public void A_shared_short_name_is_an_error_naming_both_types()
    {
        Assert.Null(Registry.Find("Twin", out var problem));
        Assert.Contains("ComponentRegistryTests+Twin", problem, StringComparison.Ordinal);
        Assert.Contains("ComponentRegistryTests+Shelf+Twin", problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("Sketch")]
    [InlineData("Component")]
    [InlineData("Node")]
    public void Abstract_and_non_component_types_are_not_offered(string name)
    {
        Assert.Null(Registry.Find(name, out var problem));
        Assert.Contains("no component type", problem, StringComparison.Ordinal);
    }
}
