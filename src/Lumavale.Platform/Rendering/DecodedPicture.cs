namespace Lumavale.Platform.Rendering;

/// <summary>A picture decoded into pixels (a downloaded or cached PNG or JPEG): RGBA, premultiplied alpha, top row
/// first, four bytes a pixel, as the backend uploads it.</summary>
public sealed class DecodedPicture
{
    public DecodedPicture(int width, int height, byte[] pixels, string source)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (pixels.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"{width}×{height} pixels need {(long)width * height * 4} bytes, not {pixels.Length}", nameof(pixels));
        }

        Width = width;
        Height = height;
        Pixels = pixels;
        Source = source;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Pixels { get; }

    /// <summary>Where the picture came from (an address or a file), named in errors and as its sprite's path.</summary>
    public string Source { get; }
}
