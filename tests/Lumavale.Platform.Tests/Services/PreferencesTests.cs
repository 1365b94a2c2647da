/*
 * Checks that Preferences keeps typed values in a JSON file and protects what that file held when
 * it is damaged, read-only, unreadable or shared with another copy. Most tests prepare the file,
 * open an instance, change values and open another to see what reached the disk. Damaged files are
 * set aside under numbered names, while files that may not be touched make the run go on without
 * saving. The instances made by Open share one log, so a single expected line also shows that
 * later opens and saves stayed quiet.
 */
using System.Text;
using System.Text.Json;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class PreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly GameLog log = new(() => 0);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call reads the file anew, so a value seen through a fresh instance has really been
    /// saved.
    /// </summary>
    private Preferences Open() => new(log, folder.Path);

    /// <summary>
    /// Also the stem of the set-aside copies, which add ".damaged-1", ".damaged-2" and so on.
    /// </summary>
    private string PrefsPath => folder.File(Preferences.FileName);

    [Fact]
    public void Values_keep_their_types_across_two_instances_on_the_same_folder()
    {
        var first = Open();
        // No Save call follows because AutoSave is on by default and each change is written at
        // once.
        first.SetInt("stars", 7);
        first.SetFloat("volume", 0.35f);
        // JSON has no number for NaN, so this value needs a form of its own in the file to survive
        // the trip.
        first.SetFloat("odd", float.NaN);
        first.SetString("name", "Zoë \"the\" explorer");
        first.SetInt("gone", 1);
        first.DeleteKey("gone");
        // A key has one type at a time: setting it as an int must remove the string stored under
        // the same name.
        first.SetString("stars2", "was a string");
        first.SetInt("stars2", 2);

        var second = Open();
        Assert.Equal(7, second.GetInt("stars"));
        // The one conversion allowed is from int to float, as every other mismatch below gives the
        // default.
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
        // Must be set before the first change, which would otherwise be written straight away.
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
        // Nothing has changed, so even an explicit Save must not create the file.
        prefs.Save();
        Assert.Empty(folder.FileNames());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each text fails as a whole: empty, cut short, or valid JSON whose root is not an object.
    /// Nothing is rescued from the cut one, so "a" reads as the default 4 and not as 1.
    /// </summary>
    public static TheoryData<string> DamagedFiles =>
    [
        "",
        "{ \"ints\": { \"a\": 1 ",
        "null",
        "[1, 2]",
        "\"a\"",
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

        // Once the damaged file is out of the way, saving works normally and the next open finds
        // nothing to report.
        prefs.SetInt("a", 9);
        Assert.Equal(9, Open().GetInt("a"));
        Assert.Single(log.Entries);
    }

    // Each file holds one good value, "keep", beside what is wrong with it.
    public static TheoryData<string, string> PartlyDamagedFiles => new()
    {
        { """{ "ints": { "a": 1.5, "COUNT": 7 }, "strings": { "keep": "me" } }""", "ints.a" },
        { """{ "ints": { "a": 3000000000 }, "strings": { "keep": "me" } }""", "ints.a" },
        { """{ "floats": { "a": "loud" }, "strings": { "keep": "me" } }""", "floats.a" },
        { """{ "strings": { "a": 3, "keep": "me" } }""", "strings.a" },
        { """{ "strings": { "a": null, "keep": "me" } }""", "strings.a" },
        { """{ "strings": { "a": "\ud800", "keep": "me" } }""", "strings.a" },
        { """{ "ints": [], "strings": { "keep": "me" } }""", "ints" },
        { """{ "strings": { "keep": "me" }, "floats": { "keep": 2 } }""", "floats.keep" },
        { """{ "strings": { "keep": "me", "keep": "you" } }""", "strings.keep" },
    };

    [Theory]
    [MemberData(nameof(PartlyDamagedFiles))]
    public void One_bad_value_is_dropped_by_name_and_the_rest_is_kept(string file, string dropped)
    {
        File.WriteAllText(PrefsPath, file);

        var prefs = Open();

        Assert.Equal("me", prefs.GetString("keep"));
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, line.Level);
        // The " (" pins the end of the name, so the row expecting "ints" cannot be satisfied by
        // "ints.a".
        Assert.Contains(dropped + " (", line.Text, StringComparison.Ordinal);

        // The file as it was is kept beside the one the next save writes.
        prefs.Save();
        Assert.Equal(file, File.ReadAllText(PrefsPath + ".damaged-1"));
        // The saved file no longer holds the bad value, so opening it again adds no second
        // warning.
        Assert.Equal("me", Open().GetString("keep"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Values_read_from_a_partly_damaged_file_are_what_it_held()
    {
        // The bad "a" sends this file down the partly damaged path. The words "NaN" and
        // "-Infinity" are valid floats there, unlike "loud" in the rows above.
        File.WriteAllText(PrefsPath, """{ "ints": { "COUNT": 7, "a": "x" }, "floats": { "v": 0.5, "n": "NaN", "i": "-Infinity" }, "strings": { "userID": "id" } }""");

        var prefs = Open();

        Assert.Equal(7, prefs.GetInt("COUNT"));
        // Comparing NaN works here because xUnit uses Equals, for which NaN equals itself; the ==
        // operator would say otherwise.
        Assert.Equal([0.5f, float.NaN, float.NegativeInfinity], [prefs.GetFloat("v"), prefs.GetFloat("n"), prefs.GetFloat("i")]);
        Assert.Equal("id", prefs.GetString("userID"));
        Assert.False(prefs.HasKey("a"));
    }

    public static TheoryData<string, byte[]> TextEncodings
    {
        get
        {
            const string json = """{ "ints": { "COUNT": 7 }, "strings": { "name": "Zoë" } }""";
            var data = new TheoryData<string, byte[]>();
            foreach (var (name, encoding, mark) in new (string, Encoding, bool)[]
            {
                ("UTF-8 with a byte-order mark", new UTF8Encoding(true), true),
                ("UTF-16 little-endian with a mark", new UnicodeEncoding(false, true), true),
                ("UTF-16 big-endian with a mark", new UnicodeEncoding(true, true), true),
                ("UTF-16 little-endian without a mark", new UnicodeEncoding(false, false), false),
                ("UTF-16 big-endian without a mark", new UnicodeEncoding(true, false), false),
            })
            {
                // GetBytes never writes a byte-order mark, so it is put in front by hand where
                // wanted. Without one, the reader has only the bytes to go by: the opening brace
                // is 7B 00 in little-endian and 00 7B in big-endian.
                data.Add(name, [.. mark ? encoding.GetPreamble() : [], .. encoding.GetBytes(json)]);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(TextEncodings))]
    public void A_file_saved_by_a_text_editor_in_another_encoding_is_read_whole(string encoding, byte[] bytes)
    {
        File.WriteAllBytes(PrefsPath, bytes);

        var prefs = Open();

        // Both checks share one assertion so that the encoding's name can be its failure message.
        Assert.True(prefs.GetInt("COUNT") == 7 && prefs.GetString("name") == "Zoë", encoding);
        Assert.Empty(log.Entries);
        prefs.SetInt("COUNT", 8);
        Assert.Equal("Zoë", Open().GetString("name"));
        // No set-aside copy may appear: another encoding is not damage.
        Assert.Equal([Preferences.FileName], folder.FileNames());
    }

    [Fact]
    public void Entries_the_game_does_not_know_survive_saves()
    {
        // "Strings" differs from the known "strings" by its capital, so it counts as unknown. The
        // note cannot be decoded to a string, so it survives only if its raw text is carried over.
        const string file = """
            { "ints": { "a": 1 }, "bools": { "sound": true }, "version": 3, "Strings": { "x": ["y", { "z": null }] }, "note": "\ud800" }
            """;
        File.WriteAllText(PrefsPath, file);

        var prefs = Open();
        prefs.SetInt("a", 2);
        // Clears the known values only; the unknown entries must outlast this as well as the saves
        // on either side.
        prefs.DeleteAll();
        prefs.SetString("b", "new");

        using var before = JsonDocument.Parse(file);
        using var after = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        foreach (var name in new[] { "bools", "version", "Strings", "note" })
        {
            // Compares the source text, because GetString would throw on the note's lone
            // surrogate.
            Assert.Equal(before.RootElement.GetProperty(name).GetRawText(), after.RootElement.GetProperty(name).GetRawText());
        }

        Assert.Equal("new", Open().GetString("b"));
        Assert.False(Open().HasKey("a"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_read_only_file_is_respected_and_the_run_plays_without_saving()
    {
        const string file = """{ "ints": { "a": 1 } }""";
        File.WriteAllText(PrefsPath, file);
        // The flag alone may not stop a save: on Unix, renaming a new file over a read-only one
        // succeeds if the folder is writable. Preferences therefore has to respect the flag
        // itself, which the unchanged content below confirms.
        File.SetAttributes(PrefsPath, FileAttributes.ReadOnly);
        try
        {
            var prefs = Open();
            Assert.Equal(1, prefs.GetInt("a"));
            prefs.SetInt("a", 2);
            prefs.SetInt("b", 3);
            prefs.Save();

            Assert.Equal(2, prefs.GetInt("a"));
            Assert.Equal(file, File.ReadAllText(PrefsPath));
            Assert.Equal([Preferences.FileName], folder.FileNames());
            // Three saves were held back, yet only one line is logged.
            var line = Assert.Single(log.Entries);
            Assert.Contains("read-only", line.Text, StringComparison.Ordinal);
        }
        finally
        {
            // Cleared even when an assertion fails, since Windows will not delete a read-only file
            // and the folder could not be cleaned up.
            File.SetAttributes(PrefsPath, FileAttributes.Normal);
        }
    }

    [Fact]
    public void A_damaged_read_only_file_is_left_where_it_is()
    {
        File.WriteAllText(PrefsPath, "{ damaged");
        File.SetAttributes(PrefsPath, FileAttributes.ReadOnly);
        try
        {
            // Being read-only outranks being damaged: the file is neither moved aside nor replaced
            // by this change.
            Open().SetInt("a", 1);

            Assert.Equal("{ damaged", File.ReadAllText(PrefsPath));
            Assert.Equal([Preferences.FileName], folder.FileNames());
        }
        finally
        {
            File.SetAttributes(PrefsPath, FileAttributes.Normal);
        }
    }

    [Theory]
    [InlineData("held open by another program")]
    [InlineData("a folder in its place")]
    public void A_file_that_cannot_be_read_is_never_written_over(string how)
    {
        const string file = """{ "ints": { "COUNT": 12 } }""";
        // Stays null in the folder case; the using statement accepts that, and the assertions at
        // the end use it to tell the two cases apart.
        FileStream? holder = null;
        if (how == "a folder in its place")
        {
            Directory.CreateDirectory(PrefsPath);
        }
        else
        {
            File.WriteAllText(PrefsPath, file);
            holder = new FileStream(PrefsPath, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        }

        // The exclusive handle must be closed before the file is read back below, or that read
        // would fail too.
        using (holder)
        {
            var prefs = Open();
            prefs.SetInt("COUNT", 1);
            prefs.Save();

            Assert.Equal(1, prefs.GetInt("COUNT"));
        }

        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("without saving", line.Text, StringComparison.Ordinal);
        if (holder is null)
        {
            // Nothing may have been put inside the folder or left beside it.
            Assert.Empty(Directory.GetFileSystemEntries(PrefsPath));
            Assert.Empty(folder.FileNames());
        }
        else
        {
            Assert.Equal(file, File.ReadAllText(PrefsPath));
            Assert.Equal([Preferences.FileName], folder.FileNames());
        }
    }

    [Fact]
    public void A_file_larger_than_any_preferences_is_set_aside_unread()
    {
        // Sparse: over 2 GiB long without taking the disk space.
        const long length = (long)int.MaxValue + 2;
        using (var huge = new FileStream(PrefsPath, FileMode.CreateNew))
        {
            // Opens with readable JSON, so a missing "a" shows that the content was not used.
            huge.Write("{ \"ints\": { \"a\": 1 } }"u8);
            huge.SetLength(length);
        }

        var prefs = Open();
        prefs.SetInt("b", 2);

        Assert.False(prefs.HasKey("a"));
        // The full length shows that the file was set aside whole.
        Assert.Equal(length, new FileInfo(PrefsPath + ".damaged-1").Length);
        Assert.Equal(2, Open().GetInt("b"));
        var line = Assert.Single(log.Entries);
        Assert.Contains("larger than", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_earlier_damaged_copy_is_never_overwritten()
    {
        File.WriteAllText(PrefsPath + ".damaged-1", "first");
        File.WriteAllText(PrefsPath, "second");

        // Loading alone sets the file aside, with no save needed. Number 1 is taken, so "second"
        // becomes 2 and "third" becomes 3.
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
        // The second save finds a file already there and must replace it, not fail or add another.
        prefs.SetInt("a", 2);
        prefs.SetString("b", "x");

        Assert.Equal([Preferences.FileName], folder.FileNames());
        Assert.Equal(2, Open().GetInt("a"));
    }

    [Fact]
    public void A_save_leaves_alone_the_temp_file_another_copy_is_writing()
    {
        // The name an earlier version of the game writes its saves through.
        var others = PrefsPath + ".tmp";
        // Held with no sharing, so a save that wrote through this same name would fail and be
        // logged.
        using var other = new FileStream(others, FileMode.CreateNew, FileAccess.Write, FileShare.None);

        Open().SetInt("a", 1);

        Assert.Equal(1, Open().GetInt("a"));
        Assert.Empty(log.Entries);
        Assert.True(File.Exists(others));
    }

    [Fact]
    public void Two_copies_saving_at_once_get_every_save_through()
    {
        // Each copy has its own log and is used by one loop only, leaving the folder as the thing
        // they compete for.
        var logs = new[] { new GameLog(() => 0), new GameLog(() => 0) };
        var copies = logs.Select(l => new Preferences(l, folder.Path)).ToArray();

        Parallel.For(0, copies.Length, c =>
        {
            for (int i = 1; i <= 200; i++)
            {
                copies[c].SetInt("COUNT", i);
            }
        });

        Assert.All(logs, l => Assert.Empty(l.Entries));
        Assert.Equal([Preferences.FileName], folder.FileNames());
        // Both loops finish on 200, so the result is the same whichever copy saves last.
        Assert.Equal(200, Open().GetInt("COUNT"));
    }

    [Fact]
    public void The_folder_is_created_on_the_first_save()
    {
        // Two levels are missing, so the save has to create the parent as well.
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
        // The third failed attempt, after the two automatic ones; the log must still hold one
        // line, and IsDirty stays true because nothing reached the disk.
        prefs.Save();

        Assert.Equal(1, prefs.GetInt("a"));
        Assert.Equal(2f, prefs.GetFloat("b"));
        Assert.True(prefs.IsDirty);
        var line = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("not saved", line.Text, StringComparison.Ordinal);
    }
}
