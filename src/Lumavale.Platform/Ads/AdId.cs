namespace Lumavale.Platform.Ads;

/// <summary>An ad unit's ids on the two phone platforms; the facade picks the running platform's.</summary>
public sealed record AdId(string Android, string Ios)
{
    public static readonly AdId Empty = new(string.Empty, string.Empty);
}
