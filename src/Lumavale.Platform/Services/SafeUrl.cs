namespace Lumavale.Platform.Services;

/// <summary>Only absolute web and mail addresses leave the game; anything else could start a program.</summary>
public static class SafeUrl
{
    public static bool IsAllowed(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto);
}
