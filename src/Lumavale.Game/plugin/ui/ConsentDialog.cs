using System.Globalization;
using Lumavale.Platform.Ads;
using Lumavale.Platform.Content;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;

namespace QuillPlugin.UI;

/// <summary>
/// The privacy consent panel: the grown-up chooses personalised or non-personalised advertisements (two toggles
/// that act as a pair of radio buttons) and accepts. The acceptance is stored once and stays; the privacy policy
/// opens in the browser only through the parental gate, and only over https.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    /// <summary>The stored key: present once consent was given (its value, the time, is not read).</summary>
    public const string CONSENT_AGREEMENT = "CONSENT_AGREEMENT";

    private const float CloseDelay = 1f;

    /// <summary>Authored: the privacy policy's address; none: the build's <c>PRIVACY_POLICY_URL</c>.</summary>
    public string? policyURL;

    /// <summary>Called once consent is given.</summary>
    [RuntimeState]
    public Action? action;

    /// <summary>Authored: on when consent was recorded before.</summary>
    public UiToggle? privacyPolicy;

    /// <summary>Authored: the choice of personalised advertisements.</summary>
    public UiToggle? personalized;

    /// <summary>Authored: the choice of non-personalised advertisements.</summary>
    public UiToggle? nonPersonalized;

    /// <summary>The choice that is on.</summary>
    [RuntimeState]
    public UiToggle? currentOn;

    /// <summary>The choice that is off.</summary>
    [RuntimeState]
    public UiToggle? currentOff;

    /// <summary>Consent was given on this device (in the world running now).</summary>
    public static bool IsConsentAgreed => World.Current?.Services.Preferences.HasKey(CONSENT_AGREEMENT) ?? false;

    /// <summary>Stores the consent (the first time only), passes the choice to the advertising package, tells the
    /// caller and closes.</summary>
    public void AcceptedTermsAndConditions()
    {
        var prefs = World.Services.Preferences;
        if (!prefs.HasKey(CONSENT_AGREEMENT))
        {
            prefs.SetString(CONSENT_AGREEMENT, World.Services.Clock.Now.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
        }

        var privacy = DataPrivacyConsent.Of(World);
        if (personalized?.IsOn == true)
        {
            privacy.Grant();
        }
        else
        {
            privacy.Revoke();
        }

        action?.Invoke();
        action = null;
        Node.SetActive(false);
        World.Destroy(Node, CloseDelay);
    }

    /// <summary>The privacy policy, in the browser, once a grown-up has passed the gate.</summary>
    public void OpenPrivacyPolicyLink()
    {
        var address = PolicyAddress();
        PluginManager.Instance?.UI?.ShowParentalDialog(passed =>
        {
            if (passed && address is not null)
            {
                World.Services.Urls.Open(address);
            }
        });
    }

    /// <summary>Bound to both choice toggles: one of the two is always on.</summary>
    public void OnToggleChanged(bool newValue)
    {
        if (currentOn is null || currentOff is null)
        {
            return;
        }

        if (!newValue)
        {
            currentOn.IsOn = true;
        }
        else if (currentOff.IsOn)
        {
            (currentOn, currentOff) = (currentOff, currentOn);
        }

        if (currentOff.IsOn)
        {
            currentOff.IsOn = false;
        }
    }

    protected override void Awake()
    {
        personalized?.OnValueChanged.AddListener(OnToggleChanged);
        nonPersonalized?.OnValueChanged.AddListener(OnToggleChanged);
    }

    protected override void Start()
    {
        privacyPolicy?.SetIsOnWithoutNotify(IsConsentAgreed);
        bool granted = DataPrivacyConsent.Of(World).IsGranted;
        currentOn = granted ? personalized : nonPersonalized;
        currentOff = granted ? nonPersonalized : personalized;
        currentOn?.SetIsOnWithoutNotify(true);
        currentOff?.SetIsOnWithoutNotify(false);
    }

    protected override void OnDestroy()
    {
        personalized?.OnValueChanged.RemoveListener(OnToggleChanged);
        nonPersonalized?.OnValueChanged.RemoveListener(OnToggleChanged);
    }

    // Only an https page leaves the game from here: the policy is read by grown-ups, on a device a child holds.
    private string? PolicyAddress()
    {
        var address = string.IsNullOrEmpty(policyURL) ? new QuillPluginConfig(World.Services.App, World.Log).PRIVACY_POLICY_URL : policyURL;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
        {
            return address;
        }

        World.Log.Error($"The privacy policy address \"{address}\" is not an https address; it is not opened");
        return null;
    }
}
