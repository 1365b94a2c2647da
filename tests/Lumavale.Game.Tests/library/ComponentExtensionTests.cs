/*
 * Checks that GetAnalyticsName builds a component's name from its node's ancestors, root first and
 * joined with dots. A root gives just its own name, and a cup on a shelf gives three parts.
 */
using Library.Extensions;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Library;

public sealed class ComponentExtensionTests : IDisposable
{
    private readonly World world = new(seed: 1);

    public void Dispose() => world.Dispose();

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void The_analytics_name_is_the_node_path_root_first_joined_with_dots()
    {
        var root = new Node(world, "Kitchen");
        var shelf = new Node(world, "Shelf");
        shelf.SetParent(root);
        var cup = new Node(world, "Cup");
        cup.SetParent(shelf);

        Assert.Equal("Kitchen", root.AddComponent<Marker>().GetAnalyticsName());
        Assert.Equal("Kitchen.Shelf.Cup", cup.AddComponent<Marker>().GetAnalyticsName());
    }
}
