using System.Numerics;
using Lumavale.Platform.Physics2D;

namespace Lumavale.Platform.UI;

/// <summary>
/// A text label: its font at <see cref="FontSize"/> (an em size in canvas units), aligned in its rectangle,
/// wrapped at spaces to the rectangle's width, with the rich-text tags <c>&lt;b&gt;</c>, <c>&lt;size=N%&gt;</c>,
/// <c>&lt;color=#rrggbb&gt;</c> and <c>&lt;br&gt;</c>. Labels let presses through unless made raycast targets.
/// A label without a font lays out and draws nothing.
/// </summary>
public sealed class UiText : UiGraphic
{
    private const float CaretWidthEm = 0.08f;

    private readonly StyledText styled = new();
    private readonly TextLayout layout = new();
    private string text = "";
    private Font? font;
    private float fontSize = 36;
    private UiAlignment alignment = UiAlignment.TopLeft;
    private bool wrap = true;
    private UiTextOverflow overflow = UiTextOverflow.Overflow;
    private bool richText = true;
    private bool parsed;
    private bool arranged;
    private Vector2 arrangedSize;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set => Change(ref text, value ?? "", reparse: true);
    }

    public Font? Font
    {
        get => font;
        set => Change(ref font, value, reparse: false);
    }

    public float FontSize
    {
        get => fontSize;
        set => Change(ref fontSize, value, reparse: false);
    }

    public UiAlignment Alignment
    {
        get => alignment;
        set => Change(ref alignment, value, reparse: false);
    }

    /// <summary>Break lines at the rectangle's width; without it only line breaks start new lines.</summary>
    public bool Wrap
    {
        get => wrap;
        set => Change(ref wrap, value, reparse: false);
    }

    public UiTextOverflow Overflow
    {
        get => overflow;
        set => Change(ref overflow, value, reparse: false);
    }

    /// <summary>Read the tags; without it they are shown as written.</summary>
    public bool RichText
    {
        get => richText;
        set => Change(ref richText, value, reparse: true);
    }

    /// <summary>The laid-out lines (an empty text is one empty line).</summary>
    public IReadOnlyList<UiTextLine> Lines
    {
        get
        {
            World.UI.EnsureLayout();
            return layout.Lines;
        }
    }

    public IReadOnlyList<UiTextRun> Runs
    {
        get
        {
            World.UI.EnsureLayout();
            return layout.Runs;
        }
    }

    /// <summary>Shows a blinking caret after the last character (an input field being typed into).</summary>
    internal bool CaretVisible { get; set; }

    /// <summary>Lays the text out again if it, its look or the rectangle's size changed.</summary>
    internal void Arrange(Vector2 size)
    {
        if (!parsed)
        {
            styled.Parse(text, richText);
            parsed = true;
            arranged = false;
        }

        if (arranged && size == arrangedSize)
        {
            return;
        }

        arranged = true;
        arrangedSize = size;
        if (font is null)
        {
            layout.Lines.Clear();
            layout.Runs.Clear();
            return;
        }

        layout.Arrange(styled, font, fontSize, size, wrap, overflow, alignment);
    }

    internal override void Emit(UiDrawList into, Bounds2D? clip)
    {
        if (font is null)
        {
            return;
        }

        var rect = UiRect;
        var inner = rect.Inner;
        var topLeft = new Vector2(rect.LayoutBox.Min.X, rect.LayoutBox.Max.Y);
        float toScreen = rect.Canvas!.Scale;
        var runs = layout.Runs;
        for (int i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var face = run.Bold && font.Bold is { } bold ? bold : font;
            var origin = inner.Apply(topLeft + new Vector2(run.X, -run.Baseline)) * toScreen;
            float pixelSize = run.Size * inner.Scale.Y * toScreen;
            var box = new Bounds2D(
                new Vector2(origin.X, origin.Y - font.Descent(pixelSize)),
                new Vector2(origin.X + (run.Width * inner.Scale.X * toScreen), origin.Y + font.Ascent(pixelSize)));
            if (Visible(box, clip))
            {
                var colour = (run.Color ?? Color) * StateTint;
                into.Add(UiDrawCommand.ForText(box, origin.Y, run.Text, face, pixelSize, run.Bold && face == font, colour, clip));
            }
        }

        if (CaretVisible && MathF.Floor(World.Time.UnscaledTime * 2f) % 2f == 0f)
        {
            EmitCaret(into, clip, inner, topLeft, toScreen);
        }
    }

    private void EmitCaret(UiDrawList into, Bounds2D? clip, UiTransform inner, Vector2 topLeft, float toScreen)
    {
        var lines = layout.Lines;
        if (lines.Count == 0)
        {
            return;
        }

        var line = lines[^1];
        float x = line.X;
        if (line.RunCount > 0)
        {
            var last = layout.Runs[line.FirstRun + line.RunCount - 1];
            x = last.X + last.Width;
        }

        var foot = inner.Apply(topLeft + new Vector2(x, -line.Baseline)) * toScreen;
        float pixelSize = fontSize * inner.Scale.Y * toScreen;
        var box = new Bounds2D(
            new Vector2(foot.X, foot.Y - font!.Descent(pixelSize)),
            new Vector2(foot.X + MathF.Max(1f, pixelSize * CaretWidthEm), foot.Y + font.Ascent(pixelSize)));
        into.Add(UiDrawCommand.ForBox(box, null, DrawColor, clip));
    }

    private void Change<T>(ref T field, T value, bool reparse)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        parsed &= !reparse;
        arranged = false;
        World.UI.SetLayoutDirty();
    }
}
