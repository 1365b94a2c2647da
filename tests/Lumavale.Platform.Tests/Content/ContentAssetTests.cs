/*
 * Checks that a class outside the platform can become a content asset by implementing
 * IContentAsset, using a small text file kind. Scenes with Reader components name a note by path,
 * and the loader fills the field through Note.Load. The tests then look at sharing and at which
 * file an error blames.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

public class ContentAssetTests
{
    /// <summary>A file kind of the test's own: one line of text that must not be empty.</summary>
    public sealed class Note : IContentAsset<Note>
    {
        public string Text { get; private init; } = "";

        public static string Expected => "a note path (\"notes/x.txt\")";

        public static Note Load(ContentLoader loader, string path)
        {
            // Trimming comes before the length check, so a file of blanks counts as empty, as the
            // single space in notes/empty.txt does below.
            var text = loader.Root.ReadAllText(path).Trim();
            return text.Length > 0 ? new Note { Text = text } : throw new ContentException(path, "$", "some text", "the note is empty");
        }
    }

#pragma warning disable CS0649
    private sealed class Reader : Behaviour
    {
        /// <summary>
        /// Set from the "note" key of the scene's JSON and never by code here, which is why the
        /// unassigned-field warning is turned off around the class.
        /// </summary>
        public Note? note;
    }
#pragma warning restore CS0649

    private static string ReaderNode(string name, string notePath) =>
        $$"""{ "name": "{{name}}", "components": [ { "type": "Reader", "note": "{{notePath}}" } ] }""";

    [Fact]
    public void A_named_file_is_read_once_and_shared()
    {
        using var content = new ContentFixture().Write("notes/hello.txt", "hello\n");

        var nodes = content.BuildScene(ContentFixture.Scene(ReaderNode("A", "notes/hello.txt"), ReaderNode("B", "notes/hello.txt")));

        var notes = nodes.Select(n => n.GetComponent<Reader>()!.note).ToList();
        Assert.Equal("hello", notes[0]!.Text);
        // Same instance, not just equal text: two nodes naming one path must not cause two loads.
        Assert.Same(notes[0], notes[1]);
    }

    /// <summary>
    /// A missing note is blamed on the key in the scene that names it, while a note that exists but
    /// is empty is blamed on its own file at "$".
    /// </summary>
    [Theory]
    [InlineData("notes/missing.txt", "s.json", "$.nodes[0].components[0].note", "an existing content file")]
    [InlineData("notes/empty.txt", "notes/empty.txt", "$", "some text")]
    public void A_missing_or_bad_file_names_where_it_went_wrong(string notePath, string file, string jsonPath, string expected)
    {
        using var content = new ContentFixture().Write("notes/empty.txt", " ");

        var e = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene(ReaderNode("A", notePath))));

        Assert.EndsWith(file, e.File, StringComparison.Ordinal);
        Assert.Equal(jsonPath, e.JsonPath);
        Assert.Contains(expected, e.Expected, StringComparison.Ordinal);
    }
}
