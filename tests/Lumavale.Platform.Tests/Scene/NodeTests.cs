/*
 * Checks Node's transforms, its reparenting and its lookups by type, path, name and tag. The
 * transform tests need no scene, as world positions are worked out from the parent chain when
 * read. The lookup test adds its tree to a scene first, because some of its searches start from
 * the world.
 */
using System.Numerics;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Scene;

public class NodeTests
{
    private sealed class Marker : Behaviour
    {
    }

    private sealed class Other : Behaviour
    {
    }

    [Fact]
    public void World_position_follows_a_rotated_and_scaled_parent()
    {
        var world = new World();
        var parent = new Node(world) { LocalPosition = new Vector3(10, 0, -5), LocalRotation = 90, LocalScale = new Vector3(2, 2, 1) };
        var child = new Node(world) { LocalPosition = new Vector3(1, 0, -1) };
        child.SetParent(parent, keepWorld: false);

        // The parent's scale, turn and position apply in that order: (1, 0, -1) becomes (2, 0,
        // -1), then (0, 2, -1), then (10, 2, -6).
        AssertNear(new Vector3(10, 2, -6), child.WorldPosition);

        parent.LocalPosition = new Vector3(0, 0, 0);
        AssertNear(new Vector3(0, 2, -1), child.WorldPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var world = new World();
        var a = new Node(world) { LocalPosition = new Vector3(3, 4, 0) };
        var b = new Node(world) { LocalPosition = new Vector3(-2, 1, -3), LocalRotation = 45, LocalScale = new Vector3(0.5f, 0.5f, 1) };
        var child = new Node(world) { LocalPosition = new Vector3(1, 1, 0) };
        // With keepWorld left at its default the child stays at (1, 1, 0) although its parent is
        // at (3, 4, 0).
        child.SetParent(a);
        var before = child.WorldPosition;

        child.SetParent(b);
        AssertNear(before, child.WorldPosition);
        // The child had no rotation in the world, so under a parent turned by 45 its local
        // rotation has to become -45 to cancel that.
        Assert.Equal(-45, child.LocalRotation, 3);

        // Puts the child back under a, so that the next call would make a node the child of its
        // own descendant, which must throw.
        child.SetParent(a, keepWorld: false);
        Assert.Throws<InvalidOperationException>(() => a.SetParent(child));
    }

    [Fact]
    public void Finds_components_on_the_node_its_ancestors_and_descendants()
    {
        var world = new World();
        var root = new Node(world, "Root");
        var mid = new Node(world, "Mid");
        var leaf = new Node(world, "Leaf") { Tag = "Goal" };
        mid.SetParent(root);
        leaf.SetParent(mid);
        var top = root.AddComponent<Marker>();
        var deep = leaf.AddComponent<Other>();
        world.CreateScene("s").AddRoot(root);

        Assert.Same(top, leaf.GetComponentInParent<Marker>());
        Assert.Same(deep, root.GetComponentInChildren<Other>());
        Assert.Same(leaf, root.Find("Mid/Leaf"));
        Assert.Same(mid, leaf.Find(".."));
        Assert.Null(root.Find("Mid/Nope"));
        Assert.Same(leaf, world.FindNode("Leaf"));
        Assert.Same(leaf, world.FindWithTag("Goal"));
        Assert.Same(deep, world.FindComponent<Other>());
        Assert.Equal("Root.Mid.Leaf", leaf.GetPath("."));

        // The leaf is still active itself, but an inactive ancestor is enough to hide it from
        // searches, unless the caller asks for inactive nodes too.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Other>());
        Assert.Same(deep, root.GetComponentInChildren<Other>(includeInactive: true));
        Assert.Null(world.FindNode("Leaf"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
