/*
 * Awake builds the whole row: it finds the content and the buffer node, instantiates the templates
 * of each data set under the buffer and gathers their characters into a tab. Handing that tab to
 * the content moves the characters out of the buffer and lays them out. The buffer stays in use,
 * because the content reaches it through its link back here to park the nodes it stops showing.
 */
using Core.Enitites.Character_2;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Core.Systems.Palette;

/// <summary>
/// A row built from data: a copy of every character of every data set waits under the child "Buffer", and the
/// content shows them all as one tab.
/// </summary>
public sealed class CharacterPalette : Behaviour
{
    private const string BufferName = "Buffer";

    public CharacterPaletteData[] data = [];

    [RuntimeState]
    public List<CharacterBehaviour> characters = [];

    [RuntimeState]
    public Tab tab = new();

    [RuntimeState]
    public CharacterPaletteContent? content;

    [RuntimeState]
    public Node? buffer;

    protected override void Awake()
    {
        content = Node.GetComponentInChildren<CharacterPaletteContent>(includeInactive: true);
        buffer = Node.FindChild(BufferName);
        if (content is null || buffer is null)
        {
            Stub.LogError("Character palette {0} needs a content and a child {1}", Node.Name, BufferName);
            return;
        }

        // Must come before SetTab, which finds the buffer through this link and parks nothing
        // without it.
        content.palette = this;
        characters.Clear();
        foreach (var set in data)
        {
            foreach (var template in set.prefabs)
            {
                if (template.Instantiate(World, buffer).GetComponent<CharacterBehaviour>() is { } character)
                {
                    characters.Add(character);
                }
                else
                {
                    Stub.LogError("Character palette template {0} has no character on its root", template.Path);
                }
            }
        }

        tab = new Tab();
        foreach (var character in characters)
        {
            tab.Add(character);
        }

        content.SetTab(tab);
    }
}
