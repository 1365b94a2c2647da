/*
 * Checks how box, circle and polygon colliders follow their node's position, rotation and scale,
 * and how they answer point and overlap queries. PhysicsFixture supplies the world and scene and
 * reports hits as node names joined by spaces, with an empty string for none. Several tests change
 * a shape or scale after the collider exists, so bounds and queries must reflect the present
 * values and not those at creation.
 */
using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Physics2D;

public class ColliderTests
{
    [Fact]
    public void A_box_turns_and_stretches_with_its_node_offset_included()
    {
        using var f = new PhysicsFixture();
        var box = f.Add<BoxCollider2D>("b", 10, 0, rotation: 90, setup: b =>
        {
            b.Size = new Vector2(2, 1);
            b.Offset = new Vector2(1, 0);
        });
        // The scale is set after the collider was added, and it must stretch the offset as well as
        // the size.
        box.Node.LocalScale = new Vector3(2, 1, 1);

        // Local x 0..2 stretched to 0..4, then turned a quarter: it stands from y 0 to 4 above the node.
        AssertNear(new Vector2(9.5f, 0), box.Bounds.Min);
        // The height of 1 is not stretched and becomes the width after the turn, hence x from 9.5
        // to 10.5.
        AssertNear(new Vector2(10.5f, 4), box.Bounds.Max);
        Assert.True(box.OverlapPoint(new Vector2(10, 3.9f)));
        Assert.False(box.OverlapPoint(new Vector2(11, 1)));
    }

    [Theory]
    [InlineData(1, 3, 1.5f)]
    [InlineData(-4, 1, 2f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void A_circle_stays_round_sized_by_the_larger_world_scale(float scaleX, float scaleY, float worldRadius)
    {
        using var f = new PhysicsFixture();
        // The x scale sits on the parent and the y scale on the child, so the circle has to use
        // the combined world scale. The radius starts at 0.5 and takes the larger size without its
        // sign: for -4 and 1 it is 0.5 * 4 = 2.
        var parent = new Node(f.World, "parent") { LocalScale = new Vector3(scaleX, 1, 1) };
        var child = new Node(f.World, "child") { LocalScale = new Vector3(1, scaleY, 1) };
        child.SetParent(parent, keepWorld: false);
        var circle = child.AddComponent<CircleCollider2D>();
        f.Scene.AddRoot(parent);

        AssertNear(new Vector2(worldRadius), circle.Bounds.Max);
        Assert.True(circle.OverlapPoint(new Vector2(0, worldRadius * 0.99f)));
        // This point lies within the bounds but about 1.06 radii from the centre, so a test of the
        // bounds alone would wrongly accept it.
        Assert.False(circle.OverlapPoint(new Vector2(worldRadius * 0.75f, worldRadius * 0.75f)));
    }

    [Fact]
    public void A_turned_triangle_leaves_out_the_corners_of_its_bounds()
    {
        using var f = new PhysicsFixture();
        var triangle = f.Add<PolygonCollider2D>("t", 0, 0, rotation: 180, setup: p => p.Points = [new(0, 0), new(2, 0), new(0, 2)]);

        // Turned half round it fills the lower left of the square from (-2, -2) to (0, 0).
        AssertNear(new Vector2(-2, -2), triangle.Bounds.Min);
        Assert.True(triangle.OverlapPoint(new Vector2(-0.5f, -0.5f)));
        // The turned long edge runs along x + y = -2. This point sums to -3 and is beyond it,
        // while the one above sums to -1 and is inside.
        Assert.False(triangle.OverlapPoint(new Vector2(-1.5f, -1.5f)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_shape_squashed_flat_is_never_found(float scaleX, float scaleY)
    {
        using var f = new PhysicsFixture();
        var box = f.Box("b", 0, 0, rotation: 30);
        var circle = f.Circle("c", 0, 0);
        box.Node.LocalScale = new Vector3(scaleX, scaleY, 1);
        circle.Node.LocalScale = new Vector3(scaleX, scaleY, 1);
        // The circle takes the larger scale, so one flat axis leaves it at full size and it is
        // still found. The box loses its area as soon as either axis is zero.
        string found = scaleX != 0 || scaleY != 0 ? "c" : "";

        Assert.False(box.OverlapPoint(Vector2.Zero));
        Assert.Equal(found, f.PointHits(0, 0));
        // The probe covers the origin generously, so a flat box is missing because it is flat and
        // not because the probe fell short.
        var probe = f.Box("probe", 0, 0, 3, 3);
        Assert.Equal(found, f.OverlapHits(probe, ContactFilter2D.NoFilter()));
    }

    [Fact]
    public void Bad_shape_values_are_refused_and_the_shape_stays_as_it_was()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("b", 0, 0, 2, 2);
        var circle = f.Circle("c", 0, 0, 1);
        var polygon = f.Add<PolygonCollider2D>("p", 0, 0);

        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector2(-1, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => box.Size = new Vector2(float.NaN, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = -0.1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => circle.Radius = float.PositiveInfinity);
        // The third point rises to y = 0.5 between two corners at y = 0, which makes a dent in the
        // base.
        var dent = Assert.Throws<ArgumentException>(() => polygon.Points = [new(0, 0), new(2, 0), new(1, 0.5f), new(2, 2), new(0, 2)]);

        Assert.Contains("convex", dent.Message, StringComparison.Ordinal);
        Assert.Equal(new Vector2(2, 2), box.Size);
        Assert.Equal(1f, circle.Radius);
        // The polygon was given no points, so these four are its starting shape, kept after the
        // refused assignment.
        Assert.Equal(4, polygon.Points.Count);
        // A query as well as the properties must still see the old shapes, so a refused value may
        // not leave half a change behind.
        Assert.Equal("b c p", f.PointHits(0.4f, 0.4f));
    }

    [Fact]
    public void Shape_changes_move_the_collider_in_queries()
    {
        using var f = new PhysicsFixture();
        var box = f.Box("b", 0, 0);
        var circle = f.Circle("c", 20, 0);
        // Querying before the changes matters: results kept from this first lookup would make the
        // later ones fail.
        Assert.Equal("", f.PointHits(5.8f, 0));

        // Half of 12 is 6, so the box now reaches past x = 5.8.
        box.Size = new Vector2(12, 1);
        // The offset moves the circle's centre from (20, 0) to (10, 3) while its node stays put,
        // so the old place must come up empty.
        circle.Offset = new Vector2(-10, 3);
        Assert.Equal("b", f.PointHits(5.8f, 0));
        Assert.Equal("c", f.PointHits(10, 3));
        Assert.Equal("", f.PointHits(20, 0));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Turning by degrees leaves small rounding errors, so the points are compared by distance
        // and not for equality.
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
