using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>
/// One thing the interface draws, in screen pixels from the bottom-left corner. A box fills
/// <see cref="Box"/> with <see cref="Sprite"/> (or plain <see cref="Color"/>). A text run puts the glyphs of
/// <see cref="Text"/> on <see cref="Baseline"/> from <see cref="Box"/>'s left edge, each advancing by the font's
/// measure at <see cref="PixelSize"/> (an em size); <see cref="FauxBold"/> asks for a thickened regular face.
/// Nothing is drawn outside <see cref="Clip"/>, when there is one.
/// </summary>
public readonly record struct UiDrawCommand(
    UiDrawKind Kind,
    Bounds2D Box,
    Color Color,
    Sprite? Sprite,
    Font? Font,
    float PixelSize,
    float Baseline,
    ReadOnlyMemory<char> Text,
    bool FauxBold,
    Bounds2D? Clip)
{
    public static UiDrawCommand ForBox(Bounds2D box, Sprite? sprite, Color color, Bounds2D? clip) =>
        new(UiDrawKind.Box, box, color, sprite, null, 0, 0, ReadOnlyMemory<char>.Empty, false, clip);

    public static UiDrawCommand ForText(Bounds2D box, float baseline, ReadOnlyMemory<char> text, Font font, float pixelSize, bool fauxBold, Color color, Bounds2D? clip) =>
        new(UiDrawKind.Text, box, color, null, font, pixelSize, baseline, text, fauxBold, clip);
}
