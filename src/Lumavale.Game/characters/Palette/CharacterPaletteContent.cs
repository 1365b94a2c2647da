/*
 * Swaps characters by reparenting nodes: SetTab parks the present children in the palette's
 * buffer, moves the new tab's characters under this node and has UpdatePositions space them. The
 * palette link must be set first for the parking to happen. Nodes are neither created nor
 * destroyed here.
 */
using System.Numerics;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Systems.Palette;

/// <summary>Shows one tab of the data-driven row: its characters side by side on the rest line, the rest parked in the buffer.</summary>
public sealed class CharacterPaletteContent : Behaviour
{
    public float gap = 2f;

    public float restLine;

    public float zOrder;

    [RuntimeState]
    public CharacterPalette? palette;

    [RuntimeState]
    public Tab? currentTab;

    private readonly List<Node> shown = [];

    public void SetTab(Tab tab)
    {
        currentTab = tab;
        var buffer = palette?.buffer;
        if (buffer is not null)
        {
            shown.Clear();
            // Copied first, because reparenting a child changes the collection it is read from.
            shown.AddRange(Node.Children);
            foreach (var child in shown)
            {
                child.SetParent(buffer, keepWorld: false);
            }

            shown.Clear();
        }

        foreach (var character in tab.characters)
        {
            character.Node.SetParent(Node, keepWorld: false);
        }

        UpdatePositions();
    }

    public void UpdatePositions()
    {
        if (currentTab is null)
        {
            return;
        }

        // Three characters at gap 2 start at -2 * 3 / 2 = -3 and stand at -3, -1 and 1.
        float x = -gap * currentTab.characters.Count / 2;
        foreach (var character in currentTab.characters)
        {
            character.Node.LocalPosition = new Vector3(x, restLine, zOrder);
            x += gap;
        }
    }
}
