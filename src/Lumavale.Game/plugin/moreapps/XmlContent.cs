using System.Globalization;

namespace QuillPlugin.MoreApps;

/// <summary>One main entry of the more-apps catalogue: a banner picture, its weight in the rotation and the page it opens.</summary>
public sealed class XmlContent
{
    /// <summary>Weight in the banner rotation; zero or less never shows.</summary>
    public int priority { get; init; }

    /// <summary>Banner side as a share of the screen height, within (0, 0.5].</summary>
    public float scale { get; init; }

    /// <summary>The corner: "left" or else right, "bottom" or else top.</summary>
    public string align { get; init; } = "";

    /// <summary>Address of the thumbnail picture.</summary>
    public string buttonDownloadLink { get; init; } = "";

    /// <summary>Address of the page shown in the web view.</summary>
    public string buttonClickLink { get; init; } = "";

    public override string ToString() => string.Create(
        CultureInfo.InvariantCulture,
        $"priority = {priority} scale = {scale} align = {align} button = {buttonDownloadLink} click = {buttonClickLink}");
}
