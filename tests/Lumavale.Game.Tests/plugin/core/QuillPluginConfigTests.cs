/*
 * Checks how the plug-in's configuration reads the app's settings, and what it logs when a value
 * is not of the expected form. Read swaps one setting in the shipped set and builds a
 * configuration from it, so a log line naming that key comes from the swapped value.
 */
using System.Text.Json;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Hosting;
using Lumavale.Platform.Services;
using QuillPlugin.Core;

namespace Lumavale.Game.Tests.Plugin.Core;

public class QuillPluginConfigTests
{
    /// <summary>
    /// Changes a copy of the settings. The log is handed back with the configuration, because the
    /// checks read it after the host is disposed.
    /// </summary>
    private static (QuillPluginConfig Config, GameLog Log) Read(string key, string json)
    {
        using var host = new HeadlessHost();
        var shipped = host.World.Services.App;
        var settings = shipped.Settings.ToDictionary();
        // The clone does not depend on the parsed document, so the setting stays readable for as
        // long as the dictionary is used.
        settings[key] = JsonDocument.Parse(json).RootElement.Clone();
        var app = new AppInfo(shipped.ProductName, shipped.Version, shipped.Identifier, shipped.Company, settings);
        return (new QuillPluginConfig(app, host.Log), host.Log);
    }

    [Fact]
    public void The_shipped_settings_give_every_address_and_key_as_expected()
    {
        using var host = new HeadlessHost();

        var config = new QuillPluginConfig(host.World.Services.App, host.Log);

        // Covers the whole log since the host started, so a warning from elsewhere in the start
        // fails this too.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.EndsWith("/xmlForThumbs/Lumavale_Android.xml", config.XML_URL, StringComparison.Ordinal);
        Assert.All(new[] { config.SERVER_URL, config.APP_STORE_URL, config.FEEDBACK_URL, config.FEEDBACK_MAIL, config.FLURRY_IOS }, v => Assert.NotEmpty(v));
    }

    [Theory]
    [InlineData("XML_URL", "\"https://example.org/xmlForThumbs/Lumavale_Android.xml\"", "https://example.org/xmlForThumbs/Lumavale_Android.xml", null)]
    [InlineData("XML_URL", "\"https://example.org/thumbs.xml\"", "https://example.org/thumbs.xml", LogLevel.Warning)] // kept, but the path is off
    [InlineData("PRIVACY_POLICY_URL", "\"file:///etc/passwd\"", "", LogLevel.Error)] // only web addresses leave the game
    [InlineData("PRIVACY_POLICY_URL", "42", "", LogLevel.Warning)]
    [InlineData("FLURRY_IOS", "\"lowercase\"", "lowercase", LogLevel.Warning)]
    public void A_setting_that_is_not_what_its_service_expects_is_logged(string key, string json, string expected, LogLevel? level)
    {
        var (config, log) = Read(key, json);

        // The setting and the property share one name, so the key finds both. A refused value
        // reads as an empty string, not null.
        var value = (string)typeof(QuillPluginConfig).GetProperty(key)!.GetValue(config)!;

        Assert.Equal(expected, value);
        // The key must be in the log exactly when a level is expected; a null level means the
        // value is accepted silently.
        Assert.Equal(level is not null, log.Contains(key));
        Assert.True(level is null || log.Contains(key, level));
    }
}
