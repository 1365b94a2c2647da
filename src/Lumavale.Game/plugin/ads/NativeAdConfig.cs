/*
 * Keeps, once per world, the unit ids that NativeAdDelegate looks up and the delegates it has
 * already made.
 */
using Lumavale.Platform.Ads;

namespace QuillPlugin.Ads;

/// <summary>One world's native-ad unit ids and delegates.</summary>
internal sealed class NativeAdConfig
{
    public AdId Default { get; set; } = AdId.Empty;

    public Dictionary<string, AdId> Custom { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, NativeAdDelegate> Delegates { get; } = new(StringComparer.Ordinal);
}
