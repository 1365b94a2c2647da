/*
 * Follows a native ad from request to display. LoadNativeAd finds or makes the placement's
 * delegate, clears it and calls Load, which asks AdRequestGate and then the loader; the loader's
 * events set Status and nativeAd, from which the getters and the node registration read. Unit ids
 * and delegates sit in the NativeAdConfig of the running world. Init has to fill in the ids before
 * a delegate is made, since the constructor looks its id up only once.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Lumavale.Platform.Ads;
using Lumavale.Platform.Physics2D;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace QuillPlugin.Ads;

/// <summary>
/// One native-ad placement: loads an ad through the native-ad side and hands its texts and pictures to the
/// game's own interface. One per placement name ("" the default) in each world. A placement with no unit id
/// gets no loader: it is logged at construction and its loads fail at once.
/// </summary>
public sealed class NativeAdDelegate
{
    public const string NoLoader = "Native Ad ID is Null or Empty";

    public readonly string placement;

    private static readonly Vector2 Corner = Vector2.Zero;

    private readonly World world;
    /// <summary>
    /// Null when the placement had no unit id at construction, and it stays null for the delegate's
    /// life.
    /// </summary>
    private readonly INativeAdLoader? adLoader;

    public NativeAdDelegate(string placement)
        : this(AdRequestGate.CurrentWorld(), placement)
    {
    }

    private NativeAdDelegate(World world, string placement)
    {
        this.world = world;
        this.placement = placement;
        Status = State.Free;
        var config = Config(world);
        // TryAdd leaves a configured id alone and only lists an unknown name with an empty id. The
        // default placement has its own property and gets no entry.
        if (placement.Length > 0)
        {
            config.Custom.TryAdd(placement, AdId.Empty);
        }

        var unitId = GetAdID(world, placement);
        if (string.IsNullOrEmpty(unitId))
        {
            world.Log.Error(NoLoader);
            // Leaves the delegate usable but without a loader; Load turns that into Failed.
            return;
        }

        adLoader = INativeAdSdk.Of(world).CreateUnifiedLoader(unitId);
        // Hooked up once here, so the same loader and handlers serve every later Load of this
        // delegate.
        adLoader.Loaded += NativeAdLoadedHandler;
        adLoader.FailedToLoad += NativeAdFailedToLoadHandler;
    }

    /// <summary>
    /// Load asks from Free and from Failed; Loading and Ready hold it back until Reset.
    /// </summary>
    public enum State
    {
        Free = 0,
        Loading = 1,
        Ready = 2,
        Failed = 3,
    }

    public enum AssetType
    {
        Price = 0,
        Store = 1,
        AdvertisingText = 2,
        BodyText = 3,
        HeadlineText = 4,
        Icon = 5,
        AdChoicesLogo = 6,
        CallToAction = 7,
        Images = 8,
        StarRating = 9,
    }

    /// <summary>The default unit id of the running world.</summary>
    public static AdId defaultAdID => Config(AdRequestGate.CurrentWorld()).Default;

    /// <summary>The named unit ids of the running world.</summary>
    public static Dictionary<string, AdId> customPlacements => Config(AdRequestGate.CurrentWorld()).Custom;

    /// <summary>The running world's delegates by placement name.</summary>
    public static Dictionary<string, NativeAdDelegate> delegates => Config(AdRequestGate.CurrentWorld()).Delegates;

    public State Status { get; private set; }

    /// <summary>
    /// Null until a load succeeds and again after Reset; the getters cope with null.
    /// </summary>
    public INativeAd? nativeAd { get; private set; }

    /// <summary>
    /// Replaces the running world's ids with copies, so later changes to the caller's dictionary
    /// have no effect here. Names from before that are not in the new set are dropped. Delegates
    /// already made keep the loader they were built with.
    /// </summary>
    public static void Init(IReadOnlyDictionary<string, AdId> customPlacements, AdId defaultAdID)
    {
        var config = Config(AdRequestGate.CurrentWorld());
        config.Default = defaultAdID;
        config.Custom.Clear();
        foreach (var (name, id) in customPlacements)
        {
            config.Custom[name] = id;
        }
    }

    /// <summary>The running platform's unit id of <paramref name="placement"/> (empty: the default), or none.</summary>
    public static string? GetAdID(string? placement) => GetAdID(AdRequestGate.CurrentWorld(), placement);

    /// <summary>
    /// Null and the empty name mean the same default delegate.
    /// </summary>
    public static NativeAdDelegate GetDelegate(string? placement)
    {
        var world = AdRequestGate.CurrentWorld();
        var name = placement ?? string.Empty;
        var registry = Config(world).Delegates;
        // The reference points into the dictionary itself, so one lookup both finds and stores.
        // The constructor must not add to or remove from Delegates, or the reference would no
        // longer be valid; it touches only Custom. If it throws, the entry stays null and the next
        // call tries again.
        ref var found = ref CollectionsMarshal.GetValueRefOrAddDefault(registry, name, out _);
        return found ??= new NativeAdDelegate(world, name);
    }

    /// <summary>Starts the placement afresh, without an ad, and asks for one.</summary>
    public static NativeAdDelegate LoadNativeAd(string? placement)
    {
        var found = GetDelegate(placement);
        // Without this, Load would return at once for a placement that is Loading or Ready.
        found.Reset();
        found.Load();
        return found;
    }

    public void Load()
    {
        // Status is tested first, so the gate logs a refusal only when an ad would really have
        // been asked for. A refusal leaves Status as it was.
        if (Status is State.Loading or State.Ready || !AdRequestGate.Allows(world, $"Native ad of \"{placement}\""))
        {
            return;
        }

        if (adLoader is null)
        {
            // Refused a loader at construction: nothing can come, so say so now instead of loading for ever.
            NativeAdFailedToLoadHandler(NoLoader);
            return;
        }

        // Set before the call, so that a loader answering within LoadAd has its Ready or Failed
        // kept and not overwritten by Loading.
        Status = State.Loading;
        adLoader.LoadAd();
    }

    public void NativeAdLoadedHandler(INativeAd ad)
    {
        Status = State.Ready;
        world.Log.Info("Native Ad has been Loaded");
        nativeAd = ad;
    }

    public void NativeAdFailedToLoadHandler(string message)
    {
        // Failed does not block the placement: the next Load may ask again.
        Status = State.Failed;
        world.Log.Warning("Native Ad Failed to Load :\n" + message);
    }

    /// <summary>
    /// Clears only the delegate's own state; the loader is kept for the next request.
    /// </summary>
    public void Reset()
    {
        Status = State.Free;
        nativeAd = null;
    }

    /// <summary>
    /// Null when there is no ad or it lacks the text. Types that are not texts throw even without
    /// an ad: the rating comes from GetStarRating, pictures from the sprite getters.
    /// </summary>
    public string? GetStringData(AssetType type) => type switch
    {
        AssetType.Price => nativeAd?.Price,
        AssetType.Store => nativeAd?.Store,
        AssetType.AdvertisingText => nativeAd?.Advertiser,
        AssetType.BodyText => nativeAd?.Body,
        AssetType.HeadlineText => nativeAd?.Headline,
        AssetType.CallToAction => nativeAd?.CallToAction,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a text of the ad"),
    };

    /// <summary>
    /// Builds a new Sprite on each call, so a caller that needs it often should keep it. Null when
    /// there is no ad or no such picture.
    /// </summary>
    public Sprite? GetSpriteData(AssetType type)
    {
        var picture = type switch
        {
            AssetType.Icon => nativeAd?.Icon,
            AssetType.AdChoicesLogo => nativeAd?.AdChoicesLogo,
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a single picture of the ad"),
        };
        return picture is null ? null : new Sprite(picture, Corner);
    }

    /// <summary>The ad's images in its order; none without images.</summary>
    public Sprite[]? GetSpritesData(AssetType type)
    {
        // The pattern covers both a missing ad and an empty image list. Another type gives null
        // here, where the other getters throw.
        if (type != AssetType.Images || nativeAd is not { Images.Count: > 0 } ad)
        {
            return null;
        }

        var sprites = new Sprite[ad.Images.Count];
        for (int i = 0; i < sprites.Length; i++)
        {
            sprites[i] = new Sprite(ad.Images[i], Corner);
        }

        return sprites;
    }

    /// <summary>
    /// Without an ad the rating is 0.
    /// </summary>
    public double GetStarRating() => nativeAd?.StarRating ?? 0;

    /// <summary>Lets <paramref name="node"/> stand for a part of the ad; the node gets a box to be tapped on.</summary>
    public bool RegisterNode(Node node, AssetType type)
    {
        // Worked out before the ad is looked at, so Images or StarRating throws whether or not an
        // ad is there.
        var area = Area(type);
        if (nativeAd is null)
        {
            return false;
        }

        // A collider the node already has is kept, so registering a node again does not add a
        // second box.
        if (node.GetComponent<Collider2D>() is null)
        {
            node.AddComponent<BoxCollider2D>();
        }

        return nativeAd.RegisterAreaNode(area, node);
    }

    /// <summary>
    /// Does nothing without an ad and, unlike RegisterNode, adds no colliders.
    /// </summary>
    public void RegisterImageNodes(IReadOnlyList<Node> nodes) => nativeAd?.RegisterImageNodes(nodes);

    private static NativeAdArea Area(AssetType type) => type switch
    {
        AssetType.Price => NativeAdArea.Price,
        AssetType.Store => NativeAdArea.Store,
        AssetType.AdvertisingText => NativeAdArea.Advertiser,
        AssetType.BodyText => NativeAdArea.Body,
        AssetType.HeadlineText => NativeAdArea.Headline,
        AssetType.Icon => NativeAdArea.Icon,
        AssetType.AdChoicesLogo => NativeAdArea.AdChoicesLogo,
        AssetType.CallToAction => NativeAdArea.CallToAction,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not a part a node can stand for"),
    };

    /// <summary>
    /// An unknown name gives null and does not fall back to the default: with only "shop"
    /// configured, "menu" has no id. The constructor lists its name first, so it finds an entry, if
    /// only an empty one.
    /// </summary>
    private static string? GetAdID(World world, string? placement)
    {
        var config = Config(world);
        if (string.IsNullOrEmpty(placement))
        {
            return IAdsFacade.Of(world).UnitId(config.Default);
        }

        return config.Custom.TryGetValue(placement, out var id) ? IAdsFacade.Of(world).UnitId(id) : null;
    }

    /// <summary>
    /// Made on first use and then shared, so Init and the delegates of one world work on the same
    /// ids whichever comes first.
    /// </summary>
    private static NativeAdConfig Config(World world)
    {
        var config = world.Singletons.Get<NativeAdConfig>();
        if (config is null)
        {
            config = new NativeAdConfig();
            world.Singletons.Set(config);
        }

        return config;
    }
}
