using System.Numerics;
using Lumavale.Platform.Rendering;
using Raylib_cs;
using RaylibColor = Raylib_cs.Color;

namespace Lumavale.Desktop;

/// <summary>Draws the frame into the window: each sprite a textured quad placed by its draw matrix, each mesh
/// its triangles with their texture coordinates and colours, each line of text upright from its font's atlas at the
/// pixel size it shows at.</summary>
internal sealed class RaylibRenderer : IRenderer
{
    private const float RadiansToDegrees = 180f / MathF.PI;

    private readonly SpriteTextures textures;
    private readonly RaylibFonts fonts;

    public RaylibRenderer(SpriteTextures textures, RaylibFonts fonts)
    {
        this.textures = textures;
        this.fonts = fonts;
    }

    /// <summary>Told of every sprite quad as it is drawn (the window benchmark replays them through a bare loop).</summary>
    internal Action<Texture2D, Rectangle, Rectangle, float, RaylibColor>? SpriteDrawn { get; set; }

    public void Draw(Camera camera, DrawList drawList)
    {
        Raylib.ClearBackground(ToRaylib(camera.Background));
        var toWindow = WorldToWindow(camera);
        WantTextures(drawList, toWindow);

        // Textures hold premultiplied colours, so their soft edges blend without dark fringes.
        // Mirrored sprites and bent meshes turn their triangles over: draw both faces.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.DisableBackfaceCulling();
        foreach (ref readonly var command in drawList.Commands)
        {
            if (command.Kind == DrawKind.Mesh)
            {
                DrawMesh(command, drawList.VerticesOf(command), toWindow);
            }
            else if (command.Kind == DrawKind.Text)
            {
                DrawText(command, toWindow);
            }
            else
            {
                DrawSprite(command, toWindow);
            }
        }

        Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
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

    /// <summary>Says every texture the frame draws before drawing, so the missing ones are made together.</summary>
    private void WantTextures(DrawList drawList, Matrix3x2 toWindow)
    {
        foreach (ref readonly var command in drawList.Commands)
        {
            if (command.Kind == DrawKind.Mesh)
            {
                if (command.Sprite is { } sprite)
                {
                    textures.Want(sprite, PixelsPerPicturePixel(sprite, drawList.VerticesOf(command), command.Matrix * toWindow), command.RepeatTexture);
                }
            }
            else if (command.Sprite is { } quadSprite && QuadOf(command, toWindow) is { IsSeen: true } quad)
            {
                // Text brings no sprite: its glyphs come from the fonts.
                textures.Want(quadSprite, quad.Scale(quadSprite));
            }
        }

        textures.MakeWanted();
    }

    private static Quad QuadOf(in DrawCommand command, Matrix3x2 toWindow)
    {
        var m = command.Matrix * toWindow;
        var topLeft = Vector2.Transform(Vector2.UnitY, m);
        var topRight = Vector2.Transform(Vector2.One, m);
        var bottomLeft = Vector2.Transform(Vector2.Zero, m);
        return new Quad(topLeft, topRight, topRight - topLeft, bottomLeft - topLeft);
    }

    private void DrawSprite(in DrawCommand command, Matrix3x2 toWindow)
    {
        var quad = QuadOf(command, toWindow);
        var sprite = command.Sprite!;
        if (!quad.IsSeen)
        {
            return;
        }

        var texture = textures.Get(sprite, quad.Scale(sprite));
        if (texture.IsEmpty)
        {
            return;
        }

        // A mirrored quad is drawn from its top-right corner with the texture flipped across.
        var (across, down) = (quad.Across, quad.Down);
        float width = quad.Width;
        float height = quad.Height;
        bool mirrored = (across.X * down.Y) - (across.Y * down.X) < 0;
        var corner = mirrored ? quad.TopRight : quad.TopLeft;
        var direction = mirrored ? -across : across;
        var source = new Rectangle(0, 0, mirrored ? -texture.Width : texture.Width, texture.Height);
        var destination = new Rectangle(corner, width, height);
        float rotation = MathF.Atan2(direction.Y, direction.X) * RadiansToDegrees;
        var tint = Premultiplied(command.Color);
        var drawn = RaylibTextureBackend.ToRaylib(texture);
        Raylib.DrawTexturePro(drawn, source, destination, Vector2.Zero, rotation, tint);
        SpriteDrawn?.Invoke(drawn, source, destination, rotation, tint);
    }

    private void DrawText(in DrawCommand command, Matrix3x2 toWindow)
    {
        var m = command.Matrix * toWindow;
        var baselineStart = Vector2.Transform(Vector2.Zero, m);
        float size = Vector2.Distance(baselineStart, Vector2.Transform(Vector2.UnitY, m));
        if (size < 1f)
        {
            return;
        }

        // Glyph atlases are white with coverage in alpha: plain alpha blending, then back to the sprites' own.
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.Alpha);
        RaylibText.DrawLine(fonts, command.Font!, size, baselineStart, command.Text, ToRaylib(command.Color), fauxBold: false);
        Raylib.EndBlendMode();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
    }

