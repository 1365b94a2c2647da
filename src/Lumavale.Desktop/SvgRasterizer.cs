using SkiaSharp;
using Svg.Skia;

namespace Lumavale.Desktop;

/// <summary>Reads SVG files into pictures and draws a picture into an anti-aliased RGBA pixel buffer (premultiplied
/// alpha, top row first). One picture may be drawn from several threads at once.</summary>
internal static class SvgRasterizer
{
    /// <summary>The file's picture (it lives as long as the returned reader), or none when the file cannot be read as an SVG picture.</summary>
    public static SKSvg? Load(string file) => Drawable(svg => svg.Load(file));

    /// <summary>A picture from the SVG's bytes (a bundle's, which is no file); none when it draws nothing.</summary>
    public static SKSvg? Load(byte[] bytes) => Drawable(svg => svg.Load(new MemoryStream(bytes, writable: false)));

    private static SKSvg? Drawable(Func<SKSvg, SKPicture?> load)
    {
        var svg = new SKSvg();
        var picture = load(svg);
        if (picture is null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
        {
            svg.Dispose();
            return null;
        }

        return svg;
    }

    /// <summary>Draws the picture over the first width × height × 4 bytes of <paramref name="pixels"/>.</summary>
    public static unsafe void Draw(SKPicture picture, int width, int height, byte[] pixels)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* data = pixels)
        {
            using var surface = SKSurface.Create(info, (IntPtr)data, info.RowBytes);
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            var rect = picture.CullRect;
            canvas.Scale(width / rect.Width, height / rect.Height);
            canvas.Translate(-rect.Left, -rect.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }
}
