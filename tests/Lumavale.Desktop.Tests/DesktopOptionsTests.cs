/*
 * Checks DesktopOptions.Parse from both sides. Good argument lists must give a null error and a
 * configuration equal to the expected one; bad ones must give null options and an error that
 * begins with the expected text. Both theories call the parser directly, so no game starts.
 */
using Lumavale.Platform.Services.Configuration;

namespace Lumavale.Desktop.Tests;

/// <summary>The command line's part of the configuration, and what it turns away.</summary>
public sealed class DesktopOptionsTests
{
    /// <summary>
    /// The expected configuration for --scene 2 has nothing about a scene, so that row also checks
    /// that the scene stays out of it. Of --snow and then --no-snow the later one wins, leaving
    /// Snow false.
    /// </summary>
    public static TheoryData<string[], GameConfiguration> Configurations => new()
    {
        { ["--offline", "--no-links", "--no-rating-prompt", "--no-more-apps", "--no-ads", "--low"],
            new() { Network = false, Links = false, RatingPrompt = false, MoreApps = false, Ads = false, DrawLess = true } },
        { ["--kiosk", "--language", "de", "--music-volume", "0.25", "--sound-volume", "1", "--play-time", "30", "--scene", "2"],
            new() { Kiosk = true, Language = "de", MusicVolume = 0.25f, SoundVolume = 1, PlayTimeLimit = 30 } },
        { ["--snow", "--no-snow"], new() { Snow = false } },
        { ["--language", "system", "--play-time", "0"], new() { Language = "system", PlayTimeLimit = 0 } },
    };

    [Theory]
    [MemberData(nameof(Configurations))]
    public void Each_option_sets_its_key_and_nothing_else(string[] args, GameConfiguration expected)
    {
        var options = DesktopOptions.Parse(args, out var error);

        Assert.Null(error);
        Assert.Equal(expected, options!.Configuration);
    }

    [Theory]
    [InlineData(new[] { "--music-volume", "2" }, "--music-volume needs a number from 0 to 1, not '2'")]
    [InlineData(new[] { "--sound-volume", "loud" }, "--sound-volume needs a number from 0 to 1, not 'loud'")]
    [InlineData(new[] { "--play-time", "-1" }, "--play-time needs whole minutes")]
    [InlineData(new[] { "--language", "--kiosk" }, "--language needs a value")]
    [InlineData(new[] { "--language", "de/../x" }, "--language needs a language code")]
    [InlineData(new[] { "--play-time" }, "--play-time needs a value")]
    [InlineData(new[] { "--online" }, "unknown option '--online'")]
    public void A_bad_value_or_an_unknown_option_is_turned_away(string[] args, string expected)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        // Only the start is compared, so the message may go on. A -1 is taken as a value and
        // refused as minutes, while --kiosk after --language counts as a missing value.
        Assert.StartsWith(expected, error, StringComparison.Ordinal);
    }
}
