namespace Lumavale.Desktop;

/// <summary>One rasterised size of one sprite: its content path and the pixel length of its longer side.</summary>
internal readonly record struct TextureKey(string Path, int Size);
