using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>The development room's buttons: each puts up one of the grown-ups' panels, so it can be tried and looked at.</summary>
public sealed class GrownUpsCorner : Behaviour
{
    /// <summary>Authored: the page the web view names.</summary>
    public string page = "https://www.lumavale.example/privacypolicy.php";

    private static UIManager? UI => PluginManager.Instance?.UI;

    public void ShowParentalGate() => UI?.ShowParentalDialog(passed => World.Log.Info($"Parental gate: {(passed ? "passed" : "closed")}"));

    public void ShowAlert() =>
        UI?.showDialog("Time for a break?", "You have played for a while. Shall we stop here?", ["Stop", "Play on"], label => World.Log.Info("Alert: " + label));

    public void ShowStarPanel() => UI?.ShowRateUsWithFeedback(rated => World.Log.Info($"Star panel: {(rated ? "store page opened" : "closed")}"));

    public void ShowRateDialog() => UI?.ShowRateUsDialog(rate => World.Log.Info($"Rate dialog: {(rate ? "ok" : "later")}"));

    /// <summary>The form itself, without the gate and whether or not the network is there, so it can be looked at.</summary>
    public void ShowFeedbackForm() => PanelCopies.Show(World, PluginManager.Instance?.Resources?.Feedback, nameof(PluginResources.Feedback));

    /// <summary>The more-apps banner in a corner of this canvas, from the catalogue the build's settings name.</summary>
    public void ShowMoreAppsBanner() => PluginManager.Instance?.MoreAppsThumb?.DisplayMoreAppsThumb(GetComponent<Canvas>(), World.ActiveScene?.BuildIndex ?? -1);

    public void ShowWebView() => PluginManager.Instance?.WebView?.webView.openWebView(page, 0, null, null);
}
