using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.Native;

/// <summary>
/// The desktop's web view: a panel that names the page; the page itself opens in the system browser, and only
/// after a grown-up has passed the parental gate.
/// </summary>
public sealed class NativeWebView : Behaviour
{
    /// <summary>Authored: names the page.</summary>
    public UiText? pageText;

    private Action? closed;

    /// <summary>The page shown.</summary>
    public string Page { get; private set; } = "";

    /// <summary>Names <paramref name="url"/>; <paramref name="onClosed"/> hears the panel's own close button.</summary>
    public void Show(string url, Action? onClosed)
    {
        Page = url;
        closed = onClosed;
        if (pageText is not null)
        {
            pageText.Text = url;
        }
    }

    /// <summary>Bound to the open button: the gate, then the browser.</summary>
    public void OpenInBrowser()
    {
        var page = Page;
        var urls = World.Services.Urls;
        PluginManager.Instance?.UI?.ShowParentalDialog(passed =>
        {
            if (passed)
            {
                urls.Open(page);
            }
        });
    }

    /// <summary>Bound to the close button.</summary>
    public void Close()
    {
        var onClosed = closed;
        Dismiss();
        onClosed?.Invoke();
    }

    /// <summary>Goes without a report (closed by the game).</summary>
    public void Dismiss()
    {
        closed = null;
        World.Destroy(Node);
    }
}
