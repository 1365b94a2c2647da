namespace Lumavale.Platform.Ads;

/// <summary>A place in the game where an interstitial may show, as the ads facade names it.</summary>
public sealed record AdPlacement(string Name);
