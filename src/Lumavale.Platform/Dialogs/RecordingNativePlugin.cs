using System.Globalization;

namespace Lumavale.Platform.Dialogs;

/// <summary>
/// The phone side for tests: keeps every call with the texts passed, and answers only when the test says so, from
/// whatever thread the test calls on (as the phone's own thread would).
/// </summary>
public sealed class RecordingNativePlugin : INativePlugin
{
    private readonly List<NativeCall> calls = [];

    public IReadOnlyList<NativeCall> Calls => calls;

    /// <summary>The callback of the last alert or consent prompt shown.</summary>
    public IAlertViewCallback? LastAlert { get; private set; }

    /// <summary>The callback of the last web view loaded, opened or closed.</summary>
    public IWebViewCallback? LastWebView { get; private set; }

    /// <summary>A tap on the last alert's button with this text.</summary>
    public void TapButton(string btn) => (LastAlert ?? throw new InvalidOperationException("No alert was shown")).OnButtonTapped(btn);

    public void ShowDialog(string[] strings, IAlertViewCallback callback) => Alert(nameof(ShowDialog), callback, strings);

    public void ShowParentalDialog(string[] strings, IAlertViewCallback callback) => Alert(nameof(ShowParentalDialog), callback, strings);

    public void ShowConsentDialog(string serviceUrl, string privacyUrl, IAlertViewCallback callback) =>
        Alert(nameof(ShowConsentDialog), callback, serviceUrl, privacyUrl);

    public void ShowConsentUpdateDialog(string url, string status, IAlertViewCallback callback) =>
        Alert(nameof(ShowConsentUpdateDialog), callback, url, status);

    public void SendEmail(string body, string subject, string sendTo) => Record(nameof(SendEmail), body, subject, sendTo);

    public void LoadWebView(string url, int pixelShift, IWebViewCallback callback) => WebView(nameof(LoadWebView), callback, url, Text(pixelShift));

    public void DisplayWebView() => Record(nameof(DisplayWebView));

    public void CloseWebView() => Record(nameof(CloseWebView));

    public void ShowBrowserView(string url, int pixelScale, IWebViewCallback callback) => WebView(nameof(ShowBrowserView), callback, url, Text(pixelScale));

    public void CloseBrowserView(IWebViewCallback callback) => WebView(nameof(CloseBrowserView), callback);

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private void Alert(string operation, IAlertViewCallback callback, params string[] arguments)
    {
        LastAlert = callback;
        Record(operation, arguments);
    }

    private void WebView(string operation, IWebViewCallback callback, params string[] arguments)
    {
        LastWebView = callback;
        Record(operation, arguments);
    }

    private void Record(string operation, params string[] arguments) => calls.Add(new NativeCall(operation, [.. arguments]));
}
