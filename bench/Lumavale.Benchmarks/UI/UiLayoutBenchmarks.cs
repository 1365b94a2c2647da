/*
 * Measures what an interface costs a frame, with its labels changed and with nothing changed.
 * Setup builds one world holding the panel and steps it once, so both benchmarks start from a tree
 * that has already been through a frame. Label records each text component with its two wordings;
 * LayOutFromDirty swaps the wordings and asks for layout alone, while SteadyFrame leaves them be,
 * steps the world and fills the shared draw list.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace Lumavale.Benchmarks.UI;

/// <summary>
/// A settings panel of 47 interface nodes: a title, a rich-text paragraph, six toggles with labels, six buttons
/// with labels and a scroll view of twelve items. Laid out from dirty means every rectangle placed again and
/// every label parsed and broken into lines again (its text swapped for another, as a change of language would).
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmarks
{
    /// <summary>
    /// Filled by Label during Setup; a label made any other way would keep its text in
    /// LayOutFromDirty.
    /// </summary>
    private readonly List<(UiText Label, string A, string B)> labels = [];
    private World world = null!;
    private Font font = null!;
    private UiDrawList drawList = null!;
    private bool flip;

    [GlobalSetup]
    public void Setup()
    {
        font = new ContentLoader(ContentRoot.Find()).LoadAsset<Font>("fonts/Andika-Regular.ttf");
        world = new World(seed: 1);
        drawList = new UiDrawList();
        var canvasNode = new Node(world, "Canvas");
        canvasNode.AddComponent<Canvas>();
        world.CreateScene("bench").AddRoot(canvasNode);
        var panel = Box(canvasNode, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 1000));
        Label(panel, "Title", new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1200, 100), 72, "<b>Réglages</b>", "<b>Settings</b>");
        Label(panel, "Paragraph", new Vector2(0.5f, 1), new Vector2(0, -130), new Vector2(1300, 160), 32,
            "Ici tu choisis <b>la musique</b>, les <color=#d04020>sons</color> et la <size=120%>langue</size> du jeu.<br>Les grands gardent la clé.",
            "Here you choose <b>the music</b>, the <color=#d04020>sounds</color> and the <size=120%>language</size> of the game.<br>Grown-ups keep the key.");
        for (int i = 0; i < 6; i++)
        {
            // Two columns and three rows, as i / 2 drops the remainder: i = 3 gives x = 60 + 650 =
            // 710 and y = -330 - 110 = -440.
            var toggle = Box(panel, $"Toggle{i}", new Vector2(0, 1), new Vector2(60 + ((i % 2) * 650), -330 - ((i / 2) * 110)), new Vector2(80, 80));
            var check = Box(toggle, "Check", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
            toggle.AddComponent<UiToggle>().Checkmark = check;
            // Anchor and pivot are both the right edge, so 480 across with a width of 460 starts
            // the label 20 past the box.
            Label(toggle, "Label", new Vector2(1, 0.5f), new Vector2(480, 0), new Vector2(460, 80), 40, $"Option numéro {i}", $"Option number {i}");
        }

        for (int i = 0; i < 6; i++)
        {
            var button = Box(panel, $"Button{i}", new Vector2(0, 0), new Vector2(60 + (i * 220), 250), new Vector2(200, 90));
            button.AddComponent<UiButton>();
            Label(button, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 90), 36, $"Bouton {i}", $"Button {i}");
        }

        var scroll = Box(panel, "Scroll", new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(1300, 180));
        var row = Rect(scroll, "Row", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 180));
        var layout = row.AddComponent<UiHorizontalLayout>();
        layout.Spacing = 16;
        layout.FitWidth = true;
        // Twelve items of 160 with eleven gaps of 16 come to 2096, more than the 1300 of the
        // scroll view.
        for (int i = 0; i < 12; i++)
        {
            Box(row, $"Item{i}", Vector2.Zero, Vector2.Zero, new Vector2(160, 160));
        }

        scroll.AddComponent<UiScrollView>().Content = row.GetComponent<UiRect>();
        world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void LayOutFromDirty()
    {
        // Setup leaves wording a in place, so the first call must turn to b; from then on each
        // call assigns the wording not showing.
        flip = !flip;
        foreach (var (label, a, b) in labels)
        {
            label.Text = flip ? b : a;
        }

        world.UI.EnsureLayout();
    }

    [Benchmark]
    public void SteadyFrame()
    {
        world.Step(1f / 60f);
        world.UI.BuildDrawList(drawList);
    }

    /// <summary>
    /// One anchor serves as both corners and as pivot, so size is the rectangle's own and position
    /// is measured between matching points: (0.5, 1) with (0, -20) hangs it 20 below the parent's
    /// top edge.
    /// </summary>
    private Node Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = new Node(world, name);
        var rect = node.AddComponent<UiRect>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        node.SetParent(parent, keepWorld: false);
        return node;
    }

    private Node Box(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var node = Rect(parent, name, anchor, position, size);
        node.AddComponent<UiImage>();
        return node;
    }

    /// <summary>
    /// Needs the font field, which Setup loads before the first call.
    /// </summary>
    private void Label(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, string a, string b)
    {
        var label = Rect(parent, name, anchor, position, size).AddComponent<UiText>();
        label.Font = font;
        label.FontSize = fontSize;
        label.Text = a;
        labels.Add((label, a, b));
    }
}