    private void DrawMesh(in DrawCommand command, ReadOnlySpan<MeshVertex> vertices, Matrix3x2 toWindow)
    {
        var m = command.Matrix * toWindow;
        uint texture = Rlgl.GetTextureIdDefault();
        if (command.Sprite is { } sprite)
        {
            var loaded = textures.Get(sprite, PixelsPerPicturePixel(sprite, vertices, m), command.RepeatTexture);
            if (loaded.IsEmpty)
            {
                return;
            }

            texture = loaded.Id;
        }

        // The batch keeps one primitive kind per run and a new texture continues the run's kind, so triangles go
        // in as quads with the last corner doubled, like the sprites, and a run never changes kind.
        // Picture rows are stored top first, so the texture's v runs down.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            Corner(vertices[i], command.Color, m);
            Corner(vertices[i + 1], command.Color, m);
            Corner(vertices[i + 2], command.Color, m);
            Corner(vertices[i + 2], command.Color, m);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(in MeshVertex vertex, Lumavale.Platform.Rendering.Color tint, Matrix3x2 toWindow)
    {
        var colour = Premultiplied(vertex.Color * tint);
        var at = Vector2.Transform(vertex.Position, toWindow);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(vertex.Uv.X, 1f - vertex.Uv.Y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    /// <summary>How many window pixels the mesh spends on one pixel of its picture, at its most stretched edge.</summary>
    private static float PixelsPerPicturePixel(Sprite sprite, ReadOnlySpan<MeshVertex> vertices, Matrix3x2 toWindow)
    {
        var pictureSize = new Vector2(sprite.PixelWidth, sprite.PixelHeight);
        float most = 0;
        for (int i = 0; i + 2 < vertices.Length; i += 3)
        {
            var a = vertices[i];
            most = MathF.Max(most, EdgeScale(a, vertices[i + 1], pictureSize, toWindow));
            most = MathF.Max(most, EdgeScale(a, vertices[i + 2], pictureSize, toWindow));
        }

        return most;
    }

    private static float EdgeScale(in MeshVertex a, in MeshVertex b, Vector2 pictureSize, Matrix3x2 toWindow)
    {
        float picturePixels = ((b.Uv - a.Uv) * pictureSize).Length();
        return picturePixels < 1e-3f ? 0 : Vector2.Distance(Vector2.Transform(a.Position, toWindow), Vector2.Transform(b.Position, toWindow)) / picturePixels;
    }

    /// <summary>A sprite's quad in window pixels: its top corners and its edges across and down.</summary>
    private readonly record struct Quad(Vector2 TopLeft, Vector2 TopRight, Vector2 Across, Vector2 Down)
    {
        public float Width => Across.Length();

        public float Height => Down.Length();

        /// <summary>Less than half a pixel either way is not drawn.</summary>
        public bool IsSeen => Width >= 0.5f || Height >= 0.5f;

        public float Scale(Sprite sprite) => MathF.Max(Width / sprite.PixelWidth, Height / sprite.PixelHeight);
    }

    internal static RaylibColor ToRaylib(Lumavale.Platform.Rendering.Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    internal static RaylibColor Premultiplied(Lumavale.Platform.Rendering.Color c) =>
        new(Byte(c.R * c.A), Byte(c.G * c.A), Byte(c.B * c.A), Byte(c.A));

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
