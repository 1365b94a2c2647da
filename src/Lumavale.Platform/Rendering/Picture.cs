namespace Lumavale.Platform.Rendering;

/// <summary>A picture in memory: 8-bit RGBA pixels, rows from the top, <see cref="Width"/> × 4 bytes each.</summary>
public sealed record Picture(int Width, int Height, byte[] Rgba);
