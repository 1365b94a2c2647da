namespace QuillPlugin.MoreApps;

/// <summary>One entry of the home screen's more-apps row: its thumbnail and the store page a grown-up opens.</summary>
public sealed class XML_Scroll
{
    /// <summary>Address of the thumbnail picture.</summary>
    public string Imagelink { get; init; } = "";

    /// <summary>Address opened past the parental gate.</summary>
    public string ImageClicklink { get; init; } = "";
}
