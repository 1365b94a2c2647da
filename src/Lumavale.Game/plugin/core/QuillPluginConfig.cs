using System.Text.Json;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace QuillPlugin.Core;

/// <summary>
/// The plug-in's addresses and keys, read by name from the build's settings (content/app.json "settings").
/// An address must be an absolute web address, else it is left empty; one whose path is not the fixed path its
/// service expects is logged, so a wrong build setting shows up at start and not when a child taps a link.
/// </summary>
public sealed class QuillPluginConfig
{
    /// <summary>Referrer text of the more-apps banner.</summary>
    public const string MORE_APP_BANNER_REF = "";

    /// <summary>Referrer label of this app.</summary>
    public const string REFERRER_NAME = "Larkspur_Rosewick";

    private const string Thumbs = "/xmlForThumbs/";
    private const string Versions = "/versionInfo/";
    private const string Videos = "/VideoMoreapps/xmlForVideos/";
    private const string CatalogueEnd = "_Android.xml";
    private const string VersionEnd = "_Android.txt";
    private const int AnalyticsKeyLength = 20;

    private readonly AppInfo app;
    private readonly GameLog log;

    public QuillPluginConfig(AppInfo app, GameLog log)
    {
        this.app = app;
        this.log = log;
        SERVER_URL = Address(nameof(SERVER_URL));
        XML_URL = Address(nameof(XML_URL), Thumbs, app.ProductName + CatalogueEnd);
        VERSION_URL = Address(nameof(VERSION_URL), Versions, app.ProductName + VersionEnd);
        APP_STORE_URL = Address(nameof(APP_STORE_URL));
        VIDEO_XML_URL = Address(nameof(VIDEO_XML_URL), Videos);
        PRIVACY_POLICY_URL = Address(nameof(PRIVACY_POLICY_URL), "/privacypolicy.php", "/privacypolicy.php");
        TERMS_OF_SERVICE_URL = Address(nameof(TERMS_OF_SERVICE_URL), "/terms_of_service.php", "/terms_of_service.php");
        FEEDBACK_URL = Address(nameof(FEEDBACK_URL));
        FEEDBACK_MAIL = Setting(nameof(FEEDBACK_MAIL));
        FLURRY_ANDROID = AnalyticsKey(nameof(FLURRY_ANDROID));
        FLURRY_IOS = AnalyticsKey(nameof(FLURRY_IOS));
    }

    /// <summary>The maker's web server.</summary>
    public string SERVER_URL { get; }

    /// <summary>The more-apps catalogue: /xmlForThumbs/&lt;product&gt;_Android.xml.</summary>
    public string XML_URL { get; }

    /// <summary>The more-apps catalogue's version: /versionInfo/&lt;product&gt;_Android.txt.</summary>
    public string VERSION_URL { get; }

    /// <summary>This app's page in the store.</summary>
    public string APP_STORE_URL { get; }

    /// <summary>The video catalogue, under /VideoMoreapps/xmlForVideos/.</summary>
    public string VIDEO_XML_URL { get; }

    public string PRIVACY_POLICY_URL { get; }

    public string TERMS_OF_SERVICE_URL { get; }

    /// <summary>Where the feedback form is sent.</summary>
    public string FEEDBACK_URL { get; }

    /// <summary>The support mail address sent with the feedback form.</summary>
    public string FEEDBACK_MAIL { get; }

    public string FLURRY_ANDROID { get; }

    public string FLURRY_IOS { get; }

    private string Setting(string key)
    {
        if (app.Settings.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text)
        {
            return text;
        }

        log.Warning($"Build setting \"{key}\" is missing or not a text in {AppInfo.FileName}; the plug-in goes without it");
        return "";
    }

    private string Address(string key, string pathStart = "/", string fileEnd = "")
    {
        var text = Setting(key);
        if (text.Length == 0)
        {
            return text;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Error($"Build setting \"{key}\" = \"{text}\" is not a web address; the plug-in goes without it");
            return "";
        }

        var path = uri.AbsolutePath;
        if (!path.StartsWith(pathStart, StringComparison.Ordinal) || !path.EndsWith(fileEnd, StringComparison.Ordinal))
        {
            log.Warning($"Build setting \"{key}\" = \"{text}\": expected a path starting \"{pathStart}\" and ending \"{fileEnd}\"");
        }

        return text;
    }

    private string AnalyticsKey(string key)
    {
        var text = Setting(key);
        if (text.Length > 0 && (text.Length != AnalyticsKeyLength || !text.All(c => char.IsAsciiLetterUpper(c) || char.IsAsciiDigit(c))))
        {
            log.Warning($"Build setting \"{key}\" is not {AnalyticsKeyLength} upper-case letters and digits");
        }

        return text;
    }
}
