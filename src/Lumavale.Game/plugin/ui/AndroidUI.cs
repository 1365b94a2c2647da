/*
 * Forwards alerts, consent prompts and mail to the world's INativePlugin. A tapped label comes
 * back through a DialogCallback, which posts the handler to the main thread, so callers never get
 * the answer as a return value.
 */
using Lumavale.Platform.Content;
using Lumavale.Platform.Dialogs;
using Lumavale.Platform.Scene;

namespace QuillPlugin.UI;

/// <summary>Alerts, consent prompts and mail: each one call on the phone side.</summary>
public sealed class AndroidUI
{
    private readonly World world;
    private readonly ContentLoader? content;

    public AndroidUI(World world, ContentLoader? content)
    {
        this.world = world;
        this.content = content;
    }

    /// <summary>
    /// Looked up on every use, not cached here; content matters only when the lookup finds no
    /// plug-in and creates the desktop one.
    /// </summary>
    private INativePlugin PluginInstance => NativePluginManager.PluginInstance(world, content);

    public void showDialog(string[] strings, Action<string>? handler) => PluginInstance.ShowDialog(strings, Callback(handler));

    public void showParentalDialog(string[] strings, Action<string>? handler) => PluginInstance.ShowParentalDialog(strings, Callback(handler));

    public void showConsentDialog(string serviceUrl, string privacyUrl, Action<string>? handler) =>
        PluginInstance.ShowConsentDialog(serviceUrl, privacyUrl, Callback(handler));

    public void showConsentUpdateDialog(string url, string status, Action<string>? handler) =>
        PluginInstance.ShowConsentUpdateDialog(url, status, Callback(handler));

    public void sendEmail(string body, string subject, string sendTo)
    {
        world.Log.Info("sendEmail android ui");
        PluginInstance.SendEmail(body, subject, sendTo);
    }

    /// <summary>
    /// Each prompt gets its own callback, so handlers do not mix; with a null handler the tap is
    /// only logged.
    /// </summary>
    private DialogCallback Callback(Action<string>? handler) => new(world, handler);
}
