using Core;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// The plug-in's interface facade (<c>PluginManager.Instance.UI</c>): the phone side's alerts, consent prompts and
/// mail, the in-game consent panel, the parental gate and the rating and feedback panels. A panel is a copy of its template, shown over the scene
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

    /// <summary>The star panel with its localised texts; <paramref name="handler"/> hears true once the store page was
    /// opened. With links out of the game switched off it leads nowhere, so it is not shown and the handler hears false.</summary>
    public void ShowRateUsWithFeedback(Action<bool>? handler)
    {
        if (NoLinks(handler))
        {
            return;
        }

        var panel = PanelCopies.Show(world, resources?.RateUsStar, nameof(PluginResources.RateUsStar));
        if (panel?.GetComponent<RateUs>() is not { } rateUs)
        {
            return;
        }

        rateUs.SetButtonText(
            Text("enjoy", "Enjoying") + " " + world.Services.App.ProductName + "?",
            Text("tap_text", "Tap a star to rate it on the store."),
            Text("feedback", "FEEDBACK"),
            Text("later", "Later"),
            Text("ok", "OK"),
            handler);
    }

    /// <summary>The two-button rate dialog; a native one is not asked for on the desktop. Not shown with links off.</summary>
    public void ShowRateUsDialog(Action<bool>? handler, bool requestNative = true)
    {
        if (NoLinks(handler))
        {
            return;
        }

        var panel = PanelCopies.Show(world, resources?.RateUsDialog, nameof(PluginResources.RateUsDialog));
        if (panel?.GetComponent<RateUsDialog>() is { } dialog)
        {
            dialog.SetButtonText(Text("ok", "Ok"), Text("later", "Later"));
            dialog.handler = handler;
        }
    }

    /// <summary>This app's store page (<c>APP_STORE_URL</c>), once a grown-up passed the gate: a child holds the device.
    /// <paramref name="opened"/> hears whether the page was opened; with links off no gate is put up for nothing.</summary>
    public void OpenStorePage(Action<bool>? opened)
    {
        if (NoLinks(opened))
        {
            return;
        }

        string address = new QuillPluginConfig(world.Services.App, world.Log).APP_STORE_URL;
        if (address.Length == 0)
        {
            opened?.Invoke(false);
            return;
        }

        ShowParentalDialog(passed =>
        {
            if (passed)
            {
                world.Services.Urls.Open(address);
            }

            opened?.Invoke(passed);
        });
    }

    /// <summary>The feedback form, once a grown-up passed the gate, and only while the network is reachable and links
    /// out of the game are on.</summary>
    public void ShowFeedbackDialog()
    {
        if (!world.Services.Network.IsReachable || NoLinks(null))
        {
            return;
        }

        ShowParentalDialog(passed =>
        {
            if (passed && world.Services.Network.IsReachable)
            {
                PanelCopies.Show(world, resources?.Feedback, nameof(PluginResources.Feedback));
            }
        });
    }

    /// <summary>The same gate; the two numbers are not used.</summary>
    public void ShowParentalDialog(int num1, int num2, Action<bool>? handler) => ShowParentalDialog(handler);

    /// <summary>Links out of the game are switched off (links or the network): logged, and <paramref name="handler"/> hears false.</summary>
    private bool NoLinks(Action<bool>? handler)
    {
        if (OutboundLink.Allowed(world))
        {
            return false;
        }

        world.Log.Info("Nothing leads out of the game: the machine's configuration switches links or the network off, so nothing is shown");
        handler?.Invoke(false);
        return true;
    }

    private string Text(string id, string fallback) => PluginManager.Instance?.Localization?.GetText(id, fallback) ?? fallback;
}
