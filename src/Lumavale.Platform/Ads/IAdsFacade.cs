using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Ads;

/// <summary>
/// The ads-mediation side: keeps loaded interstitials by placement and displays them. Its notifications
/// reach the game on the main thread.
/// </summary>
public interface IAdsFacade
{
    /// <summary>A shown interstitial has closed: the network that served it and its placement.</summary>
    event Action<string, string>? InterstitialCompleted;

    /// <summary>A show was asked for but nothing was displayed: the placement and why.</summary>
    event Action<string, string>? InterstitialShowFailed;

    /// <summary>A requested interstitial will not arrive (no fill, timed out): the placement and why.</summary>
    event Action<string, string>? InterstitialLoadFailed;

    AdPlacement DefaultPlacement { get; }

    IReadOnlyList<AdPlacement> Placements { get; }

    /// <summary>The placement of that name, or none.</summary>
    AdPlacement? GetPlacement(string name);

    void LoadInterstitial(string placement);

    /// <summary>Whether an interstitial is ready; when it is, showing it displays an ad.</summary>
    bool IsInterstitialReady(string placement);

    void ShowInterstitial(string placement);

    /// <summary>The unit id of the platform this build runs on.</summary>
    string UnitId(AdId id);

    /// <summary>The facade of <paramref name="world"/>: the one a test set, else the desktop's, which shows none.</summary>
    static IAdsFacade Of(World world)
    {
        var facade = world.Singletons.Get<IAdsFacade>();
        if (facade is null)
        {
            facade = new DesktopAdsFacade();
            world.Singletons.Set(facade);
        }

        return facade;
    }
}
