/*
 * Checks two node lookups: FetchComponentInChild, which finds or creates a named child with a
 * component, and GetComponentInParentRecursivly, which climbs the ancestors. Every test starts
 * from the same parent node, placed in a scene by the constructor, and the world is disposed
 * afterwards.
 */
using System.Numerics;
using Library.Extensions;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Library;

public sealed class TransformExtensionTests : IDisposable
{
    private readonly World world = new(seed: 1);
    private readonly Node parent;

    public TransformExtensionTests()
    {
        parent = new Node(world, "Spoon") { LocalPosition = new Vector3(3, 1, -2) };
        world.CreateScene("fixture").AddRoot(parent);
    }

    public void Dispose() => world.Dispose();

    private abstract class Shape : Behaviour
    {
    }

    private sealed class Square : Shape
    {
    }

    private sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void Fetch_creates_the_child_and_component_once_then_reuses_them()
    {
        // The result tells whether something had to be created, so it is true once and false when
        // the same child and component are found again.
        bool created = parent.FetchComponentInChild<Marker>("Audio", out var first);
        bool createdAgain = parent.FetchComponentInChild<Marker>("Audio", out var second);

        Assert.True(created);
        Assert.False(createdAgain);
        Assert.Same(first, second);
        var child = Assert.Single(parent.Children);
        Assert.Equal("Audio", child.Name);
        Assert.Same(child, first.Node);
        Assert.Equal(Vector3.Zero, child.LocalPosition);
        Assert.True(first.IsActiveAndEnabled);
    }

    [Fact]
    public void Fetch_adds_the_default_type_to_an_existing_child_that_lacks_the_component()
    {
        var existing = new Node(world, "Touch");
        existing.SetParent(parent);

        // Shape is abstract and cannot be instantiated, so Square is given as the type to add. The
        // result is true although the child already existed, because the component is new.
        bool created = parent.FetchComponentInChild<Shape>("Touch", out var shape, typeof(Square));

        Assert.True(created);
        Assert.IsType<Square>(shape);
        Assert.Same(existing, shape.Node);
        Assert.Single(parent.Children);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(typeof(Marker))]
    public void Fetch_refuses_a_type_it_cannot_make(Type? defType)
    {
        // With null only the abstract Shape is left to create, and Marker is not a Shape, so both
        // are refused.
        Assert.Throws<ArgumentException>(() => parent.FetchComponentInChild<Shape>("Touch", out _, defType));
    }

    [Fact]
    public void The_recursive_parent_lookup_also_searches_inactive_ancestors()
    {
        var marker = parent.AddComponent<Marker>();
        var child = new Node(world, "Child");
        child.SetParent(parent);
        var leaf = new Node(world, "Leaf");
        leaf.SetParent(child);
        // Switching off the top node makes the whole branch inactive, the leaf included, and the
        // marker must still be found two levels up.
        parent.SetActive(false);

        Assert.Same(marker, leaf.GetComponentInParentRecursivly<Marker>());
        Assert.Null(leaf.GetComponentInParentRecursivly<Shape>());
    }
}
