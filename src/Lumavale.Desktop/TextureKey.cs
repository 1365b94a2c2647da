namespace Lumavale.Desktop;

/// <summary>One drawn size of one sprite: its content path, the pixel length of its longer side, whether it tiles, and
/// whether it is a bundle's picture (kept apart from a folder file of the same path).</summary>
internal readonly record struct TextureKey(string Path, int Size, bool Repeat, bool Bundled);
