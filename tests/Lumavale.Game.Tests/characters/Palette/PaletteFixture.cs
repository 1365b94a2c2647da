using System.Numerics;
using Core;
using Core.Enitites;
using Core.Systems;
using Core.Systems.Palette;
using Lumavale.Game.Tests.Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Game.Tests.Characters.Palette;

/// <summary>
/// A palette handed to an area whose view is 20 units wide (y −5.625..5.625). The palette's box is 3 high around
/// its origin; its strip ("Background") is the same box 1 unit lower, so a character (a 2 × 2 box standing at
/// y −0.5 in the row) sticks out 1 unit above the strip. Open, the palette sits at the camera's height; the camera
/// rises only when a test asks for it, so world points stay where the tests put them.
/// </summary>
internal sealed class PaletteFixture : IDisposable
{
    public const float ViewWidth = 20f;

    /// <summary>Where the strip's top edge is, the palette being open.</summary>
    public const float StripTop = 0.5f;

    public const float CameraRise = 2f;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-palette-" + Guid.NewGuid().ToString("N"));
    private readonly ContentLoader content;
    private readonly bool ownsArea;

    public PaletteFixture(int characters, bool open = true, Vector2? hidePosition = null)
        : this(Enumerable.Range(0, characters).Select(i => $"c{i}").ToArray(), open, hidePosition)
    {
    }

    /// <param name="makeArea">Builds the area from the palette's authoring step (default: a plain <see cref="AreaFixture"/>,
    /// owned and disposed by this fixture).</param>
    public PaletteFixture(string[] names, bool open = true, Vector2? hidePosition = null, Func<Action<AreaFixture>, AreaFixture>? makeArea = null, float cameraRise = 0)
    {
        foreach (var name in names)
        {
            Write($"templates/{name}.json", $$"""
                { "node": { "name": "Root of {{name}}", "components": [
                    { "type": "PaletteTestCharacter" }, { "type": "BoxCollider2D", "size": [2, 2] } ] } }
                """);
        }

        var registry = new ComponentRegistry([typeof(Component).Assembly, typeof(Stub).Assembly, typeof(PaletteFixture).Assembly]);
        content = new ContentLoader(new ContentRoot(folder), registry);
        ownsArea = makeArea is null;
        makeArea ??= author => new AreaFixture(author);
        Area = makeArea(a =>
        {
            a.Camera.OrthographicSize = ViewWidth / 2 / (1280f / 720f);
            a.System.Audio.library!.Add(new IAudioClip { key = "palette", clip = new Lumavale.Platform.Audio.AudioClip("palette", new float[16], 8000, 1) });
        });
        Area.Begin();

        var root = new Node(World, "Palette");
        root.AddComponent<BoxCollider2D>().Size = new Vector2(1, 3);
        var contents = new Node(World, "Contents");
        contents.SetParent(root, keepWorld: false);
        var background = new Node(World, "Background") { LocalPosition = new Vector3(0, -1, 0) };
        background.AddComponent<BoxCollider2D>();
        background.SetParent(root, keepWorld: false);
        var canvas = new Node(World, "ButtonCanvas") { LocalPosition = new Vector3(0, 1, 0) };
        canvas.AddComponent<Canvas>();
        canvas.SetParent(root, keepWorld: false);
        var toggle = new Node(World, "Toggle");
        Toggle = toggle.AddComponent<UiRect>();
        Toggle.AnchorMin = Toggle.AnchorMax = Toggle.Pivot = new Vector2(1, 0);
        Toggle.SizeDelta = new Vector2(200, 200);
        toggle.AddComponent<UiImage>();
        toggle.AddComponent<UiButton>();
        toggle.SetParent(canvas, keepWorld: false);
        Palette = new IEPalette
        {
            prefabs = names.Select(n => content.LoadTemplate($"templates/{n}.json")).ToList(),
            contents = contents,
            verticalAlignment = -0.5f,
            showCameraOffset = cameraRise,
            hidePosition = hidePosition ?? new Vector2(0, -10),
        };
        root.AddComponent(Palette);
        World.ActiveScene!.AddRoot(root);
        Palette.SwitchISystem(Area.System);
        if (open)
        {
            Palette.TogglePalette(false);
        }

        Step(2);
    }

    public AreaFixture Area { get; }

    public World World => Area.World;

    public IEPalette Palette { get; }

    public Node Contents => Palette.contents!;

    /// <summary>The toggle button, in the bottom right corner of the screen.</summary>
    public UiRect Toggle { get; }

    public string[] RowNames => Palette.list.Select(o => o.Node.Name).ToArray();

    public void Step(int frames = 1) => Area.Host.Step(frames);

    /// <summary>A character of the scene, standing on the ground.</summary>
    public PaletteTestCharacter AddSceneCharacter(string name, Vector2 position) =>
        Area.Add(new PaletteTestCharacter(), name, new Vector3(position, 0), new Vector2(2, 2));

    /// <summary>Drags by whole steps of <paramref name="step"/> in x, one frame each.</summary>
    public void Swipe(Vector2 from, float step, int steps, int pointerId = 0)
    {
        Area.Press(pointerId, from);
        for (int i = 1; i <= steps; i++)
        {
            Area.Drag(pointerId, from + new Vector2(step * i, 0));
        }

        Area.Release(pointerId);
    }

    public void Dispose()
    {
        if (ownsArea)
        {
            Area.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Stands in for a character: it asks the palette and the ground to take it and counts its taps.</summary>
    internal sealed class PaletteTestCharacter : IObject
    {
        public int taps;

        public override void Init()
        {
            id = ID.CHARACTER;
            onReleaseFilter.AddInteractors(ID.PALETTE, ID.GROUND);
        }

        public override bool OnTap(Vector2 worldPos, int pointerId)
        {
            taps++;
            return true;
        }
    }

    private void Write(string path, string text)
    {
        var full = Path.Combine(folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
