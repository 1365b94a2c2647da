using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Raylib_cs;
using Font = Lumavale.Platform.UI.Font;
using RaylibFont = Raylib_cs.Font;

namespace Lumavale.Desktop;

/// <summary>
/// The fonts' glyph atlases, one per font file and pixel size, so text is drawn from glyphs rasterised at
/// the size it shows at. Each holds printable ASCII, Latin-1, Latin Extended-A and the common typographic
/// marks. Sizes not drawn for a while go once too many are kept (a window being resized asks for many).
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    private const int MinSize = 4;
    private const int MaxSize = 256;
    private const int MaxKept = 24;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly ContentRoot content;
    private readonly GameLog log;
    private readonly Dictionary<FontKey, (RaylibFont Font, int LastUsed)> fonts = [];
    private readonly List<FontKey> unused = [];
    private readonly HashSet<string> broken = [];
    private int frame;

    public RaylibFonts(ContentRoot content, GameLog log)
    {
        this.content = content;
        this.log = log;
    }

    /// <summary>The atlas of <paramref name="font"/> for a line <paramref name="lineHeight"/> pixels tall (ascent plus descent),
    /// or the window library's own font when the file cannot be drawn.</summary>
    public RaylibFont Get(Font font, float lineHeight)
    {
        var key = new FontKey(font.Path, Math.Clamp((int)MathF.Round(lineHeight), MinSize, MaxSize));
        if (!fonts.TryGetValue(key, out var entry))
        {
            entry = (Load(key), frame);
        }

        fonts[key] = (entry.Font, frame);
        return entry.Font;
    }

    /// <summary>Ends a frame: atlases not drawn in it go when too many are kept.</summary>
    public void EndFrame()
    {
        if (fonts.Count > MaxKept)
        {
            unused.Clear();
            foreach (var (key, entry) in fonts)
            {
                if (entry.LastUsed != frame)
                {
                    unused.Add(key);
                }
            }

            foreach (var key in unused)
            {
                Unload(fonts[key].Font);
                fonts.Remove(key);
            }
        }

        frame++;
    }

    private RaylibFont Load(FontKey key)
    {
        if (broken.Contains(key.Path))
        {
            return Raylib.GetFontDefault();
        }

        var loaded = Raylib.LoadFontEx(content.FullPath(key.Path), key.Size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(loaded) || IsDefault(loaded))
        {
            log.Error($"Font '{key.Path}' could not be drawn; its text shows in the plain font");
            broken.Add(key.Path);
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Bilinear);
        return loaded;
    }

    private static bool IsDefault(RaylibFont font) => font.Texture.Id == Raylib.GetFontDefault().Texture.Id;

    private static void Unload(RaylibFont font)
    {
        if (!IsDefault(font))
        {
            Raylib.UnloadFont(font);
        }
    }

    private static int[] BuildCodepoints()
    {
        var codepoints = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++)
        {
            codepoints.Add(c);
        }

        for (int c = 0xA0; c <= 0x17F; c++)
        {
            codepoints.Add(c);
        }

        // Curly quotes, dashes, ellipsis, euro.
        codepoints.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC]);
        return [.. codepoints];
    }

    public void Dispose()
    {
        foreach (var (font, _) in fonts.Values)
        {
            Unload(font);
        }

        fonts.Clear();
    }
}
