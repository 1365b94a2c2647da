using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// The plug-in's interface facade (<c>PluginManager.Instance.UI</c>): the phone side's alerts, consent prompts and
/// mail, the in-game consent panel and the parental gate. A panel is a copy of its template, shown over the scene
/// now loaded; a yes/no answer reaches the caller once.
/// </summary>
public sealed class UIManager
{
    /// <summary>The consent panel's template, shipped with the plug-in.</summary>
    public const string ConsentTemplate = "templates/plugin/consent_privacy_policy.json";

    private readonly World world;
    private readonly ContentLoader? content;
    private readonly PluginResources? resources;

    public UIManager(World world, ContentLoader? content, PluginResources? resources)
    {
        this.world = world;
        this.content = content;
        this.resources = resources;
        ui = new AndroidUI(world, content);
    }

    public AndroidUI ui { get; }

    /// <summary>A native alert: the title, the message and one button per label; <paramref name="handler"/> hears the
    /// tapped one. Without a button nothing is shown.</summary>
    public void showDialog(string title, string message, string[]? buttons, Action<string>? handler)
    {
        if (buttons is null || buttons.Length == 0)
        {
            world.Log.Error("Alert requires at least 1 button");
            return;
        }

        ui.showDialog([title, message, .. buttons], handler);
    }

    /// <summary>The in-game privacy consent panel; <paramref name="handler"/> runs once consent is given.</summary>
    public void showConsentDialog(Action? handler)
    {
        var panel = PanelCopies.Show(world, content, ConsentTemplate);
        if (panel?.GetComponent<ConsentDialog>() is { } dialog)
        {
            dialog.action = handler;
        }
    }

    public void showConsentUpdateDialog(string? url, string? status, Action<string>? handler)
    {
        if (string.IsNullOrEmpty(url))
        {
            world.Log.Error("Consent alert requires a url string!");
            return;
        }

        if (string.IsNullOrEmpty(status))
        {
            world.Log.Error("Consent alert requires a status string!");
            return;
        }

        ui.showConsentUpdateDialog(url, status, handler);
    }

    public void SendEmail(string body, string subject, string sendTo) => ui.sendEmail(body, subject, sendTo);

    /// <summary>The year-of-birth gate; <paramref name="handler"/> hears true once a grown-up answered, false when the
    /// gate closed without that. Without a gate to show it hears false at once.</summary>
    public void ShowParentalDialog(Action<bool>? handler)
    {
        var panel = PanelCopies.Show(world, resources?.ParentalGateAge, nameof(PluginResources.ParentalGateAge));
        if (panel?.GetComponent<ParentalGateAge>() is { } gate)
        {
            gate.Init(handler);
        }
        else
        {
            if (panel is not null)
            {
                world.Destroy(panel);
            }

            handler?.Invoke(false);
        }
    }

    /// <summary>The same gate; the two numbers are not used.</summary>
    public void ShowParentalDialog(int num1, int num2, Action<bool>? handler) => ShowParentalDialog(handler);
}
