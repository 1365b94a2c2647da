/*
 * Uploads RGBA pixels through Raylib and keeps only id and size, from which the Texture2D is
 * rebuilt for drawing or release.
 */
using Raylib_cs;

namespace Lumavale.Desktop;

/// <summary>Sprite textures on the graphics card: bilinear, tiling or stopping at their edges.</summary>
internal sealed class RaylibTextureBackend : ITextureBackend
{
    /// <summary>
    /// The span must hold width × height × 4 bytes, as Raylib gets no length: 64 × 32 needs 8192.
    /// </summary>
    public unsafe SpriteTexture Upload(ReadOnlySpan<byte> pixels, int width, int height, bool repeat)
    {
        fixed (byte* data = pixels)
        {
            // Borrows pinned managed memory, so UnloadImage must not free it.
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
            return new SpriteTexture(texture.Id, texture.Width, texture.Height);
        }
    }

    public void Release(SpriteTexture texture) => Raylib.UnloadTexture(ToRaylib(texture));

    /// <summary>
    /// SpriteTexture carries no mipmap count or format, so both must match Upload's.
    /// </summary>
    public static Texture2D ToRaylib(SpriteTexture texture) => new()
    {
        Id = texture.Id,
        Width = texture.Width,
        Height = texture.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
