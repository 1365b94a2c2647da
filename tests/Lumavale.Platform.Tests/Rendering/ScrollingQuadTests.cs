/*
 * Checks that a scrolling quad moves its picture by speed times game time, wraps the offset, and
 * carries it into the UVs of its vertices. Both tests use the same stretched belt from AddBelt,
 * run frames, and compare UvOffset; the first also looks up corner vertices by position.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Tests.Rendering;

public class ScrollingQuadTests
{
    [Theory]
    [InlineData(0.5f, 0, 30, 0.25f, 0)]
    [InlineData(0.5f, 0, 150, 0.25f, 0)]
    [InlineData(-0.25f, 0.1f, 120, 0.5f, 0.2f)]
    [InlineData(0, -3, 10, 0, 0.5f)]
    public void The_picture_scrolls_by_its_speed_each_frame_and_wraps(float speedX, float speedY, int frames, float offsetX, float offsetY)
    {
        // The offset is speed × frames / 60, kept from 0 up to 1. At 0.5 for 150 frames it is
        // 1.25, which wraps to 0.25; at −3 for 10 frames it is −0.5, which wraps to 0.5.
        using var f = new RenderFixture();
        var quad = AddBelt(f);
        quad.ScrollSpeed = new Vector2(speedX, speedY);
        for (int i = 0; i < frames; i++)
        {
            f.Runner.RunFrame(RenderFixture.Frame);
        }

        var offset = new Vector2(offsetX, offsetY);
        AssertNear(offset, quad.UvOffset);
        var command = f.Runner.LastDrawList[0];
        // The UVs run up to three pictures past the offset, so the texture has to repeat.
        Assert.True(command.RepeatTexture);
        var vertices = f.Runner.LastDrawList.VerticesOf(command).ToArray();

        // The belt's bottom-left corner reads the picture at the offset, its top-right three pictures across from it.
        AssertNear(offset, UvAt(vertices, new Vector2(-2, -0.5f)));
        AssertNear(offset + new Vector2(3, 1), UvAt(vertices, new Vector2(2, 0.5f)));
    }

    [Fact]
    public void Scrolling_from_code_moves_by_this_frames_game_time()
    {
        using var f = new RenderFixture();
        var quad = AddBelt(f);
        f.Runner.RunFrame(RenderFixture.Frame);
        quad.Scroll(new Vector2(6, 0));
        // Six a second for one frame of 1/60 s is 0.1.
        AssertNear(new Vector2(0.1f, 0), quad.UvOffset);

        f.World.Time.TimeScale = 0;
        // A frame must run before the new time scale shows in the frame's game time; Scroll then
        // adds nothing.
        f.Runner.RunFrame(RenderFixture.Frame);
        quad.Scroll(new Vector2(6, 0));
        AssertNear(new Vector2(0.1f, 0), quad.UvOffset);
    }

    // A one-unit square sprite stretched to a 4 x 1 belt, its picture tiled three times across.
    private static ScrollingQuad AddBelt(RenderFixture f)
    {
        var quad = f.Add<ScrollingQuad>("belt", Vector3.Zero);
        quad.Node.LocalScale = new Vector3(4, 1, 1);
        quad.Sprite = RenderFixture.Square;
        quad.UvScale = new Vector2(3, 1);
        return quad;
    }

    /// <summary>
    /// Throws if no vertex lies at that position, so a misplaced corner fails the test too.
    /// </summary>
    private static Vector2 UvAt(MeshVertex[] vertices, Vector2 position) =>
        vertices.First(v => Vector2.Distance(v.Position, position) < 1e-4f).Uv;

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
