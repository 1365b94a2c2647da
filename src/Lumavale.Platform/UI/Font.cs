using Lumavale.Platform.Content;

namespace Lumavale.Platform.UI;

/// <summary>
/// A TrueType font file from content/fonts/, measured here and drawn by the backend. Sizes are em sizes in
/// whatever units the caller lays out in. A regular face named "Name-Regular.ttf" finds its bold face
/// "Name-Bold.ttf" beside it, if shipped; without one, bold text is drawn thickened from the regular face.
/// </summary>
public sealed class Font : IContentAsset<Font>
{
    private const string RegularSuffix = "-Regular.ttf";
    private const string BoldSuffix = "-Bold.ttf";

    // Advances of the Latin letters (with every accented one of Latin-1 and Latin Extended) in ems, kept at hand.
    private const int QuickCount = 0x250;

    private readonly TrueTypeFile file;
    private readonly float[] quickAdvances = new float[QuickCount];

    private Font(string path, TrueTypeFile file, Font? bold)
    {
        Path = path;
        this.file = file;
        Bold = bold;
        for (int c = 0; c < QuickCount; c++)
        {
            quickAdvances[c] = AdvanceOfGlyph(file.Map.GlyphOf(c));
        }
    }

    public static string Expected => "a font path (\"fonts/name.ttf\")";

    /// <summary>Path under content/ ("fonts/Name-Regular.ttf").</summary>
    public string Path { get; }

    /// <summary>The bold face shipped beside this one, or none.</summary>
    public Font? Bold { get; }

    public int UnitsPerEm => file.UnitsPerEm;

    public static Font Load(ContentLoader loader, string path)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(loader.Root.FullPath(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, JsonPaths.Root, "a readable font file", e.Message, e);
        }

        var bold = BoldPath(path) is { } boldPath && loader.Root.Exists(boldPath) ? loader.LoadAsset<Font>(boldPath) : null;
        return FromBytes(path, data, bold);
    }

    /// <summary>A font from the bytes of a .ttf file; <paramref name="path"/> names it in errors and for the backend.</summary>
    public static Font FromBytes(string path, byte[] data, Font? bold = null)
    {
        try
        {
            return new Font(path, TrueTypeFile.Read(data), bold);
        }
        catch (FormatException e)
        {
            throw new ContentException(path, JsonPaths.Root, "a TrueType font file", e.Message, e);
        }
    }

    /// <summary>Whether the font draws this character (else it shows its missing-glyph box).</summary>
    public bool HasGlyph(int codepoint) => GlyphOf(codepoint) != 0;

    /// <summary>How far the pen moves after <paramref name="codepoint"/> at em size <paramref name="size"/>.</summary>
    public float Advance(int codepoint, float size) =>
        ((uint)codepoint < QuickCount ? quickAdvances[codepoint] : AdvanceOfGlyph(GlyphOf(codepoint))) * size;

    /// <summary>Height of the tallest letters above the baseline.</summary>
    public float Ascent(float size) => file.Ascender * size / file.UnitsPerEm;

    /// <summary>Depth below the baseline, as a positive length.</summary>
    public float Descent(float size) => -file.Descender * size / file.UnitsPerEm;

    /// <summary>Baseline to baseline of consecutive lines.</summary>
    public float LineHeight(float size) => (file.Ascender - file.Descender + file.LineGap) * size / file.UnitsPerEm;

    /// <summary>Space above the ascent within a line: half the font's line gap.</summary>
    public float LeadingAbove(float size) => file.LineGap * 0.5f * size / file.UnitsPerEm;

    private int GlyphOf(int codepoint)
    {
        int glyph = file.Map.GlyphOf(codepoint);
        return glyph < file.Advances.Length ? glyph : 0;
    }

    private float AdvanceOfGlyph(int glyph) => (float)file.Advances[glyph < file.Advances.Length ? glyph : 0] / file.UnitsPerEm;

    private static string? BoldPath(string path) =>
        path.EndsWith(RegularSuffix, StringComparison.Ordinal) ? path[..^RegularSuffix.Length] + BoldSuffix : null;

    public override string ToString() => Path;
}
