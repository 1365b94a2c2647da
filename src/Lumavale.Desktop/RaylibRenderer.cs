using System.Numerics;
using Lumavale.Platform.Rendering;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Lumavale.Desktop;

/// <summary>Draws the frame's sprites into the window, each a textured quad placed by its draw matrix.</summary>
internal sealed class RaylibRenderer : IRenderer
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    private readonly SpriteTextures textures;

    public RaylibRenderer(SpriteTextures textures) => this.textures = textures;

    public void Draw(Camera camera, DrawList drawList)
    {
        Raylib.ClearBackground(ToRaylib(camera.Background));
        var toWindow = WorldToWindow(camera);

        // Textures hold premultiplied colours, so their soft edges blend without dark fringes.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        foreach (ref readonly var command in drawList.Commands)
        {
            DrawSprite(command, toWindow);
        }

        Raylib.EndBlendMode();
    }

    /// <summary>World units to window pixels: origin top-left, y down.</summary>
    private static Matrix3x2 WorldToWindow(Camera camera)
    {
        var (min, _) = camera.ViewRect;
        float height = camera.Screen.Height;
        float pixelsPerUnit = height / (2f * camera.OrthographicSize);
        return Matrix3x2.CreateTranslation(-min)
            * Matrix3x2.CreateScale(pixelsPerUnit, -pixelsPerUnit)
            * Matrix3x2.CreateTranslation(0, height);
    }

    private void DrawSprite(in DrawCommand command, Matrix3x2 toWindow)
    {
        var m = command.Matrix * toWindow;
        var topLeft = Vector2.Transform(Vector2.UnitY, m);
        var topRight = Vector2.Transform(Vector2.One, m);
        var bottomLeft = Vector2.Transform(Vector2.Zero, m);
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        float width = across.Length();
        float height = down.Length();
        var sprite = command.Sprite;
        if (width < 0.5f && height < 0.5f)
        {
            return;
        }

        var texture = textures.Get(sprite, MathF.Max(width / sprite.PixelWidth, height / sprite.PixelHeight));
        if (texture.Id == 0)
        {
            return;
        }

        // A mirrored quad is drawn from its top-right corner with the texture flipped across.
        bool mirrored = (across.X * down.Y) - (across.Y * down.X) < 0;
        var corner = mirrored ? topRight : topLeft;
        var direction = mirrored ? -across : across;
        var source = new Rectangle(0, 0, mirrored ? -texture.Width : texture.Width, texture.Height);
        var destination = new Rectangle(corner, width, height);
        float rotation = MathF.Atan2(direction.Y, direction.X) * RadiansToDegrees;
        Raylib.DrawTexturePro(texture, source, destination, Vector2.Zero, rotation, Premultiplied(command.Color));
    }

    private static RaylibColor ToRaylib(Lumavale.Platform.Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static RaylibColor Premultiplied(Lumavale.Platform.Rendering.Color c) =>
        new(Byte(c.R * c.A), Byte(c.G * c.A), Byte(c.B * c.A), Byte(c.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
