using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using Lumavale.Platform.Caching;
using Lumavale.Platform.Content;
using Svg.Skia;

namespace Lumavale.Desktop;

/// <summary>
/// The pixels of a sprite at one size: read from the cache when it holds them, otherwise drawn from the sprite's
/// SVG picture (each file parsed once, whatever sizes it is drawn at, until <see cref="Forget"/>) and written to
/// the cache. Safe to call from several threads at once; buffers come from the shared pool and go back with
/// <see cref="Return"/>.
/// </summary>
internal sealed class SpritePixels : IDisposable
{
    private const string Kind = "sprites";

    // Keeps a bundle's parsed picture apart from a folder file of the same path.
    private const string BundledKey = "bundle:";

    private readonly ContentRoot content;
    private readonly ContentCache? cache;
    private readonly ConcurrentDictionary<string, Lazy<SKSvg?>> pictures = new(StringComparer.Ordinal);
    private int drawn;

    public SpritePixels(ContentRoot content, ContentCache? cache)
    {
        this.content = content;
        this.cache = cache;
    }

    /// <summary>Pixels made by drawing a picture, not read from the cache (for the figures of a run).</summary>
    public int Drawn => drawn;

    /// <summary>The pixels (width × height × 4 bytes at the start of a pooled buffer), or none with <paramref name="problem"/>
    /// saying why the sprite cannot be drawn.</summary>
    public byte[]? Make(string contentPath, int width, int height, out string? problem)
    {
        problem = null;
        var file = content.FullPath(contentPath);
        var buffer = ArrayPool<byte>.Shared.Rent(width * height * 4);
        var entry = cache?.EntryName(Kind, file, string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"));
        if (entry is not null && cache!.TryRead(entry, buffer.AsSpan(0, width * height * 4)))
        {
            return buffer;
        }

        return Draw(Picture(file, () => SvgRasterizer.Load(file), out problem), width, height, buffer, entry);
    }

    /// <summary>The pixels of a picture that carries its SVG (a bundle's), drawn from it, never cached: its path names
    /// no file whose content the cache could check.</summary>
    public byte[]? Make(string contentPath, byte[] svgBytes, int width, int height, out string? problem)
    {
        var buffer = ArrayPool<byte>.Shared.Rent(width * height * 4);
        return Draw(Picture(BundledKey + contentPath, () => SvgRasterizer.Load(svgBytes), out problem), width, height, buffer, null);
    }

    private byte[]? Draw(SKSvg? svg, int width, int height, byte[] buffer, string? entry)
    {
        if (svg is null)
        {
            ArrayPool<byte>.Shared.Return(buffer);
            return null;
        }

        SvgRasterizer.Draw(svg.Picture!, width, height, buffer);
        Interlocked.Increment(ref drawn);
        if (entry is not null)
        {
            cache!.Write(entry, buffer.AsSpan(0, width * height * 4));
        }

        return buffer;
    }

    public static void Return(byte[] pixels) => ArrayPool<byte>.Shared.Return(pixels);

    /// <summary>Lets go of the parsed pictures; a scene change calls it, and the next scene parses what it draws.</summary>
    public void Forget()
    {
        foreach (var picture in pictures.Values)
        {
            if (picture.IsValueCreated)
            {
                picture.Value?.Dispose();
            }
        }

        pictures.Clear();
    }

    public void Dispose() => Forget();

    private SKSvg? Picture(string key, Func<SKSvg?> load, out string? problem)
    {
        problem = null;
        try
        {
            var svg = pictures.GetOrAdd(key, _ => new Lazy<SKSvg?>(load)).Value;
            if (svg is null)
            {
                problem = "it is not a drawable SVG picture";
            }

            return svg;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException or ArgumentException)
        {
            problem = $"it could not be read ({e.Message})";
            return null;
        }
    }
}
