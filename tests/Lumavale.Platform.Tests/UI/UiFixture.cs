using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

/// <summary>A headless host with one canvas (on a 1280x720 screen, two thirds of a pixel per canvas unit) and the
/// game's own font; builds interface nodes in code.</summary>
internal sealed class UiFixture : IDisposable
{
    public const string FontPath = "fonts/Andika-Regular.ttf";

    private static readonly Lazy<Font> SharedFont = new(() => new ContentLoader(ContentRoot.Find()).LoadAsset<Font>(FontPath));

    public UiFixture(int width = 1280, int height = 720)
    {
        Host = new HeadlessHost(seed: 5, width: width, height: height);
        Scene = Host.CreateFixture("ui");
        var node = new Node(Host.World, "Canvas");
        Canvas = node.AddComponent<Canvas>();
        Scene.AddRoot(node);
    }

    /// <summary>The shipped regular face, with its bold face beside it.</summary>
    public static Font Font => SharedFont.Value;

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Lumavale.Platform.Scene.Scene Scene { get; }

    public Canvas Canvas { get; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Canvas.Scale;

    /// <summary>A node with a rectangle under <paramref name="parent"/> (the canvas by default): fixed size, anchored and pivoted at <paramref name="anchor"/>.</summary>
    public UiRect Rect(string name, Vector2 anchor, Vector2 position, Vector2 size, Node? parent = null)
    {
        var node = new Node(World, name);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        node.SetParent(parent ?? Canvas.Node, keepWorld: false);
        return rect;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public UiRect Fill(string name, Node parent)
    {
        var rect = Rect(name, Vector2.Zero, Vector2.Zero, Vector2.Zero, parent);
        rect.AnchorMax = Vector2.One;
        return rect;
    }

    public UiImage Image(string name, Vector2 anchor, Vector2 position, Vector2 size, Node? parent = null) =>
        Rect(name, anchor, position, size, parent).Node.AddComponent<UiImage>();

    public UiButton Button(string name, Vector2 anchor, Vector2 position, Vector2 size, Node? parent = null)
    {
        var image = Image(name, anchor, position, size, parent);
        return image.Node.AddComponent<UiButton>();
    }

    public UiText Text(string name, string text, Vector2 size, float fontSize = 40, Node? parent = null)
    {
        var label = Rect(name, new Vector2(0, 1), Vector2.Zero, size, parent).Node.AddComponent<UiText>();
        label.Font = Font;
        label.FontSize = fontSize;
        label.Text = text;
        return label;
    }

    /// <summary>The screen point at a fraction (0..1) across a rectangle.</summary>
    public static Vector2 At(UiRect rect, float x = 0.5f, float y = 0.5f)
    {
        var box = rect.ScreenRect;
        return box.Min + (box.Size * new Vector2(x, y));
    }

    /// <summary>Presses and releases the mouse at <paramref name="screen"/>, a frame each.</summary>
    public void Click(Vector2 screen)
    {
        Host.Press(-1, screen);
        Host.Step();
        Host.Release(-1);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}
