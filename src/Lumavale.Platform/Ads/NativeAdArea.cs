namespace Lumavale.Platform.Ads;

/// <summary>The parts of a native ad a scene node can stand for; a tap on the node counts as a tap on that part.</summary>
public enum NativeAdArea
{
    Price,
    Store,
    Advertiser,
    Body,
    Headline,
    Icon,
    AdChoicesLogo,
    CallToAction,
}
