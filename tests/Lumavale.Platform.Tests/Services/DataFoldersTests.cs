/*
 * Checks which folder holds the player's data and what happens when it cannot be made.
 * UserDataFolder is tested purely through a variable lookup, the rest against a temporary folder.
 * A run begins with ForRun and finishes with EndRun, which keeps the user's folder but deletes one
 * made for that run only.
 */
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class DataFoldersTests
{
    /// <summary>
    /// The game's own variable wins and is used as it stands, while the XDG and HOME locations get
    /// a Lumavale folder added. Empty counts as unset, and a relative XDG_DATA_HOME is passed over.
    /// </summary>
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
        // The ".." must be resolved away, because ShippedFilesPath is compared with the plain
        // temporary path below.
        var folders = new DataFolders(Path.Combine(temp.Path, "content", ".."), data);

        // Has to come before PersistentDataPath is read, since reading it is what creates the
        // folder.
        Assert.False(Directory.Exists(data));
        Assert.Equal(data, folders.PersistentDataPath);
        Assert.True(Directory.Exists(data));
        Assert.Equal(temp.Path, folders.ShippedFilesPath);
    }

    [Fact]
    public void A_run_makes_the_user_data_folder_and_leaves_it_after_the_run()
    {
        using var temp = new TempFolder();
        var log = new GameLog(() => 0);
        var data = Path.Combine(temp.Path, "home", "data");

        var folders = DataFolders.ForRun(temp.Path, log, data);
        folders.EndRun();

        Assert.False(folders.IsRunOnly);
        Assert.True(Directory.Exists(data));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// In the first case the asked path is itself a file, in the second its parent is; neither can
    /// become a folder.
    /// </summary>
    [Theory]
    [InlineData("file")]
    [InlineData("file/data")]
    public void A_data_folder_that_cannot_be_made_gives_one_line_and_a_folder_for_the_run(string asked)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("file"), "not a folder");
        var log = new GameLog(() => 0);

        var folders = DataFolders.ForRun(temp.Path, log, temp.File(asked));
        var runFolder = folders.PersistentDataPath;
        // Saves through one Preferences and reads back through another, which proves the run
        // folder can be written. Both share the log, so the single line expected below also means
        // that saving raised no complaint.
        new Preferences(log, runFolder).SetInt("COUNT", 6);

        Assert.True(folders.IsRunOnly);
        Assert.Equal(6, new Preferences(log, runFolder).GetInt("COUNT"));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(temp.File(asked), line.Text, StringComparison.Ordinal);

        folders.EndRun();
        Assert.False(Directory.Exists(runFolder));
        Assert.Equal("not a folder", File.ReadAllText(temp.File("file")));
    }
}
