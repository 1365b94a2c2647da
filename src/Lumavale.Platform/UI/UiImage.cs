using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;

namespace Lumavale.Platform.UI;

/// <summary>A picture stretched over its rectangle (or fitted inside it, keeping its shape), or a plain colour without one.</summary>
public sealed class UiImage : UiGraphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Fit the picture inside the rectangle, centred, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Emit(UiDrawList into, Bounds2D? clip)
    {
        var box = UiRect.ScreenRect;
        if (PreserveAspect && Sprite is { } sprite)
        {
            box = Fit(box, sprite.PixelWidth / sprite.PixelHeight);
        }

        if (Visible(box, clip))
        {
            into.Add(UiDrawCommand.ForBox(box, Sprite, DrawColor, clip));
        }
    }

    private static Bounds2D Fit(Bounds2D box, float aspect)
    {
        var size = box.Size;
        if (size.X <= 0 || size.Y <= 0)
        {
            return box;
        }

        var fitted = size.X / size.Y > aspect ? new Vector2(size.Y * aspect, size.Y) : new Vector2(size.X, size.X / aspect);
        return Bounds2D.FromCenter(box.Center, fitted);
    }
}
