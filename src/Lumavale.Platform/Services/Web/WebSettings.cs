using System.Globalization;
using System.Text.Json;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services.Web;

/// <summary>
/// The limits every web request keeps, read once at start from the build's settings (content/app.json, or the
/// overrides in the data folder). A missing key takes its default; a value out of range is logged and takes it too.
/// </summary>
public sealed record WebSettings(TimeSpan Timeout, long MaxBodyBytes, long MaxPicturePixels, int MaxRedirects)
{
    public const string TimeoutKey = "WEB_TIMEOUT_SECONDS";
    public const string MaxBodyBytesKey = "WEB_MAX_BODY_BYTES";
    public const string MaxPicturePixelsKey = "WEB_MAX_PICTURE_PIXELS";
    public const string MaxRedirectsKey = "WEB_MAX_REDIRECTS";

    /// <summary>15 s, 8 MiB, 2048 × 2048 pixels, 5 redirects.</summary>
    public static WebSettings Default { get; } = new(TimeSpan.FromSeconds(15), 8 << 20, 2048 * 2048, 5);

    public static WebSettings From(AppInfo app, GameLog log) => new(
        TimeSpan.FromSeconds(Number(app, log, TimeoutKey, Default.Timeout.TotalSeconds, 0.01, 600)),
        (long)Number(app, log, MaxBodyBytesKey, Default.MaxBodyBytes, 1, 1L << 31),
        (long)Number(app, log, MaxPicturePixelsKey, Default.MaxPicturePixels, 1, 1L << 28),
        (int)Number(app, log, MaxRedirectsKey, Default.MaxRedirects, 0, 20));

    private static double Number(AppInfo app, GameLog log, string key, double fallback, double min, double max)
    {
        if (!app.Settings.TryGetValue(key, out var value))
        {
            return fallback;
        }

        if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double number) && number >= min && number <= max)
        {
            return number;
        }

        log.Warning(string.Create(CultureInfo.InvariantCulture, $"Build setting \"{key}\" = {value.GetRawText()} is not a number from {min} to {max}; {fallback} is used"));
        return fallback;
    }
}
