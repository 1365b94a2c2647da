using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.Hosting;

/// <summary>The headless host's photo: a small picture of the camera's background colour, since nothing here draws
/// pixels. It keeps the draw list it was given, so a test can see what was in the photo.</summary>
public sealed class SolidFrameCapture : IFrameCapture
{
    public const int Width = 16;
    public const int Height = 9;

    /// <summary>How many things the last photo held (the world's draw commands); −1 before the first.</summary>
    public int LastCommandCount { get; private set; } = -1;

    public Picture? Capture(Camera camera, DrawList world)
    {
        LastCommandCount = world.Commands.Length;
        var rgba = new byte[Width * Height * 4];
        var c = camera.Background;
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = Byte(c.R);
            rgba[i + 1] = Byte(c.G);
            rgba[i + 2] = Byte(c.B);
            rgba[i + 3] = 255;
        }

        return new Picture(Width, Height, rgba);
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
