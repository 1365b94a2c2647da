using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new(() => 0);

    public void Dispose() => folder.Dispose();

    private Preferences Open() => new(log, folder.Path);

    private string PrefsPath => folder.File(Preferences.FileName);

    [Fact]
    public void Values_keep_their_types_across_two_instances_on_the_same_folder()
    {
        var first = Open();
        first.SetInt("stars", 7);
        first.SetFloat("volume", 0.35f);
        first.SetFloat("odd", float.NaN);
        first.SetString("name", "Zoë \"the\" explorer");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        first.SetString("stars2", "was a string");
        first.SetInt("stars2", 2);

        var second = Open();
        Assert.Equal(7, second.GetInt("stars"));
        Assert.Equal(7f, second.GetFloat("stars"));
        Assert.Equal(0.35f, second.GetFloat("volume"));
        Assert.True(float.IsNaN(second.GetFloat("odd")));
        Assert.Equal("Zoë \"the\" explorer", second.GetString("name"));
        Assert.Equal(2, second.GetInt("stars2"));
        Assert.False(second.HasKey("gone"));
        Assert.Empty(log.Entries);

        // Asking for another type gives the default rather than a converted value.
        Assert.Equal(-1, second.GetInt("name", -1));
        Assert.Equal(-1, second.GetInt("volume", -1));
        Assert.Equal("none", second.GetString("stars", "none"));

        second.DeleteAll();
        Assert.False(Open().HasKey("stars"));
    }

    [Fact]
    public void Without_auto_save_nothing_is_written_until_save()
    {
        var prefs = Open();
        prefs.AutoSave = false;
        prefs.SetInt("level", 3);

        Assert.True(prefs.IsDirty);
        Assert.False(File.Exists(PrefsPath));

        prefs.Save();
        Assert.False(prefs.IsDirty);
        Assert.Equal(3, Open().GetInt("level"));
    }

    [Fact]
    public void A_missing_file_is_empty_and_is_not_created_by_reading()
    {
        var prefs = Open();

        Assert.False(prefs.HasKey("anything"));
        Assert.Equal(5, prefs.GetInt("anything", 5));
        prefs.Save();
        Assert.Empty(folder.FileNames());
        Assert.Empty(log.Entries);
    }

    public static TheoryData<string> DamagedFiles =>
    [
        "",
        "{ \"ints\": { \"a\": 1 ",
        "null",
        "[1, 2]",
        "{ \"ints\": [] }",
        "{ \"ints\": { \"a\": 1.5 } }",
        "{ \"floats\": { \"a\": \"loud\" } }",
        "{ \"strings\": { \"a\": 3 } }",
        "{ \"strings\": { \"a\": null } }",
        "{ \"ints\": { \"a\": 1 }, \"floats\": { \"a\": 2 } }",
    ];

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_and_play_goes_on_with_defaults(string damaged)
    {
        File.WriteAllText(PrefsPath, damaged);

        var prefs = Open();

        Assert.Equal(4, prefs.GetInt("a", 4));
        Assert.False(prefs.HasKey("a"));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains("damaged", line.Text, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllText(PrefsPath + ".damaged-1"));

        prefs.SetInt("a", 9);
        Assert.Equal(9, Open().GetInt("a"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        File.WriteAllText(PrefsPath + ".damaged-1", "first");
        File.WriteAllText(PrefsPath, "second");

        Open();
        File.WriteAllText(PrefsPath, "third");
        Open();

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".damaged-1"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".damaged-2"));
        Assert.Equal("third", File.ReadAllText(PrefsPath + ".damaged-3"));
    }

    [Fact]
    public void Saving_replaces_the_file_and_leaves_no_temp_file()
    {
        var prefs = Open();
        prefs.SetInt("a", 1);
        prefs.SetInt("a", 2);
        prefs.SetString("b", "x");

        Assert.Equal([Preferences.FileName], folder.FileNames());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void The_folder_is_created_on_the_first_save()
    {
        var nested = Path.Combine(folder.Path, "deeper", "still");
        var prefs = new Preferences(log, nested);
        prefs.SetInt("a", 1);

        Assert.True(File.Exists(Path.Combine(nested, Preferences.FileName)));
    }

    [Fact]
    public void A_failed_save_is_logged_once_and_the_values_stay_in_memory()
    {
        // A file where the folder should be: every save fails.
        var blocked = folder.File("blocked");
        File.WriteAllText(blocked, "");
        var prefs = new Preferences(log, blocked);

        prefs.SetInt("a", 1);
        prefs.SetFloat("b", 2);
        prefs.Save();

        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Equal(2f, prefs.GetFloat("b"));
        Assert.True(prefs.IsDirty);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("not saved", line.Text, StringComparison.Ordinal);
    }
}
