using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class DataFoldersTests
{
    [Theory]
    [InlineData("/games/lv-data", "/xdg", "/home/kid", "/games/lv-data")]
    [InlineData("", "/xdg", "/home/kid", "/xdg/Lumavale")]
    [InlineData(null, "/xdg", "/home/kid", "/xdg/Lumavale")]
    [InlineData(null, "relative/data", "/home/kid", "/home/kid/.local/share/Lumavale")]
    [InlineData(null, null, "/home/kid", "/home/kid/.local/share/Lumavale")]
    public void The_user_data_folder_follows_the_environment(string? dataDir, string? xdgDataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataFolders.DataFolderVariable] = dataDir,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };

        Assert.Equal(expected, DataFolders.UserDataFolder(name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void The_persistent_folder_is_created_on_demand_and_the_shipped_folder_is_the_content_root()
    {
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var folders = new DataFolders(Path.Combine(temp.Path, "content", ".."), data);

        Assert.False(Directory.Exists(data));
        Assert.Equal(data, folders.PersistentDataPath);
        Assert.True(Directory.Exists(data));
        Assert.Equal(temp.Path, folders.ShippedFilesPath);
    }
}
