using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// One line of text drawn in the world, at its node's depth among the sprites: a scale's reading, a price on a
/// till's screen. It is centred on its node; <see cref="Size"/> is its em size in world units, so it grows and
/// shrinks with the view and the backend draws it crisp at whatever size it shows at. Without a font it draws nothing.
/// </summary>
public sealed class TextRenderer : BoxDrawable
{
    private string text = "";
    private Font? font;
    private float size = 0.5f;

    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            GeometryChanged();
        }
    }

    /// <summary>The line shown; setting the same text again changes nothing.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (value != text)
            {
                text = value ?? "";
                GeometryChanged();
            }
        }
    }

    /// <summary>Em size in world units.</summary>
    public float Size
    {
        get => size;
        set
        {
            size = value;
            GeometryChanged();
        }
    }

    public Color Color { get; set; } = Color.White;

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (font is not null && text.Length > 0 && Bounds.Intersects(view.Rect))
        {
            into.Add(Command(null, DrawMatrix, Color, WorldZ) with { Kind = DrawKind.Text, Font = font, Text = text });
        }
    }

    /// <summary>The line centred on its node, from its descent to its ascent.</summary>
    private protected override bool Place(Matrix3x2 world, out Matrix3x2 draw, out Vector2 min, out Vector2 max)
    {
        if (font is null)
        {
            (draw, min, max) = (world, Vector2.Zero, Vector2.Zero);
            return false;
        }

        float width = 0;
        foreach (char c in text)
        {
            width += font.Advance(c, 1);
        }

        float ascent = font.Ascent(1);
        float descent = font.Descent(1);
        var start = new Vector2(-width / 2, (descent - ascent) / 2);
        draw = Matrix3x2.CreateTranslation(start) * Matrix3x2.CreateScale(size) * world;
        (min, max) = (new Vector2(0, -descent), new Vector2(width, ascent));
        return true;
    }
}
