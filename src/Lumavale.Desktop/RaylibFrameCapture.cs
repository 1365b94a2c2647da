using System.Runtime.InteropServices;
using Lumavale.Platform.Rendering;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>A photo in the window: the world's draw list drawn again into a texture of the window's size (so the
/// interface is never in it) and read back, rows turned top first.</summary>
internal sealed class RaylibFrameCapture : IFrameCapture
{
    private readonly IRenderer renderer;

    public RaylibFrameCapture(IRenderer renderer) => this.renderer = renderer;

    public unsafe Picture? Capture(Camera camera, DrawList world)
    {
        int width = camera.Screen.Width;
        int height = camera.Screen.Height;
        var target = Raylib.LoadRenderTexture(width, height);
        if (target.Id == 0)
        {
            return null;
        }

        try
        {
            Raylib.BeginTextureMode(target);
            renderer.Draw(camera, world);
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            try
            {
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[width * height * 4];
                Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
                return new Picture(width, height, TopFirst(rgba, width * 4, height));
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // A texture drawn into is stored bottom row first; the photo is opaque, whatever blending left in the alpha.
    private static byte[] TopFirst(byte[] rows, int stride, int height)
    {
        var flipped = new byte[rows.Length];
        for (int y = 0; y < height; y++)
        {
            Buffer.BlockCopy(rows, y * stride, flipped, (height - 1 - y) * stride, stride);
        }

        for (int i = 3; i < flipped.Length; i += 4)
        {
            flipped[i] = 255;
        }

        return flipped;
    }
}
