using System.Numerics;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.UI;
using Raylib_cs;
using Font = Lumavale.Platform.UI.Font;

namespace Lumavale.Desktop;

/// <summary>
/// Draws the interface over the world: boxes as the sprites' premultiplied textures (or plain colour),
/// text glyph by glyph from atlases made at the size it shows at, each glyph placed on a whole pixel by the
/// platform's own advances, so what is drawn matches what was laid out. Clip rectangles become scissor boxes.
/// </summary>
internal sealed class RaylibUiRenderer : IUiRenderer
{
    private readonly SpriteTextures textures;
    private readonly RaylibFonts fonts;
    private BlendMode? blend;
    private Bounds2D? scissor;

    public RaylibUiRenderer(SpriteTextures textures, RaylibFonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    public void Draw(UiDrawList drawList, ScreenInfo screen)
    {
        float height = screen.Height;
        WantTextures(drawList);
        foreach (ref readonly var command in drawList.Commands)
        {
            Clip(command.Clip, height);
            if (command.Kind == UiDrawKind.Box)
            {
                DrawBox(command, height);
            }
            else
            {
                DrawText(command, height);
            }
        }

        Clip(null, height);
        if (blend is not null)
        {
            Raylib.EndBlendMode();
            blend = null;
        }

        fonts.EndFrame();
    }

    private void WantTextures(UiDrawList drawList)
    {
        foreach (ref readonly var command in drawList.Commands)
        {
            if (command is { Kind: UiDrawKind.Box, Sprite: { } sprite })
            {
                textures.Want(sprite, BoxScale(sprite, command.Box));
            }
        }

        textures.MakeWanted();
    }

    private static float BoxScale(Sprite sprite, Bounds2D box) => MathF.Max(box.Size.X / sprite.PixelWidth, box.Size.Y / sprite.PixelHeight);

    private void DrawBox(in UiDrawCommand command, float height)
    {
        // Textures and plain boxes both blend as premultiplied colour.
        Blend(BlendMode.AlphaPremultiply);
        var box = command.Box;
        var destination = new Rectangle(box.Min.X, height - box.Max.Y, box.Size.X, box.Size.Y);
        var tint = RaylibRenderer.Premultiplied(command.Color);
        if (command.Sprite is not { } sprite)
        {
            Raylib.DrawRectangleRec(destination, tint);
            return;
        }

        var texture = textures.Get(sprite, BoxScale(sprite, box));
        if (!texture.IsEmpty)
        {
            Raylib.DrawTexturePro(RaylibTextureBackend.ToRaylib(texture), new Rectangle(0, 0, texture.Width, texture.Height), destination, Vector2.Zero, 0, tint);
        }
    }

    private void DrawText(in UiDrawCommand command, float height)
    {
        // Glyph atlases are white with coverage in alpha: plain alpha blending.
        Blend(BlendMode.Alpha);
        var colour = RaylibRenderer.ToRaylib(command.Color);
        RaylibText.DrawLine(fonts, command.Font!, command.PixelSize, new Vector2(command.Box.Min.X, height - command.Baseline), command.Text.Span, colour, command.FauxBold);
    }

    private void Blend(BlendMode mode)
    {
        if (blend == mode)
        {
            return;
        }

        if (blend is not null)
        {
            Raylib.EndBlendMode();
        }

        Raylib.BeginBlendMode(mode);
        blend = mode;
    }

    private void Clip(Bounds2D? clip, float height)
    {
        if (clip == scissor)
        {
            return;
        }

        if (scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        scissor = clip;
        if (clip is { } c)
        {
            int left = (int)MathF.Floor(c.Min.X);
            int top = (int)MathF.Floor(height - c.Max.Y);
            Raylib.BeginScissorMode(left, top, (int)MathF.Ceiling(c.Max.X) - left, (int)MathF.Ceiling(height - c.Min.Y) - top);
        }
    }
}
