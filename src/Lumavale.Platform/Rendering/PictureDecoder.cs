using Lumavale.Platform.Scene;
using StbImageSharp;

namespace Lumavale.Platform.Rendering;

/// <summary>Turns the bytes of a PNG or JPEG file into pixels. Its size is read before any pixel is, so a picture
/// too big to keep costs nothing; a damaged one is a clear error, never half a picture.</summary>
public static class PictureDecoder
{
    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    /// <param name="data">The file's bytes.</param>
    /// <param name="maxPixels">The most pixels (width × height) a picture may have.</param>
    /// <param name="source">Named in errors and kept as the picture's <see cref="DecodedPicture.Source"/>.</param>
    /// <exception cref="FormatException">Not a PNG or JPEG picture, damaged, or larger than <paramref name="maxPixels"/>.</exception>
    public static DecodedPicture Decode(byte[] data, long maxPixels, string source)
    {
        if (!data.AsSpan().StartsWith(PngSignature) && !data.AsSpan().StartsWith(JpegSignature))
        {
            throw new FormatException($"{source}: not a PNG or JPEG picture");
        }

        var image = Read(data, maxPixels, source);
        Premultiply(image.Data);
        return new DecodedPicture(image.Width, image.Height, image.Data, source);
    }

    private static ImageResult Read(byte[] data, long maxPixels, string source)
    {
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(data, writable: false))
                ?? throw new FormatException($"{source}: the picture is damaged (its size cannot be read)");
            if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > maxPixels)
            {
                throw new FormatException($"{source}: the picture is {info.Width}×{info.Height}, more than the {maxPixels} pixels allowed");
            }

            return ImageResult.FromMemory(data, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not FormatException && Faults.Containable(e))
        {
            throw new FormatException($"{source}: the picture is damaged ({e.Message})", e);
        }
    }

    // The backend blends premultiplied colours, as the rasterised sprites have them.
    private static void Premultiply(byte[] rgba)
    {
        for (int i = 0; i < rgba.Length; i += 4)
        {
            int alpha = rgba[i + 3];
            if (alpha == 255)
            {
                continue;
            }

            rgba[i] = (byte)(((rgba[i] * alpha) + 127) / 255);
            rgba[i + 1] = (byte)(((rgba[i + 1] * alpha) + 127) / 255);
            rgba[i + 2] = (byte)(((rgba[i + 2] * alpha) + 127) / 255);
        }
    }
}
