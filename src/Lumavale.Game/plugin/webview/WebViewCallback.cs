using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;

namespace QuillPlugin.WebView;

/// <summary>
/// Hears the phone side's web view. Its close report comes on the phone's thread, so the handler runs on the main
/// thread at the start of the next frame; the redirect question is answered at once, on whatever thread asks.
/// </summary>
public sealed class WebViewCallback : IWebViewCallback
{
    private readonly World world;

    /// <param name="closeBrowserHandler">Hears how a web view opened at once was closed.</param>
    public WebViewCallback(World world, Action<int>? closeBrowserHandler)
    {
        this.world = world;
        this.closeBrowserHandler = closeBrowserHandler;
    }

    /// <param name="urlHandler">Kept for the phone side; nothing it calls reaches it.</param>
    public WebViewCallback(World world, Action<string>? urlHandler)
    {
        this.world = world;
        this.urlHandler = urlHandler;
    }

    public Action<int>? closeBrowserHandler { get; }

    public Action<string>? urlHandler { get; init; }

    /// <summary>Answers which address the web view loads instead of the one it is about to; none: nothing.</summary>
    public Func<string, string?>? redirect { get; set; }

    public void CloseBrowserView(int result) => world.MainThread.Post(() => closeBrowserHandler?.Invoke(result));

    /// <summary>Runs off the main thread on the phone: it writes no log and touches nothing of the game.</summary>
    public string? RedirectURL(string url) => redirect is null ? url : redirect(url);
}
