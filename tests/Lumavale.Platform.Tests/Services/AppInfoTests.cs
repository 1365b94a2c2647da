/*
 * Checks how app.json is loaded, how malformed text is refused, and how a separate settings file
 * is laid over the shipped settings. Some tests use the real content file, found by
 * ShippedAppFile; the others write their own into a temporary folder or hand text straight to
 * Parse. The two kinds of failure end differently: Parse throws a FormatException, while
 * WithOverrides reports to the GameLog it is given and still returns a usable AppInfo.
 */
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class AppInfoTests
{
    [Fact]
    public void The_shipped_app_file_names_the_product()
    {
        var info = AppInfo.Load(ShippedAppFile());

        Assert.Equal("Lumavale", info.ProductName);
        Assert.Equal("1.0", info.Version);
        Assert.Equal("com.lumavale.game", info.Identifier);
        Assert.Equal("Lumavale", info.Company);
    }

    [Fact]
    public void Settings_outlive_the_parsed_file()
    {
        using var temp = new TempFolder();
        var path = temp.File(AppInfo.FileName);
        File.WriteAllText(path, """
            {
              "product": "Test Vale", "version": "2.1.0", "identifier": "com.example.vale", "company": "Makers",
              "settings": { "storeHost": "store.example.com", "showCredits": true }
            }
            """);

        var info = AppInfo.Load(path);

        // Settings are read only after Load has returned. A JsonElement throws once its
        // JsonDocument is disposed, so these reads fail if Load disposes the document and hands
        // out elements that still depend on it.
        Assert.Equal("Test Vale", info.ProductName);
        Assert.Equal("store.example.com", info.Settings["storeHost"].GetString());
        Assert.True(info.Settings["showCredits"].GetBoolean());
    }

    /// <summary>
    /// A blank product counts as empty, and a version of 1 is present but of the wrong kind, so it
    /// gets a different message from the missing one.
    /// </summary>
    [Theory]
    [InlineData("{ \"product\": ", "$: not valid JSON at line 1, column")]
    [InlineData("[]", "$: expected an object")]
    [InlineData("{ \"product\": \"P\", \"identifier\": \"i\", \"company\": \"c\" }", "$.version: missing")]
    [InlineData("{ \"product\": \"P\", \"version\": 1, \"identifier\": \"i\", \"company\": \"c\" }", "$.version: expected a non-empty string, found Number")]
    [InlineData("{ \"product\": \" \", \"version\": \"1\", \"identifier\": \"i\", \"company\": \"c\" }", "$.product: expected a non-empty string")]
    [InlineData("{ \"product\": \"P\", \"version\": \"1\", \"identifier\": \"i\", \"company\": \"c\", \"settings\": [] }", "$.settings: expected an object")]
    public void A_malformed_app_file_names_the_file_and_what_is_wrong(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => AppInfo.Parse(json, "content/app.json"));

        // Parse only uses the second argument to label its errors; no such file is opened here.
        Assert.StartsWith("content/app.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_settings_file_replaces_the_values_it_names_and_leaves_out_keys_the_build_lacks()
    {
        using var temp = new TempFolder();
        var file = temp.File(AppInfo.OverridesFileName);
        // One key the build has, one misspelt key and one number, so a single file covers
        // replacing, refusing and a value that is not text.
        File.WriteAllText(file, """{ "SERVER_URL": "http://school.example", "SEVER_URL": "typo", "WEB_TIMEOUT_SECONDS": 3 }""");
        var log = new GameLog(() => 0);

        var info = AppInfo.Load(ShippedAppFile()).WithOverrides(file, log);

        Assert.Equal("http://school.example", info.Settings["SERVER_URL"].GetString());
        Assert.Equal(3, info.Settings["WEB_TIMEOUT_SECONDS"].GetInt32());
        // This key is not in the settings file, so its value must come through from the shipped
        // app.json. Changing that address in the content breaks this test.
        Assert.Equal("https://www.lumavale.example/privacypolicy.php", info.Settings["PRIVACY_POLICY_URL"].GetString());
        Assert.False(info.Settings.ContainsKey("SEVER_URL"));
        var warning = Assert.Single(log.Entries);
        Assert.Equal((LogLevel.Warning, $"{file}: \"SEVER_URL\" is no setting of app.json; it is left out"), (warning.Level, warning.Text));
    }

    /// <summary>
    /// A null text means no file is written at all, which must pass without a log line; the two
    /// damaged files must each give exactly one error.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData("{ \"SERVER_URL\": ", "not read")]
    [InlineData("[\"SERVER_URL\"]", "$: expected an object of settings, found Array")]
    public void No_settings_file_or_a_damaged_one_keeps_the_build_settings(string? text, string? expected)
    {
        using var temp = new TempFolder();
        var file = temp.File(AppInfo.OverridesFileName);
        if (text is not null)
        {
            File.WriteAllText(file, text);
        }

        var log = new GameLog(() => 0);
        var shipped = AppInfo.Load(ShippedAppFile());

        var info = shipped.WithOverrides(file, log);

        Assert.Equal(shipped.Settings["SERVER_URL"].GetString(), info.Settings["SERVER_URL"].GetString());
        if (expected is null)
        {
            Assert.Empty(log.Entries);
        }
        else
        {
            var error = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains(expected, error.Text, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a parent holds content/app.json, so the
    /// nearest one wins. At the root of the drive Parent is null, the loop ends and the search
    /// throws.
    /// </summary>
    private static string ShippedAppFile()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", AppInfo.FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException("content/app.json not found above the test folder");
    }
}
