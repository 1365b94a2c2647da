namespace Lumavale.Platform.Content;

/// <summary>A text file of the content folder (a table, a list) that a field names by path; read once, shared.</summary>
public sealed class TextAsset : IContentAsset<TextAsset>
{
    public TextAsset(string path, string text)
    {
        Path = path;
        Text = text;
    }

    public static string Expected => "a text file path (\"localization/table.csv\")";

    /// <summary>Path under content/, or whatever name the text was given.</summary>
    public string Path { get; }

    /// <summary>The whole file, as written.</summary>
    public string Text { get; }

    public static TextAsset Load(ContentLoader loader, string path)
    {
        try
        {
            return new TextAsset(path, loader.Root.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(path, JsonPaths.Root, "a readable text file", e.Message, e);
        }
    }

    public override string ToString() => Path;
}
