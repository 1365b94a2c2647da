namespace Lumavale.Desktop;

/// <summary>Where sprite textures live: the graphics card in the window, a recording one in tests.</summary>
internal interface ITextureBackend
{
    /// <summary>Makes a texture of RGBA pixels (premultiplied, top row first); one that tiles when read past its edges if <paramref name="repeat"/>.</summary>
    SpriteTexture Upload(ReadOnlySpan<byte> pixels, int width, int height, bool repeat);

    void Release(SpriteTexture texture);
}
