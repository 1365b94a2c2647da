/*
 * Checks the mesh a line renderer produces by running a frame and reading the vertices of the
 * first draw command. Vertices with alpha above zero form the solid middle, and those with alpha
 * zero form the faded edge, so the tests split them by colour before measuring. They cover width
 * and colour along the line, node and world space, corners, and lines too thin or too short to
 * draw normally.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Tests.Rendering;

public class LineRendererTests
{
    // One screen pixel in the fixture: 10 world units over 720 pixels.
    private const float Pixel = 10f / 720f;

    /// <summary>
    /// Compares colour channels with a small tolerance. The constant hash is needed because nearly
    /// equal floats would otherwise hash apart.
    /// </summary>
    private static readonly IEqualityComparer<float> Near = EqualityComparer<float>.Create((a, b) => MathF.Abs(a - b) < 1e-4f, _ => 0);

    // The line runs (-3, 0) -> (-2, 0) -> (1, 0): 4 units long, a quarter of it to the middle point.
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(-2, 0.25f)]
    [InlineData(1, 1)]
    public void Width_and_colour_run_from_start_to_end_along_the_length(float x, float t)
    {
        using var f = new RenderFixture();
        var line = AddLine(f, new Vector2(-3, 0), new Vector2(-2, 0), new Vector2(1, 0));
        line.StartWidth = 0.2f;
        line.EndWidth = 1f;
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 0.5f);

        var at = Frame(f).Where(v => MathF.Abs(v.Position.X - x) < 1e-4f).ToArray();
        // At the middle point t is 1/4, so the full width is 0.2 + 0.8 × 0.25 = 0.4 and half of it
        // is 0.2. The colour there is (0.75, 0, 0.25, 0.875).
        float half = (0.2f + (0.8f * t)) / 2;
        var solid = at.Where(v => v.Color.A > 0).ToArray();
        var edge = at.Where(v => v.Color.A == 0).ToArray();

        // The solid middle stops half a pixel inside the width and the faded edge ends half a pixel outside.
        Assert.Equal(half - (Pixel / 2), solid.Max(v => MathF.Abs(v.Position.Y)), 4);
        Assert.Equal(half + (Pixel / 2), edge.Max(v => MathF.Abs(v.Position.Y)), 4);
        var colour = solid[0].Color;
        Assert.Equal(new[] { 1 - t, 0, t, 1 - (0.5f * t) }, new[] { colour.R, colour.G, colour.B, colour.A }, Near);
    }

    [Theory]
    [InlineData(false, 5, 0, 5, 3)]
    [InlineData(true, 0, 0, 1, 0)]
    public void Points_are_in_the_node_units_unless_in_world_space(bool worldSpace, float ax, float ay, float bx, float by)
    {
        // In node units the point (1, 0) is scaled to (3, 0), turned to (0, 3) and moved to (5,
        // 3). In world space the node's transform is ignored and the line stays between (0, 0) and
        // (1, 0).
        using var f = new RenderFixture();
        var line = AddLine(f, Vector2.Zero, new Vector2(1, 0));
        line.Node.LocalPosition = new Vector3(5, 0, 0);
        line.Node.LocalRotation = 90;
        line.Node.LocalScale = new Vector3(3, 3, 1);
        line.WorldSpace = worldSpace;

        // The width stays in world units whatever the node's scale.
        var vertices = Frame(f);
        var middle = vertices.Where(v => v.Color.A > 0).Select(v => v.Position).ToArray();
        var centre = (middle.Aggregate(Vector2.Min) + middle.Aggregate(Vector2.Max)) * 0.5f;
        Assert.True(Vector2.Distance(new Vector2((ax + bx) / 2, (ay + by) / 2), centre) < 1e-4f, $"centre {centre}");
        var size = middle.Aggregate(Vector2.Max) - middle.Aggregate(Vector2.Min);
        // The shorter side of the box round the solid part is the line's width, less half a pixel
        // on both sides. Had the scale of 3 applied, it would be near 0.3 instead of 0.1.
        Assert.Equal(0.1f - Pixel, MathF.Min(size.X, size.Y), 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_square_corner_is_mitred_or_rounded(bool round)
    {
        using var f = new RenderFixture();
        var line = AddLine(f, new Vector2(-2, 0), Vector2.Zero, new Vector2(0, 2));
        line.StartWidth = line.EndWidth = 0.4f;
        line.RoundJoins = round;

        float solid = 0.2f - (Pixel / 2);
        // The line runs right and then turns up at the origin, so the outside of the corner is
        // where x is positive and y negative. Distinct drops vertices that share a position, so a
        // mitre leaves a single point.
        var outside = Frame(f)
            .Where(v => v.Color.A > 0 && v.Position.X > 0 && v.Position.Y < 0)
            .Select(v => v.Position)
            .Distinct()
            .Select(p => p.Length())
            .ToArray();

        // The mitre's point reaches √2 half-widths out; a rounded corner keeps every point one half-width from the corner.
        if (round)
        {
            Assert.True(outside.Length >= 3, $"{outside.Length} points round the corner");
            Assert.All(outside, d => Assert.Equal(solid, d, 4));
        }
        else
        {
            Assert.Equal(solid * MathF.Sqrt(2), Assert.Single(outside), 4);
        }
    }

    [Fact]
    public void A_line_thinner_than_a_pixel_fades_instead_and_a_line_without_length_draws_nothing()
    {
        using var f = new RenderFixture();
        var line = AddLine(f, new Vector2(-1, 0), new Vector2(1, 0));
        line.StartWidth = line.EndWidth = Pixel / 4;
        line.StartColor = line.EndColor = new Color(1, 1, 1, 0.8f);
        // A quarter of a pixel of width becomes a quarter of the opacity: 0.8 × 0.25 = 0.2.
        Assert.Equal(0.2f, Frame(f).Max(v => v.Color.A), 4);

        line.Points = [new Vector2(1, 1), new Vector2(1, 1)];
        // The frame is run directly because the Frame helper reads the first command, and here the
        // list must be empty.
        f.Runner.RunFrame(RenderFixture.Frame);
        Assert.Equal(0, f.Runner.LastDrawList.Count);
    }

    private static LineRenderer AddLine(RenderFixture f, params Vector2[] points)
    {
        var line = f.Add<LineRenderer>("line", Vector3.Zero);
        line.Points = [.. points];
        return line;
    }

    /// <summary>
    /// Expects the line to be the first thing drawn, so a test that adds other renderers to the
    /// fixture may read the wrong mesh.
    /// </summary>
    private static MeshVertex[] Frame(RenderFixture f)
    {
        f.Runner.RunFrame(RenderFixture.Frame);
        var list = f.Runner.LastDrawList;
        return list.VerticesOf(list[0]).ToArray();
    }
}
