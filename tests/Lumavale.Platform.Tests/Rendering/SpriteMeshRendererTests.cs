/*
 * Checks the strip of quads that a sprite mesh builds: its rest shape, how it bends along spine
 * nodes, its width profile and its pushed edge points. AddCape makes the mesh, Frame runs one
 * frame and returns the vertices of the first draw command, and Section picks out the two edge
 * points of a cross-section by UV. As the UVs stay put while the shape changes, the same points
 * can be compared before and after a change.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

public class SpriteMeshRendererTests
{
    // 2 x 1 world units, hanging from its top edge's middle.
    private static readonly Sprite Cape = new("sprites/test/cape.svg", 200, 100, new Vector2(0.5f, 1));

    [Theory]
    [InlineData(StripAxis.Vertical, 0, 1)]
    [InlineData(StripAxis.Vertical, 30, 2)]
    [InlineData(StripAxis.Horizontal, -90, 0.5f)]
    public void At_rest_every_vertex_sits_where_its_picture_point_is_on_the_sprite(StripAxis axis, float rotation, float scale)
    {
        using var f = new RenderFixture();
        var mesh = AddCape(f, axis, segments: 4);
        mesh.Node.LocalPosition = new Vector3(1, 2, 0);
        mesh.Node.LocalRotation = rotation;
        mesh.Node.LocalScale = new Vector3(scale, scale, 1);

        var vertices = Frame(f);
        // Each segment is a quad of two triangles, six vertices.
        Assert.Equal(4 * 6, vertices.Length);
        var (min, max) = Cape.LocalRect;
        foreach (var v in vertices)
        {
            // The UV gives the point's share of the sprite's rectangle: (0.5, 1) is the pivot (0,
            // 0), and (0, 0) is the corner (−1, −1). The node then moves, turns and scales it, so
            // the strip must cover just what the plain sprite would.
            AssertNear(mesh.Node.TransformPoint(min + (v.Uv * (max - min))), v.Position);
        }
    }

    [Fact]
    public void The_strip_passes_through_its_spine_nodes_square_to_it_and_follows_them()
    {
        using var f = new RenderFixture();
        var mesh = AddCape(f, StripAxis.Vertical, segments: 4);
        var bones = new[] { new Vector2(0, 0), new Vector2(1, -1), new Vector2(1, -3) }
            .Select((p, i) => f.AddNode($"bone{i}", new Vector3(p, 0), mesh.Node))
            .ToList();
        mesh.Spine = bones;

        // Sections 0, 2 and 4 of 4 fall on the three nodes, and the strip keeps the picture's width.
        var vertices = Frame(f);
        for (int k = 0; k < 3; k++)
        {
            var (left, right) = Section(vertices, 2 * k, 4);
            // Three nodes split the strip in two halves, so with four segments every second
            // section lands on a node. The midpoint of its edges must be that node's world
            // position.
            AssertNear(bones[k].TransformPoint(Vector2.Zero), (left + right) * 0.5f);
            Assert.Equal(2f, Vector2.Distance(left, right), 4);
        }

        var (endLeft, endRight) = Section(vertices, 4, 4);
        Assert.True(endLeft.X < endRight.X, "running straight down, the picture's left edge is on the −x side, as at rest");

        bones[2].LocalPosition = new Vector3(-2, -3, 0);
        var (movedLeft, movedRight) = Section(Frame(f), 4, 4);
        AssertNear(new Vector2(-2, -3), (movedLeft + movedRight) * 0.5f);
    }

    [Theory]
    [InlineData(new[] { 0.5f, 1, 2 }, 0, 1)]
    [InlineData(new[] { 0.5f, 1, 2 }, 1, 1.5f)]
    [InlineData(new[] { 0.5f, 1, 2 }, 2, 2)]
    [InlineData(new[] { 0.5f, 1, 2 }, 4, 4)]
    [InlineData(new[] { 3f }, 1, 6)]
    [InlineData(new float[0], 3, 2)]
    public void The_width_profile_is_blended_along_the_strip(float[] profile, int section, float width)
    {
        // The profile is spread evenly over the strip and multiplies the picture's width of 2.
        // Section 1 of 4 lies halfway between 0.5 and 1, so 0.75 × 2 = 1.5. A single value applies
        // all along, and an empty profile leaves the width as it is.
        using var f = new RenderFixture();
        var mesh = AddCape(f, StripAxis.Vertical, segments: 4);
        mesh.WidthProfile = [.. profile];

        var (left, right) = Section(Frame(f), section, 4);
        Assert.Equal(width, Vector2.Distance(left, right), 4);
    }

    [Fact]
    public void Offsets_from_code_push_edge_points_in_the_node_units_until_cleared()
    {
        using var f = new RenderFixture();
        var mesh = AddCape(f, StripAxis.Vertical, segments: 2);
        mesh.Node.LocalScale = new Vector3(2, 2, 1);
        var (_, restRight) = Section(Frame(f), 1, 2);

        mesh.SetOffset(1, 1, new Vector2(0.5f, 0));
        var (_, pushedRight) = Section(Frame(f), 1, 2);
        // The offset of 0.5 is in node units, so the node's scale of 2 makes it one world unit,
        // while GetOffset gives back the unscaled value.
        AssertNear(restRight + new Vector2(1, 0), pushedRight);
        Assert.Equal(new Vector2(0.5f, 0), mesh.GetOffset(1, 1));

        mesh.ClearOffsets();
        AssertNear(restRight, Section(Frame(f), 1, 2).Right);
        // Two segments have sections 0 to 2, and each section has edges 0 and 1, so 3 and 2 are
        // the first indexes out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetOffset(3, 0, Vector2.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetOffset(0, 2, Vector2.One));
    }

    [Fact]
    public void A_spine_with_fewer_than_two_nodes_left_rests_and_no_sprite_draws_nothing()
    {
        using var f = new RenderFixture();
        var mesh = AddCape(f, StripAxis.Vertical, segments: 2);
        var a = f.AddNode("a", new Vector3(3, 0, 0));
        var b = f.AddNode("b", new Vector3(3, -2, 0));
        mesh.Spine = [a, b];
        var (left, right) = Section(Frame(f), 0, 2);
        AssertNear(new Vector2(3, 0), (left + right) * 0.5f);

        f.World.Destroy(b);
        // The result of the first frame after the destroy is dropped; the check is on the second.
        Frame(f);
        (left, right) = Section(Frame(f), 0, 2);
        // One node can't give the strip a direction, so it hangs from its own node again, with the
        // top edge's middle at the origin.
        AssertNear(Vector2.Zero, (left + right) * 0.5f);

        mesh.Sprite = null;
        // The Frame helper can't be used here, as it reads the first command and the list is
        // empty.
        f.Runner.RunFrame(RenderFixture.Frame);
        Assert.Equal(0, f.Runner.LastDrawList.Count);
    }

    private static SpriteMeshRenderer AddCape(RenderFixture f, StripAxis axis, int segments)
    {
        var mesh = f.Add<SpriteMeshRenderer>("cape", Vector3.Zero);
        mesh.Sprite = Cape;
        mesh.Axis = axis;
        mesh.Segments = segments;
        return mesh;
    }

    private static MeshVertex[] Frame(RenderFixture f)
    {
        f.Runner.RunFrame(RenderFixture.Frame);
        var list = f.Runner.LastDrawList;
        return list.VerticesOf(list[0]).ToArray();
    }

    // A cross-section's edge points, found by their place on the picture: left (u = 0) and right (u = 1) at v = 1 − i / n.
    private static (Vector2 Left, Vector2 Right) Section(MeshVertex[] vertices, int index, int segments)
    {
        // Section 0 is the top of the picture; section 1 of 4 is at v = 0.75. This fits strips on
        // the vertical axis, whose sections follow one another along v.
        float v = 1 - ((float)index / segments);
        Vector2 At(float u) => vertices.First(x => MathF.Abs(x.Uv.X - u) < 1e-5f && MathF.Abs(x.Uv.Y - v) < 1e-5f).Position;
        return (At(0), At(1));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
