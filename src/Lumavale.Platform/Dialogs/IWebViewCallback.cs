namespace Lumavale.Platform.Dialogs;

/// <summary>What the phone side calls about a web view it shows.</summary>
public interface IWebViewCallback
{
    /// <summary>The web view was closed; <paramref name="result"/> says how (the desktop gives 1 for its close button).</summary>
    void CloseBrowserView(int result);

    /// <summary>Asked before any address is loaded: the address to load instead, or none to load nothing. The phone
    /// asks on a thread of its own, so the answer may touch nothing of the game.</summary>
    string? RedirectURL(string url);
}
