using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Ads;

/// <summary>The native-ad side: builds loaders of unified native ads.</summary>
public interface INativeAdSdk
{
    INativeAdLoader CreateUnifiedLoader(string unitId);

    /// <summary>The native-ad side of <paramref name="world"/>: the one a test set, else the desktop's, which loads none.</summary>
    static INativeAdSdk Of(World world)
    {
        var sdk = world.Singletons.Get<INativeAdSdk>();
        if (sdk is null)
        {
            sdk = new DesktopNativeAdSdk(world);
            world.Singletons.Set(sdk);
        }

        return sdk;
    }
}
