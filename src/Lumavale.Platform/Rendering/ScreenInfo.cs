namespace Lumavale.Platform.Rendering;

/// <summary>The drawing surface's size in pixels; the host keeps it up to date (the window can be resized).</summary>
public sealed class ScreenInfo
{
    public int Width { get; private set; } = 1280;

    public int Height { get; private set; } = 720;

    public float Aspect => Height > 0 ? (float)Width / Height : 1f;

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
