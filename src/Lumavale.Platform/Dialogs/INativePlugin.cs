namespace Lumavale.Platform.Dialogs;

/// <summary>
/// The phone side's own interface: alerts, consent prompts, mail and a web view. Callbacks may come from another
/// thread; whoever answers through them hands the game's part to <c>World.MainThread</c>.
/// </summary>
public interface INativePlugin
{
    /// <summary>An alert from <paramref name="strings"/>: title, message, then the button labels.</summary>
    void ShowDialog(string[] strings, IAlertViewCallback callback);

    /// <summary>The phone side's own grown-ups' question, built like an alert.</summary>
    void ShowParentalDialog(string[] strings, IAlertViewCallback callback);

    void ShowConsentDialog(string serviceUrl, string privacyUrl, IAlertViewCallback callback);

    void ShowConsentUpdateDialog(string url, string status, IAlertViewCallback callback);

    /// <summary>Opens the mail composer with the body, subject and recipient.</summary>
    void SendEmail(string body, string subject, string sendTo);

    /// <summary>Loads an address into a hidden web view, after asking <see cref="IWebViewCallback.RedirectURL"/>.</summary>
    void LoadWebView(string url, int pixelShift, IWebViewCallback callback);

    /// <summary>Shows the web view loaded last.</summary>
    void DisplayWebView();

    void CloseWebView();

    /// <summary>Opens a web view at once; its closing is reported through <see cref="IWebViewCallback.CloseBrowserView"/>.</summary>
    void ShowBrowserView(string url, int pixelScale, IWebViewCallback callback);

    void CloseBrowserView(IWebViewCallback callback);
}
