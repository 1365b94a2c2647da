namespace Lumavale.Desktop;

/// <summary>One drawn size of one sprite: its content path, the pixel length of its longer side, and whether it tiles.</summary>
internal readonly record struct TextureKey(string Path, int Size, bool Repeat);
