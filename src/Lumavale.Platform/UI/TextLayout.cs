using System.Numerics;

namespace Lumavale.Platform.UI;

/// <summary>
/// Breaks styled text into lines that fit a width (at spaces; a word longer than the line is cut) and each
/// line into runs of one style, measured with the font's advances, then aligns the block in its box. A line
/// is as tall as its largest size. The lists are kept, so a new layout of similar text allocates nothing.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int End)> breaks = [];

    public List<UiTextLine> Lines { get; } = [];

    public List<UiTextRun> Runs { get; } = [];

    public void Arrange(StyledText text, Font font, float size, Vector2 box, bool wrap, UiTextOverflow overflow, UiAlignment alignment)
    {
        Lines.Clear();
        Runs.Clear();
        BreakLines(text, font, size, wrap ? box.X : float.PositiveInfinity);
        float top = 0;
        foreach (var (start, end) in breaks)
        {
            float lineSize = LineSize(text, start, end) * size;
            float height = font.LineHeight(lineSize);
            if (overflow == UiTextOverflow.Truncate && top + height > box.Y + 0.01f)
            {
                break;
            }

            AddLine(text, font, size, start, end, top, height, font.LeadingAbove(lineSize) + font.Ascent(lineSize));
            top += height;
        }

        Align(box, top, alignment);
    }

    private void BreakLines(StyledText text, Font font, float size, float width)
    {
        breaks.Clear();
        var chars = text.Text;
        int lineStart = 0;
        int lastSpace = -1;
        float x = 0;
        int i = 0;
        while (i < chars.Length)
        {
            char c = chars[i];
            if (c == '\n')
            {
                breaks.Add((lineStart, i));
                lineStart = ++i;
                lastSpace = -1;
                x = 0;
                continue;
            }

            float advance = Advance(text, font, size, i);
            if (c != ' ' && x + advance > width && i > lineStart)
            {
                // Break at the last space of the line, else cut the word here; the next line starts after the spaces.
                int end = lastSpace > lineStart ? lastSpace : i;
                breaks.Add((lineStart, end));
                lineStart = end;
                while (lineStart < chars.Length && chars[lineStart] == ' ')
                {
                    lineStart++;
                }

                i = lineStart;
                lastSpace = -1;
                x = 0;
                continue;
            }

            if (c == ' ')
            {
                lastSpace = i;
            }

            x += advance;
            i++;
        }

        breaks.Add((lineStart, chars.Length));
    }

    private void AddLine(StyledText text, Font font, float size, int start, int end, float top, float height, float baseline)
    {
        int firstRun = Runs.Count;
        float x = 0;
        float trimmed = 0;
        int runStart = start;
        float runWidth = 0;
        for (int i = start; i < end; i++)
        {
            if (i > runStart && text.StyleAt(i) != text.StyleAt(runStart))
            {
                AddRun(text, runStart, i, x, top + baseline, runWidth, size);
                x += runWidth;
                runStart = i;
                runWidth = 0;
            }

            runWidth += Advance(text, font, size, i);
            if (text.Chars[i] != ' ')
            {
                trimmed = x + runWidth;
            }
        }

        if (end > runStart)
        {
            AddRun(text, runStart, end, x, top + baseline, runWidth, size);
        }

        Lines.Add(new UiTextLine(0, top, trimmed, height, top + baseline, firstRun, Runs.Count - firstRun));
    }

    private void AddRun(StyledText text, int start, int end, float x, float baseline, float width, float size)
    {
        var style = text.StyleAt(start);
        var chars = new ReadOnlyMemory<char>(text.Chars, start, end - start);
        Runs.Add(new UiTextRun(chars, Lines.Count, x, baseline, width, size * style.SizeScale, style.Bold, style.Color));
    }

    /// <summary>Moves every line across by the alignment, and the block down by the share of free height above it.</summary>
    private void Align(Vector2 box, float height, UiAlignment alignment)
    {
        float down = (box.Y - height) * alignment.FromTop();
        float across = alignment.Horizontal();
        for (int l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            float x = (box.X - line.Width) * across;
            Lines[l] = line with { X = x, Top = line.Top + down, Baseline = line.Baseline + down };
            for (int r = line.FirstRun; r < line.FirstRun + line.RunCount; r++)
            {
                var run = Runs[r];
                Runs[r] = run with { X = run.X + x, Baseline = run.Baseline + down };
            }
        }
    }

    /// <summary>The largest size share on the line; an empty line takes the style it stands in.</summary>
    private static float LineSize(StyledText text, int start, int end)
    {
        if (start >= end)
        {
            return (start < text.Length ? text.StyleAt(start) : text.EndStyle).SizeScale;
        }

        float largest = 0;
        for (int i = start; i < end; i++)
        {
            largest = MathF.Max(largest, text.StyleAt(i).SizeScale);
        }

        return largest;
    }

    private static float Advance(StyledText text, Font font, float size, int index)
    {
        var style = text.StyleAt(index);
        var face = style.Bold && font.Bold is { } bold ? bold : font;
        return face.Advance(text.Chars[index], size * style.SizeScale);
    }
}
