using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using QuillPlugin.Native;

namespace QuillPlugin.WebView;

/// <summary>The web view the more-apps banner loads hidden, shows on a tap and closes (<c>PluginManager.Instance.WebView</c>).</summary>
public sealed class WebViewManager
{
    private Action<bool>? webViewClosedHandlers;

    public WebViewManager(World world, ContentLoader? content)
    {
        webView = new AndroidWV(world, content);
    }

    public AndroidWV webView { get; }

    /// <summary>The loaded web view was closed, after it was shown: true when the player closed it.</summary>
    public event Action<bool>? webViewClosed
    {
        add => webViewClosedHandlers += value;
        remove => webViewClosedHandlers -= value;
    }

    /// <summary>Loads <paramref name="webURL"/> hidden, after <paramref name="redir"/> has had its say.</summary>
    public void loadWebView(string webURL, Func<string, string?>? redir, Action<string>? handler) =>
        webView.loadWebView(webURL, 0, redir, handler, result => webViewClosedHandlers?.Invoke(result == DesktopNativePlugin.ClosedByButton));

    public void displayWebView() => webView.displayWebView();

    public void closeWebView() => webView.closeWebView();
}
