using System.Numerics;
using Raylib_cs;
using Font = Lumavale.Platform.UI.Font;
using RaylibColor = Raylib_cs.Color;

namespace Lumavale.Desktop;

/// <summary>One line of text from the glyph atlas made at the size it shows at, each glyph on a whole pixel by the
/// platform's own advances, so what is drawn matches what was measured. Used by the interface and the world alike.</summary>
internal static class RaylibText
{
    /// <summary>Draws <paramref name="text"/> at em size <paramref name="size"/> pixels from <paramref name="baselineStart"/>
    /// (window pixels, y down).</summary>
    public static void DrawLine(RaylibFonts fonts, Font font, float size, Vector2 baselineStart, ReadOnlySpan<char> text, RaylibColor colour, bool fauxBold)
    {
        float lineHeight = font.Ascent(size) + font.Descent(size);
        var atlas = fonts.Get(font, lineHeight);

        // The atlas's glyphs hang from the top of a line as tall as its size; draw it at that size when it fits.
        float drawSize = Math.Abs(atlas.BaseSize - lineHeight) < 1f ? atlas.BaseSize : lineHeight;
        float top = MathF.Round(baselineStart.Y - (font.Ascent(size) * drawSize / lineHeight));
        float bolden = fauxBold ? MathF.Max(1f, MathF.Round(size / 24f)) : 0f;
        float pen = baselineStart.X;
        foreach (char c in text)
        {
            if (c != ' ')
            {
                var at = new Vector2(MathF.Round(pen), top);
                Raylib.DrawTextCodepoint(atlas, c, at, drawSize, colour);
                if (bolden > 0)
                {
                    Raylib.DrawTextCodepoint(atlas, c, at + new Vector2(bolden, 0), drawSize, colour);
                }
            }

            pen += font.Advance(c, size);
        }
    }
}
