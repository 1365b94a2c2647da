/*
 * Covers the interface as a whole in two ways. The first test builds a screen in code from text,
 * buttons, a toggle, a scrolling row and a focused input field, then requires that steady frames
 * allocate no managed memory. The second loads a panel from JSON content and checks that
 * properties, references between nodes, and layout come out right after one step.
 */
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Tests.Content;
using Lumavale.Platform.UI;

namespace Lumavale.Platform.Tests.UI;

/// <summary>
/// xUnit runs tests of one collection one after another, so the allocation test doesn't overlap
/// with others in this collection.
/// </summary>
[Collection(AllocationCollection.Name)]
public class UiFrameTests
{
    [Fact]
    public void A_steady_interface_frame_allocates_nothing()
    {
        using var ui = new UiFixture();
        ui.Text("Title", "<b>Réglages</b> <size=80%>et <color=#336699>sons</color></size>", new Vector2(800, 200));
        var play = ui.Button("Play", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        play.OnClick.AddListener(() => { });
        ui.Image("Music", Vector2.Zero, new Vector2(50, 50), new Vector2(80, 80)).Node.AddComponent<UiToggle>();
        var scroll = ui.Image("Scroll", Vector2.One, new Vector2(-50, -50), new Vector2(400, 120));
        var row = ui.Rect("Row", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 120), scroll.Node);
        row.Node.AddComponent<UiHorizontalLayout>().FitWidth = true;
        for (int i = 0; i < 8; i++)
        {
            // Eight items 100 units wide overfill the 400-unit scroll area, so the row really has
            // something to scroll and clip.
            ui.Image($"Item{i}", Vector2.Zero, Vector2.Zero, new Vector2(100, 100), row.Node);
        }

        scroll.Node.AddComponent<UiScrollView>().Content = row;
        var field = ui.Image("Name", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(400, 80)).Node.AddComponent<UiInputField>();
        field.TextComponent = ui.Text("Typed", "", new Vector2(400, 80), parent: field.Node);
        // Focus keeps the field in its editing state during the measured frames.
        field.Focus();

        // Press and hold a button, so the held pointer is part of the steady frame.
        ui.Host.Press(-1, UiFixture.At(play.GetComponent<UiRect>()!));
        // Three frames let one-off work, such as the first layout and the press itself, finish
        // before the count is taken. Without them that work would be charged to the steady frames.
        ui.Host.Step(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        ui.Host.Step(60);

        // The counter covers this thread only, so work the host did on another thread would not
        // show here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against an empty pass: a frame that draws next to nothing could also allocate
        // nothing.
        Assert.True(ui.Host.UiDrawList.Count > 10);
    }

    [Fact]
    public void A_panel_authored_in_content_binds_and_lays_out()
    {
        using var content = new ContentFixture();
        // The label asks for "font.ttf", so the font must be in the content directory before the
        // scene is built.
        File.Copy(ContentRoot.Find().FullPath(UiFixture.FontPath), Path.Combine(content.Directory, "font.ttf"));
        // The scroll view refers to the node with id "row", which is declared further down, among
        // its own children. The reference can therefore only be resolved once those children are
        // known.
        var nodes = content.BuildScene(ContentFixture.Scene("""
            {
              "name": "Canvas", "components": [ { "type": "Canvas", "sortOrder": 3 } ],
              "children": [ {
                "name": "Scroll",
                "components": [
                  { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [1, 0], "pivot": [0.5, 0], "sizeDelta": [-100, 200] },
                  { "type": "UiImage", "color": "#00000022" },
                  { "type": "UiScrollView", "content": { "node": "row", "component": "UiRect" }, "inertia": false }
                ],
                "children": [ {
                  "id": "row", "name": "Row",
                  "components": [
                    { "type": "UiRect", "anchorMin": [0, 0], "anchorMax": [0, 1], "pivot": [0, 0.5], "sizeDelta": [0, 0] },
                    { "type": "UiHorizontalLayout", "spacing": 12, "padding": { "left": 10, "right": 10 }, "fitWidth": true, "childAlignment": "MiddleLeft" }
                  ],
                  "children": [ {
                    "name": "Label",
                    "components": [
                      { "type": "UiRect", "sizeDelta": [300, 100] },
                      { "type": "UiText", "font": "font.ttf", "fontSize": 50, "alignment": "MiddleCenter", "text": "<b>Jouer</b>" }
                    ]
                  } ]
                } ]
              } ]
            }
            """));
        content.World.CreateScene("panel").AddRoots(nodes);
        content.World.Step(ContentFixture.Frame);

        var canvas = nodes[0].GetComponent<Canvas>()!;
        var row = content.World.FindNode("Row")!.GetComponent<UiRect>()!;
        var label = content.World.FindNode("Label")!.GetComponent<UiText>()!;
        Assert.Equal(3, canvas.SortOrder);
        // Width is 10 + 300 + 10; the spacing of 12 adds nothing with a single child. Height is
        // the scroll area's 200, because the row's anchors stretch from bottom to top.
        Assert.Equal(new Vector2(320, 200), row.Rect.Size);
        // The scroll area is 100 narrower than the canvas and centred, so it starts at 50, and the
        // left padding brings x to 60. Vertically, (200 - 100) / 2 = 50.
        Assert.Equal(new Vector2(60, 50), label.UiRect.Rect.Min);
        Assert.True(label.Runs.Single().Bold);
        Assert.Same(row, content.World.FindNode("Scroll")!.GetComponent<UiScrollView>()!.Content);
    }
}
