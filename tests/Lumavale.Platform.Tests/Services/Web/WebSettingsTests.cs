/*
 * Checks how the web limits are read from the build settings. App wraps a piece of JSON as the
 * game's settings, and WebSettings.From turns it into limits, logging a warning for a value it
 * cannot use.
 */
using System.Text.Json;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;
using Lumavale.Platform.Services.Web;

namespace Lumavale.Platform.Tests.Services.Web;

public class WebSettingsTests
{
    [Fact]
    public void The_limits_are_read_from_the_build_settings_and_missing_ones_take_their_defaults()
    {
        var log = new GameLog(() => 0);

        var settings = WebSettings.From(App("""{ "WEB_TIMEOUT_SECONDS": 2.5, "WEB_MAX_REDIRECTS": 0 }"""), log);

        // Comparing the whole value also proves that the limits not named kept their defaults.
        // Zero redirects is a valid setting, unlike a time-out of zero.
        Assert.Equal(WebSettings.Default with { Timeout = TimeSpan.FromSeconds(2.5), MaxRedirects = 0 }, settings);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Covers zero, a number in quotes, a negative, one too large and null.
    /// </summary>
    [Theory]
    [InlineData("WEB_TIMEOUT_SECONDS", "0")]
    [InlineData("WEB_TIMEOUT_SECONDS", "\"10\"")]
    [InlineData("WEB_MAX_BODY_BYTES", "-1")]
    [InlineData("WEB_MAX_PICTURE_PIXELS", "1e12")]
    [InlineData("WEB_MAX_REDIRECTS", "null")]
    public void A_limit_out_of_range_is_logged_and_takes_its_default(string key, string value)
    {
        var log = new GameLog(() => 0);

        var settings = WebSettings.From(App($$"""{ "{{key}}": {{value}} }"""), log);

        Assert.Equal(WebSettings.Default, settings);
        var warning = Assert.Single(log.Entries);
        // The warning repeats the value as written in the JSON, quotes included.
        Assert.StartsWith($"Build setting \"{key}\" = {value} is not a number from ", warning.Text, StringComparison.Ordinal);
    }

    private static AppInfo App(string settings) =>
        new("Lumavale", "1.0", "com.lumavale.game", "Lumavale", JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(settings));
}
