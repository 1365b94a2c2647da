/*
 * Checks that a camera converts screen pixels to world units and back, with y upwards in both, for
 * wide, square and tall screens. The orthographic size is half the view's height, and the width
 * follows from the screen's shape.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Rendering;

public class CameraTests
{
    // Camera of orthographic size 3.6 at (1, 2): the screen's bottom-left pixel is the view's bottom-left corner.
    [Theory]
    [InlineData(1280, 720, 0, 0, -5.4f, -1.6f)]
    [InlineData(1280, 720, 1280, 720, 7.4f, 5.6f)]
    [InlineData(1280, 720, 640, 360, 1, 2)]
    [InlineData(1280, 720, 640, 0, 1, -1.6f)]
    [InlineData(720, 720, 0, 720, -2.6f, 5.6f)]
    [InlineData(720, 1440, 720, 0, 2.8f, -1.6f)]
    public void Screen_points_map_to_world_from_the_bottom_left(int width, int height, float sx, float sy, float wx, float wy)
    {
        using var world = new World();
        var node = new Node(world) { LocalPosition = new Vector3(1, 2, -50) };
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        world.CreateScene("s").AddRoot(node);
        world.Screen.Resize(width, height);

        // For 1280 by 720 the view is 7.2 units high and 12.8 wide, so pixel (0, 0) lands at (1 -
        // 6.4, 2 - 3.6) = (-5.4, -1.6).
        var onWorld = camera.ScreenToWorld(new Vector2(sx, sy));
        Assert.True(Vector2.Distance(new Vector2(wx, wy), onWorld) < 1e-4f, $"got {onWorld}");
        // The tolerance is looser because it is in pixels: at height 720 a pixel is 0.01 units, so
        // 0.0001 units is 0.01 pixels.
        Assert.True(Vector2.Distance(new Vector2(sx, sy), camera.WorldToScreen(onWorld)) < 1e-2f);
        Assert.Equal(3.6f * 2 / height, camera.UnitsPerPixel, 5);
    }
}
