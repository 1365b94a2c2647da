/*
 * Checks the collider extensions CopyFrom, IsOverlapping and Grow on circles, boxes and polygons.
 * Add puts each collider on a node in a scene of its own, all in the one world that is disposed
 * after the test. Copying is checked on the shapes' own values, while overlap and growth are
 * checked through world bounds.
 */
using System.Numerics;
using Library.Extensions;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Library;

public sealed class Collider2DExtensionTests : IDisposable
{
    private readonly World world = new(seed: 1);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Z only sets the depth, which the overlap test varies to show that it is ignored.
    /// </summary>
    private T Add<T>(float x = 0, float z = 0) where T : Collider2D, new()
    {
        var node = new Node(world) { LocalPosition = new Vector3(x, 0, z) };
        world.CreateScene("fixture").AddRoot(node);
        return node.AddComponent<T>();
    }

    [Fact]
    public void Copy_from_a_circle_takes_its_radius_and_offset()
    {
        var source = Add<CircleCollider2D>();
        source.Radius = 1.25f;
        source.Offset = new Vector2(0.5f, -1);
        var dest = Add<CircleCollider2D>();

        dest.CopyFrom(source);

        Assert.Equal(1.25f, dest.Radius);
        Assert.Equal(new Vector2(0.5f, -1), dest.Offset);
    }

    [Fact]
    public void Copy_from_a_box_takes_its_size_and_offset()
    {
        var source = Add<BoxCollider2D>();
        source.Size = new Vector2(2, 3);
        source.Offset = new Vector2(1, 1);
        var dest = Add<BoxCollider2D>();

        dest.CopyFrom(source);

        Assert.Equal(new Vector2(2, 3), dest.Size);
        Assert.Equal(new Vector2(1, 1), dest.Offset);
    }

    [Fact]
    public void Copy_from_a_polygon_takes_its_points_without_sharing_them()
    {
        Vector2[] triangle = [new(0, 0), new(2, 0), new(0, 2)];
        var source = Add<PolygonCollider2D>();
        source.Points = triangle;
        var dest = Add<PolygonCollider2D>();

        dest.CopyFrom(source);
        // Assigning new points to the source after the copy must leave the destination with the
        // first triangle.
        source.Points = [new(0, 0), new(1, 0), new(0, 1)];

        Assert.Equal(triangle, dest.Points);
    }

    [Fact]
    public void Copy_between_different_kinds_takes_only_the_offset()
    {
        var source = Add<BoxCollider2D>();
        source.Size = new Vector2(4, 4);
        source.Offset = new Vector2(0, 2);
        var dest = Add<CircleCollider2D>();

        dest.CopyFrom(source);

        // 0.5 is the radius a new circle starts with, so the box's size has not leaked into it.
        Assert.Equal(0.5f, dest.Radius);
        Assert.Equal(new Vector2(0, 2), dest.Offset);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1f, true)]
    [InlineData(1.01f, false)]
    public void Overlap_is_by_world_bounds_with_touching_edges_included_and_depth_ignored(float secondX, bool expected)
    {
        // Unit boxes: at x = 1 their edges touch. The depths differ on purpose.
        var a = Add<BoxCollider2D>(x: 0, z: 0);
        var b = Add<BoxCollider2D>(x: secondX, z: -5);

        // Each box reaches 0.5 from its centre, so at x = 1 the edges meet and at 1.01 a gap of
        // 0.01 remains. Both directions are asked because the answer must not depend on the order.
        Assert.Equal(expected, a.IsOverlapping(b));
        Assert.Equal(expected, b.IsOverlapping(a));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0.5f)]
    public void Grow_widens_every_kind_of_shape_by_the_margin_in_world_units_under_the_node_scale(float scale)
    {
        var box = Add<BoxCollider2D>();
        box.Size = new Vector2(1, 2);
        var circle = Add<CircleCollider2D>();
        circle.Radius = 0.5f;
        var polygon = Add<PolygonCollider2D>();
        polygon.Points = [new(-1, -1), new(1, -1), new(0, 1)];
        Collider2D[] shapes = [box, circle, polygon];
        foreach (var shape in shapes)
        {
            shape.Node.LocalScale = new Vector3(scale, scale, 1);
            shape.Offset = new Vector2(1, 0);
            // Taken after scale and offset are set, so the comparison shows only what Grow
            // changes.
            var before = shape.Bounds;

            shape.Grow(0.3f);

            // The margin of 0.3 is added on both sides, which makes the width 0.6 larger whatever
            // the scale. The centre must stay put although the shape is offset from its node.
            Assert.Equal(before.Size.X + 0.6f, shape.Bounds.Size.X, 3);
            Assert.Equal(before.Center.X, shape.Bounds.Center.X, 3);
        }

        // The size is local, so the margin is divided by the scale: at scale 2 the height goes
        // from 2 to 2.3, at scale 0.5 to 3.2.
        Assert.Equal(2 + (0.6f / scale), box.Size.Y, 3);
    }
}
