using Lumavale.Platform.Animation;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;
using QuillPlugin.Core;
using QuillPlugin.UI;

namespace Core;

/// <summary>
/// The menus' settings panel: it slides out of its button, shows the credits, and keeps what belongs to grown-ups
/// (the privacy choice, the brand's pages, the volumes, the language and the play-time limit) behind the parental
/// gate, so a child cannot change a grown-up's choice. One pass of the gate opens the grown-ups' choices until the
/// panel closes, so setting a volume takes one answer, not one for each step.
/// </summary>
public sealed class SettingsPanel : Behaviour
{
    public const string OpenState = "SettingButtonOnAnim";
    public const string CloseState = "SettingButtonOffAnim";
    public const string PrivacyPolicyId = "privacy_policy";
    public const string CreditsId = "settings_credits";
    public const string MusicId = "settings_music";
    public const string SoundsId = "settings_sounds";
    public const string LanguageId = "settings_language";
    public const string SystemLanguageId = "settings_system_language";
    public const string LanguageNameId = "language_name";
    public const string PlayTimeId = "settings_play_time";
    public const string NoLimitId = "settings_no_limit";
    public const string MinutesId = "settings_minutes";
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

    /// <summary>Authored: the music volume button's label.</summary>
    public UiText? musicTxt;

    /// <summary>Authored: the sounds volume button's label.</summary>
    public UiText? soundTxt;

    /// <summary>Authored: the language button's label.</summary>
    public UiText? languageTxt;

    /// <summary>Authored: the play-time limit button's label.</summary>
    public UiText? playTimeTxt;

    private Animator? settingAnim;

    /// <summary>A grown-up passed the gate since the panel opened.</summary>
    private bool unlocked;

    private static UIManager? UI => PluginManager.Instance?.UI;

    public void OpenSettingsAnim()
    {
        unlocked = false;
        Play(OpenState);
    }

    public void CloseSettingsAnim()
    {
        Play(CloseState);
        credits?.SetActive(false);
        unlocked = false;
    }

    /// <summary>The music one step louder, round to silence after the loudest.</summary>
    public void NextMusicVolume() => ForGrownUps(() =>
        GrownUpChoices.SetMusicVolume(World, GrownUpChoices.Next(GrownUpChoices.VolumeSteps, GrownUpChoices.MusicVolume(World))));

    /// <summary>The sounds one step louder, round to silence after the loudest.</summary>
    public void NextSoundVolume() => ForGrownUps(() =>
        GrownUpChoices.SetSoundVolume(World, GrownUpChoices.Next(GrownUpChoices.VolumeSteps, GrownUpChoices.SoundVolume(World))));

    /// <summary>The next of the shipped languages, after them the system's, then the first again.</summary>
    public void NextLanguage() => ForGrownUps(() => GrownUpChoices.SetLanguage(World, NextOf(Languages(), GrownUpChoices.Language(World))));

    /// <summary>The next limit of play time; a new one starts a new period of play.</summary>
    public void NextPlayTimeLimit() => ForGrownUps(() =>
    {
        GrownUpChoices.SetPlayTimeLimit(World, GrownUpChoices.Next(GrownUpChoices.PlayTimeLimits, GrownUpChoices.PlayTimeLimit(World)));
        PlayTime.Instance?.StartPeriod();
    });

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
        ShowTexts();
    }

    /// <summary>Every label of the panel, read again in the language now chosen.</summary>
    private void ShowTexts()
    {
        Show(privacyPolicytxt, Text(PrivacyPolicyId, "Privacy Policy"));
        Show(creditsTxt, Text(CreditsId, "Credits"));
        Show(musicTxt, $"{Text(MusicId, "Music")}: {Percent(GrownUpChoices.MusicVolume(World))}");
        Show(soundTxt, $"{Text(SoundsId, "Sounds")}: {Percent(GrownUpChoices.SoundVolume(World))}");
        Show(languageTxt, $"{Text(LanguageId, "Language")}: {LanguageName(GrownUpChoices.Language(World))}");
        Show(playTimeTxt, $"{Text(PlayTimeId, "Play time")}: {LimitName(GrownUpChoices.PlayTimeLimit(World))}");
    }

    // A language chosen is the one read now, so it names itself in its own words.
    private static string LanguageName(string language) =>
        IsSystem(language) ? Text(SystemLanguageId, "the system's") : Text(LanguageNameId, language);

    private static string LimitName(int minutes) => minutes == 0 ? Text(NoLimitId, "no limit") : $"{minutes} {Text(MinutesId, "min")}";

    private static string Text(string id, string english) => PluginManager.Instance?.Localization?.GetText(id, english) ?? english;

    private static void Show(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static string Percent(float volume) => $"{MathF.Round(volume * 100)}%";

    private static bool IsSystem(string language) => string.Equals(language, GrownUpChoices.SystemLanguage, StringComparison.OrdinalIgnoreCase);

    /// <summary>The shipped languages and, last, the system's.</summary>
    private static List<string> Languages() => [.. PluginManager.Instance?.Localization?.Languages ?? [], GrownUpChoices.SystemLanguage];

    private static string NextOf(List<string> choices, string current)
    {
        int at = choices.FindIndex(choice => string.Equals(choice, current, StringComparison.OrdinalIgnoreCase));
        return choices[(at + 1) % choices.Count];
    }

    /// <summary>Runs <paramref name="change"/> for a grown-up: at once once the gate was passed since the panel opened,
    /// else past the gate; then the labels show the new choice.</summary>
    private void ForGrownUps(Action change)
    {
        void Changed()
        {
            change();
            ShowTexts();
        }

        if (unlocked)
        {
            Changed();
            return;
        }

        Gated(() =>
        {
            unlocked = true;
            Changed();
        });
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
