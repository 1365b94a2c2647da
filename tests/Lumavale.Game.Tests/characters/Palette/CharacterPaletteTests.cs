/*
 * Builds character palette rows from small template files and checks which characters they show,
 * where these stand and what is parked in the buffer. The constructor writes three templates to a
 * temporary folder and opens a ContentLoader on it; Dispose deletes the folder. Build assembles a
 * row with Buffer and Content children, and adding its root to the scene makes the row fill
 * itself, so the tests read results without stepping the host.
 */
using System.Numerics;
using Core;
using Core.Enitites.Character_2;
using Core.Systems.Palette;
using Lumavale.Platform.Content;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Scene;
using Xunit;

namespace Lumavale.Game.Tests.Characters.Palette;

public sealed class CharacterPaletteTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumavale-row-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host = new(seed: 5);
    private readonly ContentLoader content;

    public CharacterPaletteTests()
    {
        Directory.CreateDirectory(Path.Combine(folder, "templates"));
        foreach (var name in new[] { "ann", "bob", "cat" })
        {
            // With two dollar signs a single brace is literal JSON and a doubled one encloses the
            // inserted value.
            File.WriteAllText(Path.Combine(folder, "templates", name + ".json"), $$"""
                { "node": { "name": "{{name}}", "components": [ { "type": "CharacterBehaviour" }, { "type": "BoxCollider2D" } ] } }
                """);
        }

        content = new ContentLoader(new ContentRoot(folder), GameContent.Components());
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Shows_every_character_of_every_data_set_in_one_tab_and_parks_what_was_shown_before()
    {
        var (palette, contentNode, buffer) = Build(
            new CharacterPaletteData { name = "first", prefabs = [Template("ann"), Template("bob")] },
            new CharacterPaletteData { name = "second", prefabs = [Template("cat")] });

        Assert.Equal(["ann", "bob", "cat"], palette.characters.Select(c => c.Node.Name));
        Assert.Equal(palette.characters, palette.tab.characters);
        Assert.Equal(["ann", "bob", "cat"], contentNode.Children.Select(c => c.Name));
        // x is the negative count plus two per index: -3, -1, 1 for three characters, and -1 for
        // the single one in the next test. y and z come from restLine 1 and zOrder 4.
        Assert.Equal([new(-3, 1, 4), new(-1, 1, 4), new Vector3(1, 1, 4)], palette.characters.Select(c => c.Node.LocalPosition));
        Assert.Equal(["Old"], buffer.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_tab_holds_each_character_once_and_a_new_tab_sends_the_shown_ones_back_to_the_buffer()
    {
        var (palette, contentNode, buffer) = Build(new CharacterPaletteData { prefabs = [Template("ann"), Template("bob")] });
        var tab = new Tab();
        tab.Add(palette.characters[1]);
        tab.Add(palette.characters[1]);

        // The tab holds bob alone, so ann leaves the content node and joins the buffer behind Old,
        // which was parked when the row was built.
        palette.content!.SetTab(tab);

        Assert.Single(tab.characters);
        Assert.Equal(["bob"], contentNode.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(-1, 1, 4), palette.characters[1].Node.LocalPosition);
        Assert.Equal(["Old", "ann"], buffer.Children.Select(c => c.Name));
    }

    [Fact]
    public void A_row_without_its_buffer_logs_and_builds_nothing()
    {
        // The root gets no children, and the row must report the missing Buffer and stop before it
        // makes a character.
        var root = new Node(host.World, "Row");
        var row = new CharacterPalette { data = [new CharacterPaletteData { prefabs = [Template("ann")] }] };
        root.AddComponent(row);
        host.CreateFixture().AddRoot(root);

        Assert.Empty(row.characters);
        Assert.True(host.Log.Contains("Buffer"));
    }

    private Template Template(string name) => content.LoadTemplate($"templates/{name}.json");

    /// <summary>
    /// The children are in place before AddRoot, because the row looks them up as it joins the
    /// scene. Old plays the content left from before.
    /// </summary>
    private (CharacterPalette Palette, Node Content, Node Buffer) Build(params CharacterPaletteData[] data)
    {
        var root = new Node(host.World, "Row");
        var row = new CharacterPalette { data = data };
        root.AddComponent(row);
        var buffer = new Node(host.World, "Buffer");
        buffer.SetParent(root, keepWorld: false);
        var contentNode = new Node(host.World, "Content");
        contentNode.AddComponent(new CharacterPaletteContent { restLine = 1, zOrder = 4 });
        contentNode.SetParent(root, keepWorld: false);
        new Node(host.World, "Old").SetParent(contentNode, keepWorld: false);
        host.CreateFixture().AddRoot(root);
        return (row, contentNode, buffer);
    }
}
