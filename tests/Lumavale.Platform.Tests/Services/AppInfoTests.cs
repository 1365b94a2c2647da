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

        Assert.Equal("Test Vale", info.ProductName);
        Assert.Equal("store.example.com", info.Settings["storeHost"].GetString());
        Assert.True(info.Settings["showCredits"].GetBoolean());
    }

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

        Assert.StartsWith("content/app.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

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
