using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;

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

    /// <summary>The web view was closed. Nothing in this build raises it.</summary>
    public event Action<bool>? webViewClosed
    {
        add => webViewClosedHandlers += value;
        remove => webViewClosedHandlers -= value;
    }

    /// <summary>Loads <paramref name="webURL"/> hidden, after <paramref name="redir"/> has had its say.</summary>
    public void loadWebView(string webURL, Func<string, string?>? redir, Action<string>? handler) => webView.loadWebView(webURL, 0, redir, handler);

    public void displayWebView() => webView.displayWebView();

    public void closeWebView() => webView.closeWebView();
}
