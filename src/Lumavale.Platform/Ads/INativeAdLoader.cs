namespace Lumavale.Platform.Ads;

/// <summary>Loads unified native ads of one unit id; it answers on the main thread.</summary>
public interface INativeAdLoader
{
    event Action<INativeAd>? Loaded;

    /// <summary>The load failed, with the reason.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>Starts a load with a default request.</summary>
    void LoadAd();
}
