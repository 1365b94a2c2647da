/*
 * Holds the JSON under content/ to the formatter's layout, and the formatter to changing nothing
 * but layout. Both tests walk the same list of files from ContentRoot and run ContentFormatter on
 * each text in memory, writing nothing back.
 */
using System.Text;
using System.Text.Json;
using Lumavale.Platform.Content;

namespace Lumavale.Game.Tests;

public class ContentStyleTests
{
    private const string FormatCommand = "dotnet run --project tools/Lumavale.ContentFormat";

    /// <summary>
    /// Comments are read as tokens of their own; by default the reader throws on them.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { CommentHandling = JsonCommentHandling.Allow };

    /// <summary>Every JSON file is laid out as the formatter writes it, so a scene author's diff shows only what changed.</summary>
    [Fact]
    public void EveryContentJsonFileIsInTheHouseStyle()
    {
        var root = ContentRoot.Find();
        // A file passes when formatting returns its exact text. The pattern `is var text` names
        // the text, so each file is read once.
        var unformatted = JsonFiles(root).Where(path => root.ReadAllText(path) is var text && ContentFormatter.Format(text) != text).ToList();

        Assert.True(unformatted.Count == 0,
            $"Not in the house style: {string.Join(", ", unformatted)}. `{FormatCommand}` formats all of content/ (or pass the files).");
    }

    [Fact]
    public void FormattingKeepsWhatEveryContentFileSaysAndItsComments()
    {
        var root = ContentRoot.Find();
        foreach (var path in JsonFiles(root))
        {
            var text = root.ReadAllText(path);
            var formatted = ContentFormatter.Format(text);

            // JsonDocument cannot hold comments, so they are skipped here and compared through
            // Tokens below.
            using var before = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            using var after = JsonDocument.Parse(formatted, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            Assert.True(JsonElement.DeepEquals(before.RootElement, after.RootElement), path);
            // DeepEquals goes by value and ignores property order; the tokens also catch a
            // reordered property, a number written another way or a lost comment.
            Assert.Equal(Tokens(text), Tokens(formatted));
        }
    }

    private static IEnumerable<string> JsonFiles(ContentRoot root) => root.AllFiles().Where(path => path.EndsWith(".json", StringComparison.Ordinal));

    /// <summary>The file's tokens as written (numbers and strings in their source text), comments included.</summary>
    private static List<string> Tokens(string text)
    {
        var tokens = new List<string>();
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), Options);
        while (reader.Read())
        {
            var value = Encoding.UTF8.GetString(reader.ValueSpan);
            // Spaces at the line ends of a comment may change; its other text, indentation
            // included, may not.
            tokens.Add($"{reader.TokenType} {(reader.TokenType == JsonTokenType.Comment ? string.Join('\n', value.Split('\n').Select(l => l.TrimEnd())) : value)}");
        }

        return tokens;
    }
}
