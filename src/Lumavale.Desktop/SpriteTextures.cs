using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>
/// GPU textures of the sprites, rasterised from their SVG files once per size they are drawn at.
/// Sizes go up in powers of two, so a sprite is never drawn from fewer than half the pixels it covers
/// and a sprite that grows or shrinks a little keeps its texture. A texture read past its edges (a scrolling
/// quad) tiles; every other one stops at its edge, so its border never picks up the far side's pixels. A decoded
/// picture (a downloaded one) brings its own pixels and is uploaded once, at its own size.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int MinSize = 16;
    private const int MaxSize = 2048;

    private readonly ContentRoot content;
    private readonly GameLog log;
    private readonly Dictionary<TextureKey, Texture2D> textures = [];
    private readonly Dictionary<(DecodedPicture Picture, bool Repeat), Texture2D> pictures = [];
    private readonly HashSet<string> broken = [];

    public SpriteTextures(ContentRoot content, GameLog log)
    {
        this.content = content;
        this.log = log;
    }

    /// <summary>The texture for drawing <paramref name="sprite"/> at <paramref name="scale"/> screen pixels per picture pixel;
    /// an empty one (id 0) when the sprite cannot be drawn.</summary>
    public Texture2D Get(Sprite sprite, float scale, bool repeat = false)
    {
        if (sprite.Picture is { } picture)
        {
            return Get(picture, repeat);
        }

        float longer = MathF.Max(sprite.PixelWidth, sprite.PixelHeight);
        int wanted = Math.Clamp((int)MathF.Ceiling(longer * scale), MinSize, MaxSize);
        var key = new TextureKey(sprite.Path, (int)BitOperations.RoundUpToPowerOf2((uint)wanted), repeat);
        if (!textures.TryGetValue(key, out var texture))
        {
            texture = broken.Contains(sprite.Path) ? default : Load(sprite, key.Size / longer, repeat);
            textures.Add(key, texture);
        }

        return texture;
    }

    private Texture2D Get(DecodedPicture picture, bool repeat)
    {
        if (!pictures.TryGetValue((picture, repeat), out var texture))
        {
            texture = Upload(picture.Pixels, picture.Width, picture.Height, repeat);
            pictures.Add((picture, repeat), texture);
        }

        return texture;
    }

    private Texture2D Load(Sprite sprite, float scale, bool repeat)
    {
        int width = Math.Max(1, (int)MathF.Ceiling(sprite.PixelWidth * scale));
        int height = Math.Max(1, (int)MathF.Ceiling(sprite.PixelHeight * scale));
        var pixels = Rasterize(sprite.Path, width, height);
        if (pixels is null)
        {
            broken.Add(sprite.Path);
            return default;
        }

        return Upload(pixels, width, height, repeat);
    }

    /// <summary>Premultiplied RGBA pixels, top row first, as a texture.</summary>
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height, bool repeat)
    {
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return texture;
        }
    }

    private byte[]? Rasterize(string contentPath, int width, int height)
    {
        try
        {
            var pixels = SvgRasterizer.Rasterize(content.FullPath(contentPath), width, height);
            if (pixels is null)
            {
                log.Error($"Sprite '{contentPath}' is not a drawable SVG picture; it is not drawn");
            }

            return pixels;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or System.Xml.XmlException or ArgumentException)
        {
            log.Error($"Sprite '{contentPath}' could not be read ({e.Message}); it is not drawn");
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var texture in textures.Values.Concat(pictures.Values))
        {
            if (texture.Id != 0)
            {
                Raylib.UnloadTexture(texture);
            }
        }

        textures.Clear();
        pictures.Clear();
    }
}
