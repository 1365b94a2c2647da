namespace Lumavale.Desktop;

/// <summary>One rasterised size of one font file: its content path and the line height in pixels its glyphs were drawn for.</summary>
internal readonly record struct FontKey(string Path, int Size);
