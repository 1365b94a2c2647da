using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Rendering;

/// <summary>
/// One line of text drawn in the world, at its node's depth among the sprites: a scale's reading, a price on a
/// till's screen. It is centred on its node; <see cref="Size"/> is its em size in world units, so it grows and
/// shrinks with the view and the backend draws it crisp at whatever size it shows at. Without a font it draws nothing.
/// </summary>
public sealed class TextRenderer : Drawable
{
    private string text = "";
    private Font? font;
    private float size = 0.5f;
    private bool geometryDirty = true;
    private Matrix3x2 drawMatrix;
    private Bounds2D bounds;
    private float worldZ;

    public Font? Font
    {
        get => font;
        set
        {
            font = value;
            geometryDirty = true;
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
                geometryDirty = true;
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
            geometryDirty = true;
        }
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>The world rectangle the line covers, from its descent to its ascent (a point at the node without a font).</summary>
    public Bounds2D Bounds
    {
        get
        {
            RefreshGeometry();
            return bounds;
        }
    }

    internal override void Draw(DrawList into, in DrawView view)
    {
        if (font is not null && text.Length > 0 && Bounds.Intersects(view.Rect))
        {
            into.Add(Command(null, drawMatrix, Color, worldZ) with { Kind = DrawKind.Text, Font = font, Text = text });
        }
    }

    protected override void OnTransformChanged()
    {
        base.OnTransformChanged();
        geometryDirty = true;
    }

    private void RefreshGeometry()
    {
        if (!geometryDirty)
        {
            return;
        }

        var world = Node.WorldMatrix;
        worldZ = Node.WorldPosition.Z;
        if (font is null)
        {
            drawMatrix = world;
            bounds = new Bounds2D(world.Translation, world.Translation);
        }
        else
        {
            float width = 0;
            foreach (char c in text)
            {
                width += font.Advance(c, 1);
            }

            float ascent = font.Ascent(1);
            float descent = font.Descent(1);
            var start = new Vector2(-width / 2, (descent - ascent) / 2);
            drawMatrix = Matrix3x2.CreateTranslation(start) * Matrix3x2.CreateScale(size) * world;
            bounds = RectBounds(new Vector2(0, -descent), new Vector2(width, ascent), drawMatrix);
        }

        geometryDirty = false;
    }
}
