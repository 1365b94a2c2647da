namespace Lumavale.Desktop;

/// <summary>One uploaded texture of a sprite; id 0 is none (a sprite that cannot be drawn).</summary>
internal readonly record struct SpriteTexture(uint Id, int Width, int Height)
{
    public bool IsEmpty => Id == 0;
}
