/*
 * Checks the native-ad delegates against a scripted loader: what they ask for, which status they
 * reach and what they hand out. Configured prepares the host, puts both scripted sides on its
 * world and then calls Init with the unit ids; only after that do the tests fetch a placement.
 * Loaders appear in the script as placements are first used, and their answers are posted, so a
 * test calls Deliver or Fail and then steps the host before it reads the status.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using QuillPlugin.Ads;
using static QuillPlugin.Ads.NativeAdDelegate;

namespace Lumavale.Game.Tests.Plugin.Ads;

public class NativeAdDelegateTests
{
    private const string Banner = "banner";

    /// <summary>
    /// One pixel of four bytes, enough to make a sprite from.
    /// </summary>
    private static readonly DecodedPicture Pixel = new(1, 1, new byte[4], "icon.png");

    /// <summary>A build with a default and a "banner" native unit and a scripted native-ad side.</summary>
    private static (ScriptedNativeAdSdk Sdk, Lumavale.Platform.Hosting.HeadlessHost Host) Configured(bool consent = true)
    {
        var host = AdsHost.Start(consent: consent);
        ScriptedAdsFacade.In(host.World);
        var sdk = ScriptedNativeAdSdk.In(host.World);
        Init(new Dictionary<string, AdId> { [Banner] = new("banner-android", "banner-ios") }, new AdId("default-android", "default-ios"));
        return (sdk, host);
    }

    /// <summary>
    /// Follows one ad from request to registration. Two units are configured, yet only one loader
    /// exists after the banner is asked for, so loaders are made per placement on use and not by
    /// Init.
    /// </summary>
    [Fact]
    public void A_native_ad_loads_on_the_main_thread_and_hands_out_its_parts()
    {
        var (sdk, host) = Configured();
        using var _ = host;

        var ad = LoadNativeAd(Banner);
        var loader = Assert.Single(sdk.Loaders);
        // The id is the Android one because the scripted facade's UnitId picks that side of the
        // pair.
        Assert.Equal(("banner-android", 1, State.Loading), (loader.UnitId, loader.LoadsAsked, ad.Status));
        ad.Load();
        Assert.Equal(1, loader.LoadsAsked); // already loading

        var served = new FakeNativeAd { Icon = Pixel, Images = [Pixel, Pixel] };
        loader.Deliver(served);
        host.Step();

        Assert.Equal(State.Ready, ad.Status);
        Assert.Same(ad, GetDelegate(Banner));
        // The asset types are listed in the same order as the expected texts, and each text is
        // unique, so a swapped mapping fails.
        Assert.Equal(["free", "store", "maker", "body", "headline", "install"], new[] { AssetType.Price, AssetType.Store, AssetType.AdvertisingText, AssetType.BodyText, AssetType.HeadlineText, AssetType.CallToAction }.Select(ad.GetStringData));
        Assert.Equal(4.5, ad.GetStarRating());
        Assert.Equal(System.Numerics.Vector2.Zero, ad.GetSpriteData(AssetType.Icon)!.Pivot);
        Assert.Null(ad.GetSpriteData(AssetType.AdChoicesLogo)); // the ad has none
        Assert.Equal(2, ad.GetSpritesData(AssetType.Images)!.Length);

        var node = new Node(host.World, "Headline");
        Assert.True(ad.RegisterNode(node, AssetType.HeadlineText));
        // Registering also gives the node a collider, which it did not have when it was created
        // above.
        Assert.NotNull(node.GetComponent<BoxCollider2D>());
        Assert.Equal((NativeAdArea.Headline, node), Assert.Single(served.Registered));
    }

    /// <summary>
    /// The out-of-kind calls throw although no ad is loaded, so the kind is checked whether or not
    /// there is an ad; a fitting kind without an ad gives null, zero or false instead.
    /// </summary>
    [Fact]
    public void Without_an_ad_every_query_answers_nothing_and_the_wrong_kind_is_refused()
    {
        var (sdk, host) = Configured();
        using var _ = host;
        var ad = GetDelegate(null);

        Assert.Null(ad.GetStringData(AssetType.BodyText));
        Assert.Null(ad.GetSpriteData(AssetType.Icon));
        Assert.Null(ad.GetSpritesData(AssetType.Images));
        Assert.Equal(0, ad.GetStarRating());
        Assert.False(ad.RegisterNode(new Node(host.World, "Body"), AssetType.BodyText));

        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => ad.GetStringData(AssetType.Icon)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => ad.GetSpriteData(AssetType.Images)).ParamName);
        Assert.Equal("type", Assert.Throws<ArgumentOutOfRangeException>(() => ad.RegisterNode(new Node(host.World, "Stars"), AssetType.StarRating)).ParamName);

        sdk.Loaders[0].LoadAd();
        sdk.Loaders[0].Deliver(new FakeNativeAd());
        host.Step();
        // An empty image list is reported as null, not as an empty array, so callers have to test
        // for null.
        Assert.Null(ad.GetSpritesData(AssetType.Images)); // an ad with no images
    }

    /// <summary>
    /// Failed does not block the placement: a further Load goes back to the same loader, raising
    /// its count from one to two, and the status returns to Loading.
    /// </summary>
    [Fact]
    public void A_failed_load_is_logged_and_the_next_load_asks_again()
    {
        var (sdk, host) = Configured();
        using var _ = host;
        var ad = LoadNativeAd(null);

        sdk.Loaders[0].Fail("no fill");
        host.Step();

        Assert.Equal(State.Failed, ad.Status);
        Assert.Contains(host.Log.Entries, e => e.Text == "Native Ad Failed to Load :\nno fill");
        ad.Load();
        Assert.Equal((2, State.Loading), (sdk.Loaders[0].LoadsAsked, ad.Status));
    }

    /// <summary>
    /// Configured is not used here, so no units are set up. Consent is given, which leaves the
    /// missing unit as the reason for the failure.
    /// </summary>
    [Theory]
    [InlineData("unknown")] // a name with no unit
    [InlineData("")] // the default before any unit is configured
    public void A_placement_without_a_unit_gets_no_loader_and_its_load_fails_cleanly(string placement)
    {
        using var host = AdsHost.Start();
        var sdk = ScriptedNativeAdSdk.In(host.World);

        var ad = LoadNativeAd(placement);

        Assert.Empty(sdk.Loaders);
        Assert.Contains(host.Log.Entries, e => e.Text == NoLoader);
        Assert.Equal(State.Failed, ad.Status);
    }

    [Fact]
    public void No_native_ad_is_asked_for_before_consent()
    {
        var (sdk, host) = Configured(consent: false);
        using var _ = host;

        var ad = LoadNativeAd(Banner);

        // The loader already exists, so consent holds back the request itself and not the making
        // of the loader. The status stays Free and not Failed.
        Assert.Equal((0, State.Free), (sdk.Loaders[0].LoadsAsked, ad.Status));
    }
}
