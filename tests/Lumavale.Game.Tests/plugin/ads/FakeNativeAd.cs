/*
 * Answers with fixed texts that all differ, so a delegate that mixes up two of them is caught, and
 * keeps each registered area and node in order for the test to read.
 */
using Lumavale.Platform.Ads;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;

namespace Lumavale.Game.Tests.Plugin.Ads;

/// <summary>A loaded native ad with texts and pictures of the test's choosing; it records the nodes registered.</summary>
internal sealed class FakeNativeAd : INativeAd
{
    public string Price => "free";

    public string Store => "store";

    public string Advertiser => "maker";

    public string Body => "body";

    public string Headline => "headline";

    public string CallToAction => "install";

    public double StarRating => 4.5;

    /// <summary>
    /// Null unless the test sets it, which stands for an ad without this picture.
    /// </summary>
    public DecodedPicture? Icon { get; init; }

    public DecodedPicture? AdChoicesLogo { get; init; }

    public IReadOnlyList<DecodedPicture> Images { get; init; } = [];

    public List<(NativeAdArea Area, Node Node)> Registered { get; } = [];

    public bool RegisterAreaNode(NativeAdArea area, Node node)
    {
        Registered.Add((area, node));
        return true;
    }

    /// <summary>
    /// Image nodes are accepted but not recorded, so Registered holds only area nodes.
    /// </summary>
    public void RegisterImageNodes(IReadOnlyList<Node> nodes)
    {
    }
}
