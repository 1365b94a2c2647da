namespace Lumavale.Platform.Ads;

/// <summary>
/// The desktop build's ads facade: it knows one placement and never has an ad ready, so a show is always
/// refused and nothing is ever asked of a network.
/// </summary>
public sealed class DesktopAdsFacade : IAdsFacade
{
    public const string DefaultPlacementName = "DefaultInterstitial";

    private readonly AdPlacement[] placements = [new(DefaultPlacementName)];

    // Nothing is ever shown, so nothing ever completes or fails.
    public event Action<string, string>? InterstitialCompleted { add { } remove { } }

    public event Action<string, string>? InterstitialShowFailed { add { } remove { } }

    public event Action<string, string>? InterstitialLoadFailed { add { } remove { } }

    public AdPlacement DefaultPlacement => placements[0];

    public IReadOnlyList<AdPlacement> Placements => placements;

    public AdPlacement? GetPlacement(string name) => Array.Find(placements, p => p.Name == name);

    public void LoadInterstitial(string placement)
    {
    }

    public bool IsInterstitialReady(string placement) => false;

    public void ShowInterstitial(string placement)
    {
    }

    public string UnitId(AdId id) => id.Android;
}
