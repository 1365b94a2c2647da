/*
 * Reads the native-ad unit ids from a JSON file and drives the start of advertising in a running
 * world. Load builds and enables the manager; Init then runs as a sequence, passes the ids on to
 * NativeAdDelegate, waits for consent and asks for the default interstitial. The progress of an ad
 * is kept in the delegates, and the manager holds only the default interstitial's delegate, which
 * the show without a placement needs.
 */
using System.Collections;
using System.Text.Json;
using Lumavale.Platform.Ads;
using Lumavale.Platform.Content;
using QuillPlugin.Core;

namespace QuillPlugin.Ads;

/// <summary>
/// The advertising module: owns the default interstitial and the native-ad configuration. It asks for nothing
/// until advertising is switched on in the build and a grown-up has agreed to the terms; on the desktop the
/// facade never has an ad, so every show is refused.
/// </summary>
public sealed class AdManager : Module, IContentAsset<AdManager>
{
    /// <summary>
    /// Null until InitializeAds has run; until then the show without a placement answers false.
    /// </summary>
    private InterstitialAdDelegate? _interstitialAdDelegate;

    public static string Expected => "an ad manager path (\"ads/ad_manager.json\")";

    /// <summary>The default native-ad unit.</summary>
    public AdId defaultNativeAdID { get; private set; } = AdId.Empty;

    /// <summary>Named native-ad units.</summary>
    public Dictionary<string, AdId> customNativeAds { get; } = new(StringComparer.Ordinal);

    /// <summary>Every placement the facade knows.</summary>
    public static IReadOnlyList<AdPlacement> GetAdPlacements => IAdsFacade.Of(AdRequestGate.CurrentWorld()).Placements;

    /// <summary>
    /// Both keys may be missing, which leaves the default id empty and the named units without
    /// entries. An unknown key or a value of the wrong shape throws, so a misspelt key is noticed
    /// at load.
    /// </summary>
    public static AdManager Load(ContentLoader loader, string path)
    {
        var json = loader.LoadJson(path);
        if (json.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(path, "$", "an object", json.ValueKind.ToString());
        }

        var manager = new AdManager();
        foreach (var property in json.EnumerateObject())
        {
            // The place named in an error: a bad unit "shop" is reported at
            // $.customNativeAds.shop.
            var at = $"$.{property.Name}";
            switch (property.Name)
            {
                case nameof(defaultNativeAdID):
                    manager.defaultNativeAdID = ReadAdId(path, at, property.Value);
                    break;
                // The guard lets only an object in here; other kinds of value fall to the next
                // case, which reports the wrong type instead of an unknown key.
                case nameof(customNativeAds) when property.Value.ValueKind == JsonValueKind.Object:
                    foreach (var unit in property.Value.EnumerateObject())
                    {
                        // Set by index, so a name given twice keeps its last id and does not
                        // throw.
                        manager.customNativeAds[unit.Name] = ReadAdId(path, $"{at}.{unit.Name}", unit.Value);
                    }

                    break;
                case nameof(customNativeAds):
                    throw new ContentException(path, at, "an object of named ad ids", property.Value.ValueKind.ToString());
                default:
                    throw new ContentException(path, at, "\"defaultNativeAdID\" or \"customNativeAds\"", "an unknown key");
            }
        }

        // Reached only when the whole file has been accepted; a rejected file never gives an
        // enabled manager.
        manager.OnEnable();
        return manager;
    }

