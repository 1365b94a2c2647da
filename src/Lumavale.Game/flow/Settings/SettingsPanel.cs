using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Core;

/// <summary>
/// The menus' settings panel: it slides out of its button, shows the credits, and keeps what belongs to grown-ups
/// (the privacy choice, the brand's pages) behind the parental gate, so a child cannot change a grown-up's choice.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string OpenState = "SettingButtonOnAnim";
    public const string CloseState = "SettingButtonOffAnim";
    public const string PrivacyPolicyId = "privacy_policy";
    public const string CreditsId = "settings_credits";
    public const string FacebookSetting = "FACEBOOK_URL";
    public const string InstagramSetting = "INSTAGRAM_URL";

    /// <summary>Authored: the settings button, whose parents hold the panel's animator.</summary>
    public Node? settings;

    /// <summary>Authored: the privacy choice's label.</summary>
    public UiText? privacyPolicytxt;

    /// <summary>Authored: the credits button's label.</summary>
    public UiText? creditsTxt;

    /// <summary>Authored: the credits roll's panel, hidden until asked for.</summary>
    public Node? credits;

    private Animator? settingAnim;

    private static UIManager? UI => PluginManager.Instance?.UI;

    public void OpenSettingsAnim() => Play(OpenState);

    public void CloseSettingsAnim()
    {
        Play(CloseState);
        credits?.SetActive(false);
    }

    /// <summary>The privacy choice, offered again only to a grown-up who passes the gate.</summary>
    public void UpdateConsent()
    {
        Gated(() => UI?.showConsentDialog(null));
        CloseSettingsAnim();
    }

    public void Facebook() => OpenPage(FacebookSetting);

    public void Insta() => OpenPage(InstagramSetting);

    public void ShowCredits() => credits?.SetActive(true);

    public void HideCredits() => credits?.SetActive(false);

    protected override void Start()
    {
        settings?.SetActive(true);
        credits?.SetActive(false);
        Localise(privacyPolicytxt, PrivacyPolicyId, "Privacy Policy");
        Localise(creditsTxt, CreditsId, "Credits");
    }

    private static void Localise(UiText? label, string id, string english)
    {
        if (label is not null)
        {
            label.Text = PluginManager.Instance?.Localization?.GetText(id, english) ?? english;
        }
    }

    /// <summary>Runs <paramref name="passed"/> once a grown-up has passed the parental gate; nothing without the plug-in.</summary>
    internal static void Gated(Action passed)
    {
        if (UI is not { } ui)
        {
            return;
        }

        ui.ShowParentalDialog(ok =>
        {
            if (ok)
            {
                passed();
            }
        });
    }

    private void OpenPage(string key)
    {
        var app = World.Services.App;
        if (!app.Settings.TryGetValue(key, out var value) || value.ValueKind != System.Text.Json.JsonValueKind.String || value.GetString() is not { Length: > 0 } page)
        {
            World.Log.Warning($"The build names no '{key}' setting: the page is not opened");
            return;
        }

        var urls = World.Services.Urls;
        Gated(() => urls.Open(page));
    }

    private void Play(string state)
    {
        settingAnim ??= settings?.GetComponentInParent<Animator>();
        settingAnim?.Play(state);
    }
}
