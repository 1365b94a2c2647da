namespace QuillPlugin.MoreApps;

/// <summary>One app of the video catalogue: its name, its promotional video and its store page.</summary>
public sealed class URL
{
    public string AppName { get; init; } = "";

    public string VideoLink { get; init; } = "";

    /// <summary>The store page, with the referrer suffix.</summary>
    public string AppLink { get; init; } = "";

    /// <summary>A picture of the app, shown where no video player is at hand; empty when the catalogue gives none.</summary>
    public string Imagelink { get; init; } = "";
}
