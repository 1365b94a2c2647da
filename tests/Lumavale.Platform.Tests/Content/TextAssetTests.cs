/*
 * Checks that a component field of type TextAsset, given as a path in a scene, receives that
 * file's text. Both tests build a one-node scene from ReaderNode, then look at the bound field or
 * at the error.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Tests.Content;

public class TextAssetTests
{
#pragma warning disable CS0649
    private sealed class TableReader : Behaviour
    {
        public TextAsset? table;
    }
#pragma warning restore CS0649

    /// <summary>
    /// With two dollar signs, single braces are plain JSON and just the doubled ones insert the
    /// path.
    /// </summary>
    private static string ReaderNode(string path) =>
        $$"""{ "name": "R", "components": [ { "type": "TableReader", "table": "{{path}}" } ] }""";

    [Fact]
    public void A_field_gets_the_file_exactly_as_written()
    {
        // Mixed line endings, trailing spaces and a blank last line would each reveal trimming or
        // newline conversion.
        const string text = "id;English\r\nhello;Hello  \n\n";
        using var content = new ContentFixture().Write("tables/t.csv", text);

        var table = content.BuildScene(ContentFixture.Scene(ReaderNode("tables/t.csv")))[0].GetComponent<TableReader>()!.table!;

        Assert.Equal(text, table.Text);
        Assert.Equal("tables/t.csv", table.Path);
    }

    [Theory]
    [InlineData("tables/missing.csv", "an existing content file")]
    [InlineData("../outside.csv", "a path inside the content folder")]
    public void A_file_that_cannot_be_read_names_the_field(string path, string expected)
    {
        using var content = new ContentFixture();

        var e = Assert.Throws<ContentException>(() => content.BuildScene(ContentFixture.Scene(ReaderNode(path))));

        // The error points at the field that holds the path, in both the missing and the outside
        // case.
        Assert.Equal("$.nodes[0].components[0].table", e.JsonPath);
        Assert.Contains(expected, e.Expected, StringComparison.Ordinal);
    }
}
