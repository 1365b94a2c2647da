/*
 * Forwards web view calls to the native plugin, wrapping the caller's delegates in a
 * WebViewCallback that posts close results to the main thread but answers redirects on the asking
 * thread. A view is either loaded first and displayed later, or opened in one step with
 * openWebView.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;
using QuillPlugin.UI;

namespace QuillPlugin.WebView;

/// <summary>The phone side's web view: each operation one call.</summary>
public sealed class AndroidWV
{
    private readonly World world;
    private readonly ContentLoader? content;

    public AndroidWV(World world, ContentLoader? content)
    {
        this.world = world;
        this.content = content;
    }

    /// <summary>
    /// Looked up on each call, so constructing this object does not touch NativePluginManager.
    /// </summary>
    private INativePlugin PluginInstance => NativePluginManager.PluginInstance(world, content);

    /// <param name="closed">Hears how the loaded view, once shown, was closed.</param>
    public void loadWebView(string url, int pixelShift, Func<string, string?>? redir, Action<string>? handler, Action<int>? closed = null) =>
        PluginInstance.LoadWebView(url, pixelShift, new WebViewCallback(world, closed) { redirect = redir, urlHandler = handler });

    public void displayWebView() => PluginInstance.DisplayWebView();

    public void closeWebView() => PluginInstance.CloseWebView();

    /// <summary>
    /// A null redir leaves each address unchanged; a non-null one must not touch game state, since
    /// it may run off the main thread.
    /// </summary>
    public void openWebView(string webURL, int pixelScale, Func<string, string?>? redir, Action<int>? handler) =>
        PluginInstance.ShowBrowserView(webURL, pixelScale, new WebViewCallback(world, handler) { redirect = redir });

    /// <summary>
    /// The handler travels in a new callback, separate from the one openWebView passed; if null, a
    /// reported result is dropped.
    /// </summary>
    public void closeWebView(Action<int>? closeBrowserHandler) => PluginInstance.CloseBrowserView(new WebViewCallback(world, closeBrowserHandler));
}
