using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Ads;

/// <summary>The desktop build's native-ad side: every load fails on the next frame and nothing reaches a network.</summary>
public sealed class DesktopNativeAdSdk(World world) : INativeAdSdk
{
    public const string NoAds = "No native ads on the desktop";

    public INativeAdLoader CreateUnifiedLoader(string unitId) => new Loader(world);

    private sealed class Loader(World world) : INativeAdLoader
    {
        public event Action<INativeAd>? Loaded { add { } remove { } }

        public event Action<string>? FailedToLoad;

        public void LoadAd() => world.MainThread.Post(() => FailedToLoad?.Invoke(NoAds));
    }
}
