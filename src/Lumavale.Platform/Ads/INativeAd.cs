using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Platform.Ads;

/// <summary>A loaded native ad: its texts and pictures, drawn by the game's own interface.</summary>
public interface INativeAd
{
    string Price { get; }

    string Store { get; }

    string Advertiser { get; }

    string Body { get; }

    string Headline { get; }

    string CallToAction { get; }

    double StarRating { get; }

    DecodedPicture? Icon { get; }

    DecodedPicture? AdChoicesLogo { get; }

    IReadOnlyList<DecodedPicture> Images { get; }

    /// <summary>Lets <paramref name="node"/> stand for <paramref name="area"/>; false if the ad refuses it.</summary>
    bool RegisterAreaNode(NativeAdArea area, Node node);

    void RegisterImageNodes(IReadOnlyList<Node> nodes);
}
