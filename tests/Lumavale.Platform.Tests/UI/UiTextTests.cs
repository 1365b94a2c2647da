/*
 * Checks how a label turns its source text into runs and lines, and how those reach the draw list.
 * Expected sizes are worked out from the same font the label uses, by adding up character
 * advances, so the tests do not depend on fixed pixel numbers. Runs are pieces of one style, and a
 * line points into the run list by first index and count. The last test also steps a frame and
 * compares the layout with the text commands drawn.
 */
using System.Numerics;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

public class UiTextTests
{
    private const float Size = 40;

    private static Font Regular => UiFixture.Font;

    private static Font Bold => UiFixture.Font.Bold!;

    /// <summary>
    /// Adds the plain advance of each character, so it matches the label only while layout adds no
    /// kerning or extra spacing.
    /// </summary>
    private static float Width(Font face, string text, float size)
    {
        float width = 0;
        foreach (char c in text)
        {
            width += face.Advance(c, size);
        }

        return width;
    }

    private static string Texts(UiText label) => string.Join("|", label.Runs.Select(r => r.Text.ToString()));

    [Fact]
    public void Rich_text_splits_into_runs_by_style_and_lines_grow_with_their_largest_size()
    {
        using var ui = new UiFixture();
        var label = ui.Text("Label", "Hi <b>big</b> <size=200%>world</size><br>next <color=#ff0000>red</color>", new Vector2(1500, 400), Size);

        // The space between the bold and the large word is a run of its own, so "world" is run 3
        // and "red" is run 5.
        Assert.Equal("Hi |big| |world|next |red", Texts(label));
        var runs = label.Runs;
        Assert.Equal(Width(Regular, "Hi ", Size), runs[1].X, 3);
        Assert.Equal(Width(Bold, "big", Size), runs[1].Width, 3);
        Assert.True(runs[1].Bold);
        Assert.Equal(Size * 2, runs[3].Size);
        Assert.Equal(Width(Regular, "world", Size * 2), runs[3].Width, 3);
        Assert.Equal(new Color(1, 0, 0), runs[5].Color);
        // No colour tag leaves the run's colour null, and drawing then takes the label's own
        // colour.
        Assert.Null(runs[4].Color);

        var lines = label.Lines;
        Assert.Equal(2, lines.Count);
        Assert.Equal(Regular.LineHeight(Size * 2), lines[0].Height, 3);
        Assert.Equal(Regular.LineHeight(Size), lines[1].Height, 3);
        // Baselines count down from the top of the text: the whole first line, then the second
        // line's leading and ascent.
        Assert.Equal(lines[0].Height + Regular.LeadingAbove(Size) + Regular.Ascent(Size), lines[1].Baseline, 3);
        Assert.Equal(runs[0].Baseline, runs[3].Baseline);
        Assert.Equal(Width(Regular, "next ", Size) + Width(Regular, "red", Size), lines[1].Width, 3);
    }

    [Fact]
    public void Lines_break_at_spaces_within_the_width_and_a_word_longer_than_a_line_is_cut()
    {
        using var ui = new UiFixture();
        // One unit of slack lets "one two" fit despite rounding, but leaves no room for "three".
        float width = Width(Regular, "one two", Size) + 1;
        var label = ui.Text("Label", "one two three Supercalifragilistic", new Vector2(width, 400), Size);

        // Rebuilds the text of a line from its slice of the run list.
        var lines = label.Lines.Select(l => string.Concat(label.Runs.Skip(l.FirstRun).Take(l.RunCount).Select(r => r.Text.ToString()))).ToList();

        Assert.Equal("one two", lines[0]);
        Assert.Equal("three", lines[1]);
        Assert.True(lines.Count >= 4, string.Join("/", lines));
        // The pieces of the cut word join up again with no character lost and no hyphen added.
        Assert.Equal("Supercalifragilistic", string.Concat(lines.Skip(2)));
        Assert.All(label.Lines, l => Assert.True(l.Width <= width, $"line of {l.Width} in {width}"));
    }

    [Theory]
    [InlineData(UiAlignment.TopLeft, 0f, 0f)]
    [InlineData(UiAlignment.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(UiAlignment.BottomRight, 1f, 1f)]
    public void Alignment_shares_the_free_space_of_the_rectangle(UiAlignment alignment, float across, float down)
    {
        using var ui = new UiFixture();
        var box = new Vector2(600, 300);
        var label = ui.Text("Label", "Bonjour", box, Size);
        label.Alignment = alignment;

        var line = label.Lines.Single();
        // The factor is the share of free space put before the text: 0 none, 0.5 half, 1 all of
        // it.
        Assert.Equal((box.X - Width(Regular, "Bonjour", Size)) * across, line.X, 3);
        Assert.Equal((box.Y - line.Height) * down, line.Top, 3);
    }

    /// <summary>
    /// Covers an unknown tag, a close without an open, a size that is no number and a colour with
    /// too few digits. In the last row the lone "&lt;" stays, while the valid bold tag is taken
    /// out.
    /// </summary>
    [Theory]
    [InlineData("<i>slanted</i>", "<i>slanted</i>")]
    [InlineData("a </b> b", "a </b> b")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>")]
    [InlineData("<color=#12>x", "<color=#12>x")]
    [InlineData("1 < 2 <b>", "1 < 2 ")]
    public void Tags_that_are_not_understood_stay_as_text(string source, string shown)
    {
        using var ui = new UiFixture();
        // Wide enough that no line breaks, since a break would drop a space from the joined text.
        var label = ui.Text("Label", source, new Vector2(2000, 200), Size);

        Assert.Equal(shown, string.Concat(label.Runs.Select(r => r.Text.ToString())));
    }

    [Fact]
    public void Truncated_text_keeps_only_whole_lines_that_fit_and_the_draw_list_carries_each_run()
    {
        using var ui = new UiFixture();
        // Room for two and a half lines: the third would fit only in part, so it must go entirely.
        var label = ui.Text("Label", "one<br>two<br>three", new Vector2(500, Regular.LineHeight(Size) * 2.5f), Size);
        label.Overflow = UiTextOverflow.Truncate;
        label.Color = new Color(0, 0, 1);
        ui.Host.Step();

        Assert.Equal(2, label.Lines.Count);
        var drawn = ui.Host.UiRenderer.LastCommands.Where(c => c.Kind == UiDrawKind.Text).ToList();
        Assert.Equal(["one", "two"], drawn.Select(c => c.Text.ToString()));
        Assert.All(drawn, c => Assert.Equal(Size * ui.Scale, c.PixelSize, 3));
        Assert.All(drawn, c => Assert.Equal(new Color(0, 0, 1), c.Color));
        // Screen Y grows upwards while a baseline is measured down from the label's top, hence the
        // subtraction.
        float top = label.UiRect.ScreenRect.Max.Y;
        Assert.Equal(top - (label.Lines[0].Baseline * ui.Scale), drawn[0].Baseline, 2);
    }
}
