using Lumavale.Platform.Content;
using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;
using QuillPlugin.UI;

namespace QuillPlugin.Native;

/// <summary>
/// The phone side on the desktop: alerts and consent prompts are in-game panels, mail goes to the mail client as a
/// <c>mailto:</c> address, and the web view is a panel that opens its page in the browser after the parental gate.
/// Taps are reported through the callbacks as the phone's would be, so the game hears them on the next frame.
/// </summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    public const string AlertTemplate = "templates/plugin/native_alert.json";
    public const string WebViewTemplate = "templates/plugin/native_web_view.json";

    /// <summary>How a web view opened at once reports its own close button.</summary>
    public const int ClosedByButton = 1;

    /// <summary>How it reports being closed by the game.</summary>
    public const int ClosedByGame = 0;

    private const string ConsentTitle = "Your privacy";
    private const string Accept = "Accept";
    private const string Decline = "Not now";
    private const string Ok = "OK";

    private readonly World world;
    private readonly ContentLoader? content;
    private string? loadedPage;
    private IWebViewCallback? loadedCallback;
    private NativeWebView? shownWebView;

    public DesktopNativePlugin(World world, ContentLoader? content)
    {
        this.world = world;
        this.content = content;
    }

    /// <summary>The mail address that opens the composer: recipient, subject and body each percent-encoded (the
    /// recipient on each side of its '@').</summary>
    public static string MailAddress(string body, string subject, string sendTo)
    {
        int at = sendTo.LastIndexOf('@');
        string recipient = at < 0
            ? Uri.EscapeDataString(sendTo)
            : Uri.EscapeDataString(sendTo[..at]) + "@" + Uri.EscapeDataString(sendTo[(at + 1)..]);
        return "mailto:" + recipient + "?subject=" + Uri.EscapeDataString(subject) + "&body=" + Uri.EscapeDataString(body);
    }

    public void ShowDialog(string[] strings, IAlertViewCallback callback) => Alert(strings, callback);

    public void ShowParentalDialog(string[] strings, IAlertViewCallback callback) => Alert(strings, callback);

    public void ShowConsentDialog(string serviceUrl, string privacyUrl, IAlertViewCallback callback) =>
        Alert([ConsentTitle, serviceUrl + "\n" + privacyUrl, Accept, Decline], callback);

    public void ShowConsentUpdateDialog(string url, string status, IAlertViewCallback callback) =>
        Alert([ConsentTitle, status + "\n" + url, Ok], callback);

    public void SendEmail(string body, string subject, string sendTo)
    {
        var address = MailAddress(body, subject, sendTo);
        if (!world.Services.Urls.Open(address))
        {
            world.Log.Warning($"The mail to {sendTo} could not be handed to a mail program");
        }
    }

    public void LoadWebView(string url, int pixelShift, IWebViewCallback callback)
    {
        loadedPage = callback.RedirectURL(url);
        loadedCallback = callback;
    }

    public void DisplayWebView()
    {
        if (loadedPage is null)
        {
            world.Log.Warning("No page is loaded in the web view; nothing is shown");
            return;
        }

        var callback = loadedCallback;
        ShowWebView(loadedPage, callback is null ? null : () => callback.CloseBrowserView(ClosedByButton));
    }

    public void CloseWebView() => DismissWebView();

    public void ShowBrowserView(string url, int pixelScale, IWebViewCallback callback)
    {
        if (callback.RedirectURL(url) is { } page)
        {
            ShowWebView(page, () => callback.CloseBrowserView(ClosedByButton));
        }
    }

    public void CloseBrowserView(IWebViewCallback callback)
    {
        DismissWebView();
        callback.CloseBrowserView(ClosedByGame);
    }

    private void Alert(string[] strings, IAlertViewCallback callback) =>
        PanelCopies.Show(world, content, AlertTemplate)?.GetComponent<NativeAlert>()?.Show(strings, callback);

    private void ShowWebView(string page, Action? onClosed)
    {
        DismissWebView();
        shownWebView = PanelCopies.Show(world, content, WebViewTemplate)?.GetComponent<NativeWebView>();
        shownWebView?.Show(page, onClosed);
    }

    private void DismissWebView()
    {
        if (shownWebView is { IsDestroyed: false })
        {
            shownWebView.Dismiss();
        }

        shownWebView = null;
    }
}
