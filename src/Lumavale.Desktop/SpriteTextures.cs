using System.Runtime.InteropServices;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Rendering;

namespace Lumavale.Desktop;

/// <summary>
/// The textures of the sprites, at the size they are drawn at. A frame first says what it will draw
/// (<see cref="Want"/>); what is missing is made together, on worker threads, by <see cref="MakeWanted"/>; then
/// <see cref="Get"/> hands the textures out. Sizes go up in quarter octaves, so a texture is never more than 19 %
/// larger than it is drawn and a sprite that grows or shrinks a little keeps its texture; a window that grows
/// makes larger ones. At a scene change every texture the new scene's first frame did not draw is released. A decoded
/// picture (a downloaded one) brings its own pixels and is uploaded once, at its own size, when first drawn.
/// </summary>
internal sealed class SpriteTextures : IDisposable
{
    private const int MinSize = 16;
    private const int MaxSize = 2048;
    private const float StepsPerOctave = 4f;

    private readonly ITextureBackend backend;
    private readonly SpritePixels pixels;
    private readonly GameLog log;
    private readonly Dictionary<TextureKey, Entry> textures = [];
    private readonly List<(TextureKey Key, Sprite Sprite)> wanted = [];
    private readonly List<TextureKey> unused = [];
    private readonly Dictionary<(DecodedPicture Picture, bool Repeat), SpriteTexture> pictures = [];
    private readonly HashSet<string> broken = new(StringComparer.Ordinal);
    private int frame;

    public SpriteTextures(ITextureBackend backend, SpritePixels pixels, GameLog log)
    {
        this.backend = backend;
        this.pixels = pixels;
        this.log = log;
    }

    /// <summary>Textures held on the card now.</summary>
    public int Count => textures.Count;

    /// <summary>Bytes of pixels held on the card now.</summary>
    public long Bytes { get; private set; }

    /// <summary>Notes that this frame draws <paramref name="sprite"/> at <paramref name="scale"/> screen pixels per picture pixel.</summary>
    public void Want(Sprite sprite, float scale, bool repeat = false)
    {
        if (sprite.Picture is not null)
        {
            return;
        }

        var key = KeyFor(sprite, scale, repeat);
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(textures, key, out bool exists);
        entry.LastUsed = frame;
        if (!exists)
        {
            wanted.Add((key, sprite));
        }
    }

    /// <summary>Makes every texture wanted but missing: pixels on worker threads (cache or picture), then the uploads here.</summary>
    public void MakeWanted()
    {
        if (wanted.Count == 0)
        {
            return;
        }

        var made = MakeAllPixels();
        for (int i = 0; i < made.Length; i++)
        {
            var (key, _) = wanted[i];
            var (buffer, width, height, problem) = made[i];
            Store(key, buffer, width, height, problem);
        }

        wanted.Clear();
    }

    /// <summary>The texture wanted earlier this frame; an empty one when the sprite cannot be drawn.</summary>
    public SpriteTexture Get(Sprite sprite, float scale, bool repeat = false)
    {
        if (sprite.Picture is { } picture)
        {
            return Get(picture, repeat);
        }

        return textures.TryGetValue(KeyFor(sprite, scale, repeat), out var entry) ? entry.Texture : default;
    }

    private SpriteTexture Get(DecodedPicture picture, bool repeat)
    {
        if (!pictures.TryGetValue((picture, repeat), out var texture))
        {
            texture = backend.Upload(picture.Pixels, picture.Width, picture.Height, repeat);
            Bytes += (long)picture.Width * picture.Height * 4;
            pictures.Add((picture, repeat), texture);
        }

        return texture;
    }

    /// <summary>Ends a frame; after the first frame of a new scene (<paramref name="sceneChanged"/>) what it did not draw is released.</summary>
    public void EndFrame(bool sceneChanged)
    {
        if (sceneChanged)
        {
            ReleaseUnused();
            SceneMemory.HandBack();
        }

        frame++;
    }

    // Apart from MakeWanted: the lambda's captures would be allocated on every call, even a frame that wants nothing.
    private (byte[]? Pixels, int Width, int Height, string? Problem)[] MakeAllPixels()
    {
        var made = new (byte[]? Pixels, int Width, int Height, string? Problem)[wanted.Count];
        Parallel.For(0, wanted.Count, i => made[i] = MakePixels(wanted[i].Key, wanted[i].Sprite));
        return made;
    }

    private static TextureKey KeyFor(Sprite sprite, float scale, bool repeat)
    {
        float longer = MathF.Max(sprite.PixelWidth, sprite.PixelHeight);
        float drawn = Math.Clamp(MathF.Ceiling(longer * scale), MinSize, MaxSize);
        int size = Math.Min(MaxSize, (int)MathF.Ceiling(MathF.Pow(2f, MathF.Ceiling(MathF.Log2(drawn) * StepsPerOctave) / StepsPerOctave) - 1e-3f));
        return new TextureKey(sprite.Path, size, repeat, sprite.Svg is not null);
    }

    private (byte[]?, int, int, string?) MakePixels(TextureKey key, Sprite sprite)
    {
        if (broken.Contains(key.Path))
        {
            return (null, 0, 0, null);
        }

        float longer = MathF.Max(sprite.PixelWidth, sprite.PixelHeight);
        int width = Math.Max(1, (int)MathF.Ceiling(sprite.PixelWidth * key.Size / longer));
        int height = Math.Max(1, (int)MathF.Ceiling(sprite.PixelHeight * key.Size / longer));
        var made = sprite.Svg is { } svg ? pixels.Make(key.Path, svg, width, height, out var problem) : pixels.Make(key.Path, width, height, out problem);
        return (made, width, height, problem);
    }

    private void Store(TextureKey key, byte[]? buffer, int width, int height, string? problem)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrNullRef(textures, key);
        if (buffer is null)
        {
            if (problem is not null && broken.Add(key.Path))
            {
                log.Error($"Sprite '{key.Path}': {problem}; it is not drawn");
            }

            return;
        }

        entry.Texture = backend.Upload(buffer.AsSpan(0, width * height * 4), width, height, key.Repeat);
        Bytes += (long)width * height * 4;
        SpritePixels.Return(buffer);
    }

    private void ReleaseUnused()
    {
        unused.Clear();
        foreach (var (key, entry) in textures)
        {
            if (entry.LastUsed != frame)
            {
                unused.Add(key);
            }
        }

        foreach (var key in unused)
        {
            textures.Remove(key, out var entry);
            Release(entry.Texture);
        }

        pixels.Forget();
    }

    private void Release(SpriteTexture texture)
    {
        if (!texture.IsEmpty)
        {
            backend.Release(texture);
            Bytes -= (long)texture.Width * texture.Height * 4;
        }
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values)
        {
            Release(entry.Texture);
        }

        foreach (var texture in pictures.Values)
        {
            Release(texture);
        }

        textures.Clear();
        pictures.Clear();
        pixels.Dispose();
    }

    private struct Entry
    {
        public SpriteTexture Texture;
        public int LastUsed;
    }
}
