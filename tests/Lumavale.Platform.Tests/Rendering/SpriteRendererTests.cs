/*
 * Checks the world bounds and the draw matrix that SpriteRenderer yields for a sprite of known
 * size. The bounds tests build a bare World and read Bounds straight after setting the node,
 * without stepping a frame. The matrix test goes through RenderFixture instead, since the draw
 * list is there to read only once a frame has run. Positions are compared with a small tolerance
 * because rotation and scaling leave rounding errors.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

public class SpriteRendererTests
{
    // A 200x100 px sprite is 2x1 world units.
    [Theory]
    [InlineData(0.5f, 0.5f, 0, 0, 1, 1, false, -1, -0.5f, 1, 0.5f)]
    [InlineData(0, 0, 1, 1, 1, 1, false, 1, 1, 3, 2)]
    [InlineData(0.25f, 0, 0, 0, 2, 3, false, -1, 0, 3, 3)]
    [InlineData(0.25f, 0, 0, 0, 2, 3, true, -3, 0, 1, 3)]
    [InlineData(1, 1, 5, 5, 0.5f, 0.5f, false, 4, 4.5f, 5, 5)]
    public void World_bounds_follow_pivot_scale_and_flip(
        float pivotX, float pivotY, float x, float y, float scaleX, float scaleY, bool flipX,
        float minX, float minY, float maxX, float maxY)
    {
        using var world = new World();
        var node = new Node(world) { LocalPosition = new Vector3(x, y, 0), LocalScale = new Vector3(scaleX, scaleY, 1) };
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("sprites/test/wide.svg", 200, 100, new Vector2(pivotX, pivotY));
        // The flip mirrors the picture about its pivot, not its middle. With pivot 0.25 and scale
        // 2 the sprite is 4 wide, 1 left of the node and 3 right of it, so X runs from -1 to 3;
        // flipped it runs from -3 to 1.
        renderer.FlipX = flipX;

        AssertNear(new Vector2(minX, minY), renderer.Bounds.Min);
        AssertNear(new Vector2(maxX, maxY), renderer.Bounds.Max);
    }

    [Fact]
    public void Bounds_follow_a_rotated_parent_after_it_moves()
    {
        using var world = new World();
        var parent = new Node(world) { LocalRotation = 90 };
        var child = new Node(world) { LocalPosition = new Vector3(2, 0, 0) };
        // keepWorld: false leaves the local (2, 0) as it is, so the parent's quarter turn carries
        // the child to (0, 2).
        child.SetParent(parent, keepWorld: false);
        var renderer = child.AddComponent<SpriteRenderer>();
        renderer.Sprite = new Sprite("sprites/test/wide.svg", 200, 100, new Vector2(0.5f, 0.5f));

        // Turned a quarter, the 2x1 sprite stands 1 wide and 2 tall at (0, 2).
        AssertNear(new Vector2(-0.5f, 1), renderer.Bounds.Min);
        AssertNear(new Vector2(0.5f, 3), renderer.Bounds.Max);

        // Bounds were already read once, so this second read fails if a parent's move does not
        // reach them.
        parent.LocalPosition = new Vector3(10, 0, 0);
        AssertNear(new Vector2(9.5f, 1), renderer.Bounds.Min);
    }

    [Theory]
    [InlineData(false, false, -1, -0.5f, 1, 0.5f)]
    [InlineData(true, false, 1, -0.5f, -1, 0.5f)]
    [InlineData(false, true, -1, 0.5f, 1, -0.5f)]
    public void The_draw_matrix_maps_the_picture_corners_with_flips(bool flipX, bool flipY, float blX, float blY, float trX, float trY)
    {
        using var f = new RenderFixture();
        var renderer = f.AddSprite("s", new Vector3(0, 0, 3), sprite: new Sprite("sprites/test/wide.svg", 200, 100, new Vector2(0.5f, 0.5f)));
        renderer.FlipX = flipX;
        renderer.FlipY = flipY;
        f.Runner.RunFrame(RenderFixture.Frame);

        var command = f.Runner.LastDrawList[0];
        // The matrix takes the unit square to the world: (0, 0) is the picture's bottom left and
        // (1, 1) its top right. FlipX swaps the two X values, so the first corner lands at 1 and
        // the second at -1.
        AssertNear(new Vector2(blX, blY), Vector2.Transform(Vector2.Zero, command.Matrix));
        AssertNear(new Vector2(trX, trY), Vector2.Transform(Vector2.One, command.Matrix));
        Assert.Equal(3, command.Z);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