    /// <summary>Hooks up the facade's notifications, then asks for the default interstitial once consent is there.</summary>
    public override IEnumerator Init()
    {
        var world = AdRequestGate.CurrentWorld();
        // A second Init forgets the earlier delegate, so the default show is refused until the ad
        // has been asked for again.
        _interstitialAdDelegate = null;
        IsReady = false;
        // Switched off still ends as ready, but with no handlers hooked up and no native ids
        // passed on.
        if (AdRequestGate.SwitchedOff(world) is { } by)
        {
            world.Log.Info($"Advertising is switched off {by}");
            IsReady = true;
            yield break;
        }

        var facade = IAdsFacade.Of(world);
        // Each handler is taken off before it is put on. Taking off an absent one does nothing, so
        // running Init twice still leaves one subscription and one status change per notification.
        facade.InterstitialCompleted -= InterstitialAdDelegate.InterstitialAdCompletedHandler;
        facade.InterstitialCompleted += InterstitialAdDelegate.InterstitialAdCompletedHandler;
        facade.InterstitialShowFailed -= InterstitialAdDelegate.InterstitialAdShowFailedHandler;
        facade.InterstitialShowFailed += InterstitialAdDelegate.InterstitialAdShowFailedHandler;
        facade.InterstitialLoadFailed -= InterstitialAdDelegate.InterstitialAdLoadFailedHandler;
        facade.InterstitialLoadFailed += InterstitialAdDelegate.InterstitialAdLoadFailedHandler;
        world.Log.Info("Callback registered");
        // Done before the wait, because a native delegate looks up its unit id once, when it is
        // made.
        NativeAdDelegate.Init(customNativeAds, defaultNativeAdID);
        // Looks once a frame with no time limit; IsReady stays false until consent is stored.
        while (!AdRequestGate.HasConsent(world))
        {
            yield return null;
        }

        InitializeAds();
        // Ready means that the ad was asked for, not that it has arrived.
        IsReady = true;
    }

    /// <summary>
    /// The cast chooses the string overload, as a bare null would fit both; null means the facade's
    /// default placement.
    /// </summary>
    public void InitializeAds() => _interstitialAdDelegate = LoadInterstitialAd((string?)null);

    public InterstitialAdDelegate LoadInterstitialAd(string? placement) => InterstitialAdDelegate.LoadInterstitial(placement);

    public InterstitialAdDelegate LoadInterstitialAd(AdPlacement? placement) => LoadInterstitialAd(placement?.Name);

    /// <summary>Shows the default interstitial if the facade has one ready; false (and nothing changes) if not.</summary>
    public bool ShowInterstitialAd(out InterstitialAdDelegate? interstitialAdDelegate)
    {
        // Handed out even when the answer is false, and then it may be null.
        interstitialAdDelegate = _interstitialAdDelegate;
        return Show(interstitialAdDelegate);
    }

    public bool ShowInterstitialAd(AdPlacement? adPlacement, out InterstitialAdDelegate interstitialAdDelegate)
    {
        // Makes the delegate on first use but does not load an ad, so a placement never loaded
        // before gives a delegate and, with nothing ready, false.
        interstitialAdDelegate = InterstitialAdDelegate.GetDelegate(adPlacement?.Name);
        return Show(interstitialAdDelegate);
    }

    public NativeAdDelegate LoadNativeAd(string? placement) => NativeAdDelegate.LoadNativeAd(placement);

    private static bool Show(InterstitialAdDelegate? interstitial)
    {
        // Readiness is asked of the facade, because the delegate's status has no value for it: a
        // loaded ad still counts as Loading until it is shown.
        if (interstitial is null || !interstitial.IsLoaded())
        {
            return false;
        }

        interstitial.Show();
        return true;
    }

    private static AdId ReadAdId(string path, string at, JsonElement value)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. Both
        // texts are required, so { "Android": "a" } alone is rejected; further keys are ignored.
        if (value.ValueKind != JsonValueKind.Object
            || !value.TryGetProperty(nameof(AdId.Android), out var android) || android.ValueKind != JsonValueKind.String
            || !value.TryGetProperty(nameof(AdId.Ios), out var ios) || ios.ValueKind != JsonValueKind.String)
        {
            throw new ContentException(path, at, "an ad id { \"Android\": text, \"Ios\": text }", value.ToString());
        }

        return new AdId(android.GetString()!, ios.GetString()!);
    }
}
