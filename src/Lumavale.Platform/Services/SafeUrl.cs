namespace Lumavale.Platform.Services;

/// <summary>
/// Only absolute web and mail addresses leave the game; anything else could start a program. A mail address carries
/// only a subject, a body and copies: a mail program may act on any other key unseen (attach a file of the child's).
/// </summary>
public static class SafeUrl
{
    private static readonly string[] MailKeys = ["subject", "body", "cc", "bcc"];

    public static bool IsAllowed(string url) => Problem(url) is null;

    /// <summary>Why the address is not opened, or null when it may be.</summary>
    public static string? Problem(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)
            || !(uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto))
        {
            return "only web and mail addresses are opened";
        }

        return uri.Scheme == Uri.UriSchemeMailto ? MailKeyProblem(url) : null;
    }

    // Keys are read as a mail program reads them: '&'-separated, percent-decoded, in any case.
    private static string? MailKeyProblem(string url)
    {
        int query = url.IndexOf('?', StringComparison.Ordinal);
        if (query < 0)
        {
            return null;
        }

        int fragment = url.IndexOf('#', query);
        var pairs = url[(query + 1)..(fragment < 0 ? url.Length : fragment)].Split('&', StringSplitOptions.RemoveEmptyEntries);
        foreach (var pair in pairs)
        {
            int equals = pair.IndexOf('=', StringComparison.Ordinal);
            var key = Uri.UnescapeDataString(equals < 0 ? pair : pair[..equals]);
            if (!MailKeys.Contains(key, StringComparer.OrdinalIgnoreCase))
            {
                return $"a mail address may carry only {string.Join(", ", MailKeys)}; it has '{key}'";
            }
        }

        return null;
    }
}
