namespace Lumavale.Platform.Rendering;

/// <summary>Which way a sprite mesh runs along its picture.</summary>
public enum StripAxis
{
    /// <summary>From the picture's top edge down to its bottom: a cape, a curtain, a tail hanging down.</summary>
    Vertical,

    /// <summary>From the picture's left edge across to its right: a flag, a banner, a scarf blowing sideways.</summary>
    Horizontal,
}
