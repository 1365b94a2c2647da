using SkiaSharp;
using Svg.Skia;

namespace Lumavale.Desktop;

/// <summary>Draws an SVG file into an anti-aliased RGBA pixel buffer (premultiplied alpha, top row first).</summary>
internal static class SvgRasterizer
{
    /// <summary>The pixels, or none when the file cannot be read as an SVG picture.</summary>
    public static byte[]? Rasterize(string file, int width, int height)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(file);
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var rect = picture.CullRect;
            canvas.Scale(width / rect.Width, height / rect.Height);
            canvas.Translate(-rect.Left, -rect.Top);
            canvas.DrawPicture(picture);
        }

        return bitmap.GetPixelSpan().ToArray();
    }
}
