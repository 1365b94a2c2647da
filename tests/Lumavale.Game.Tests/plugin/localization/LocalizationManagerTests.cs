using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.UI;
using QuillPlugin.Localization.CSV;

namespace Lumavale.Game.Tests.Plugin.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// Not a text of any table written here, so getting it back proves that the lookup found
    /// nothing.
    /// </summary>
    private const string Default = "(default)";

    /// <summary>English then French, one column each; an empty French cell, a line with only blanks as its id.</summary>
    private const string Table = """
        ID;English;French
        1;Text
        hello;Hello;Bonjour
        empty;Hello again;
           ;skipped
        bye;Bye;Au revoir

        """;

    /// <summary>
    /// Starts a host for each lookup, because the device language is set at the start, and reads
    /// the text before the host is disposed.
    /// </summary>
    private static string Text(string csv, string language, string id, string defValue = Default)
    {
        using var host = PluginHost.Start(language);
        return new LocalizationManager(host.World, new TextAsset("t.csv", csv)).GetText(id, defValue);
    }

    [Theory]
    [InlineData("fr", "Bonjour")]
    [InlineData("en", "Hello")]
    [InlineData("de", "Hello")] // not in the table: the first block
    [InlineData("xx", "Hello")] // a language the device list does not know
    public void The_device_language_picks_the_block(string language, string expected) =>
        Assert.Equal(expected, Text(Table, language, "hello"));

    /// <summary>A device tag names Chinese's script, or a region that writes one of them; a bare "zh" is just Chinese.</summary>
    [Theory]
    [InlineData("zh-CN", "简体")]
    [InlineData("zh-Hans", "简体")]
    [InlineData("zh_SG.UTF-8", "简体")]
    [InlineData("zh-TW", "繁體")]
    [InlineData("zh-Hant", "繁體")]
    [InlineData("zh-Hant-HK", "繁體")]
    [InlineData("zh_HK.UTF-8", "繁體")]
    [InlineData("zh", "中文")]
    public void Simplified_and_traditional_Chinese_devices_read_their_own_columns(string language, string expected) =>
        Assert.Equal(expected, Text("ID;English;Chinese;ChineseSimplified;ChineseTraditional\n1;Text\nhello;Hello;中文;简体;繁體", language, "hello"));

    [Theory]
    [InlineData("empty", "Hello again")] // empty French cell: English
    [InlineData("missing", Default)] // in neither: the caller's default
    [InlineData(" bye ", "Au revoir")] // asked with blanks, as the table's ids are read
    [InlineData("", Default)] // the blank-id line was skipped, not read as an id
    public void A_lookup_falls_back_from_the_device_language_to_English_to_the_default(string id, string expected) =>
        Assert.Equal(expected, Text(Table, "fr", id));

    [Theory]
    [InlineData("French", "Bonjour")]
    [InlineData("french", "Bonjour")]
    [InlineData("system", "Hello")] // the device's, English here
    [InlineData("Klingon", "Hello")] // not shipped: the device's, and a log line
    public void A_language_chosen_is_read_at_once(string choice, string expected)
    {
        // The device is English, so "Bonjour" can come from the choice alone, while "system" and
        // an unknown language both end at "Hello".
        using var host = PluginHost.Start("en");
        var texts = new LocalizationManager(host.World, new TextAsset("t.csv", Table));

        texts.UseLanguage(choice);

        Assert.Equal(expected, texts.GetText("hello", Default));
        // Checked both ways: the other choices must not leave this warning.
        Assert.Equal(choice == "Klingon", host.Log.Contains("'Klingon' is not one the game ships", LogLevel.Warning));
    }

    [Fact]
    public void A_language_whose_part_of_the_table_is_broken_is_logged_and_the_texts_stay_as_they_were()
    {
        using var host = PluginHost.Start("fr");
        // The last line stops at cell 2 and Spanish needs cell 3. French is read without trouble
        // at the start, so the gap shows when Spanish is chosen.
        var texts = new LocalizationManager(host.World, new TextAsset("t.csv", "ID;English;French;Spanish\n1;Text\nhello;Hello;Bonjour;Hola\nbye;Bye;Au revoir"));

        texts.UseLanguage("Spanish");

        // Text and language are checked together, since a failed switch that changed one of them
        // would leave the two at odds.
        Assert.Equal(("Bonjour", "French"), (texts.GetText("hello", Default), texts.Language));
        Assert.True(host.Log.Contains("not read in Spanish", LogLevel.Error));
    }

    /// <summary>
    /// French is the last column, so a carriage return left on the line would stick to "Au revoir"
    /// and break the comparison.
    /// </summary>
    [Fact]
    public void A_table_saved_with_carriage_returns_reads_the_same() =>
        Assert.Equal("Au revoir", Text(Table.ReplaceLineEndings("\r\n"), "fr", "bye"));

    [Fact]
    public void Without_a_table_each_caller_gets_its_own_default()
    {
        using var host = PluginHost.Start("fr");

        var manager = new LocalizationManager(host.World, null);

        Assert.False(manager.isReady);
        // The same id is asked twice with different defaults, so a default remembered from the
        // first call would fail the second.
        Assert.Equal("OK", manager.GetText("ok", "OK"));
        Assert.Equal("Ok", manager.GetText("ok", "Ok"));
    }

    /// <summary>
    /// Each table has a sound "hello" cell in some language, yet nothing of it may be used. The
    /// second case gives int.MaxValue columns, where adding even one overflows an int. The fourth
    /// needs the device's French block, which starts at cell 2 where the line has cells 0 and 1.
    /// </summary>
    [Theory]
    [InlineData("ID;English;French\nx;Text\nhello;Hello;Bonjour")] // line 2 not a number
    [InlineData("ID;English;French\n2147483647;Text\nhello;Hello;Bonjour")] // more columns than any table has
    [InlineData("ID;English;French\n1;Text\nhello;Hello")] // too few cells for the French block
    [InlineData("ID;English;French\n1;Text\nhello;Hello;Bonjour\nhello;Hi;Salut")] // the same id twice
    [InlineData(";English;French\n1;Text\nhello;Hello;Bonjour")] // no id heading
    [InlineData("ID;English;French")] // no column line
    public void A_malformed_table_leaves_every_lookup_at_its_default_and_says_why(string csv)
    {
        using var host = PluginHost.Start("fr");

        var manager = new LocalizationManager(host.World, new TextAsset("bad.csv", csv));

        Assert.False(manager.isReady);
        Assert.Equal(Default, manager.GetText("hello", Default));
        Assert.True(host.Log.Contains("'bad.csv' not read", LogLevel.Error));
    }

    [Fact]
    public void Font_and_sprite_cells_load_shipped_files_and_a_missing_one_falls_back()
    {
        // Three columns per language: English takes cells 1 to 3 and French 4 to 6. For "title"
        // the French font is Nowhere, cell 5, so the lookup goes back to cell 2, Andika-Regular.
        const string csv = """
            ID;English;;;French;;
            3;Text;Font;Sprite
            title;Hi;Andika-Regular;demo/ball;Salut;Nowhere;demo/cloud
            other;Yo;../app;;Ho;;
            """;
        using var host = PluginHost.Start("fr");
        // The bold font under a name of its own, so it cannot be mistaken for the regular one that
        // the table names.
        var fallback = Font.FromBytes("x.ttf", File.ReadAllBytes(host.Content.Root.FullPath("fonts/Andika-Bold.ttf")));

        var manager = new LocalizationManager(host.World, new TextAsset("t.csv", csv), host.Content);

        Assert.Equal("Salut", manager.GetText("title", Default));
        Assert.Equal("fonts/Andika-Regular.ttf", manager.GetFont("title", fallback)?.Path); // French font not shipped
        Assert.Equal("sprites/demo/cloud.svg", manager.GetSprite("title", null)?.Path);
        // The French cell is empty and the English one climbs out of the fonts folder, so the
        // caller's own font comes back, the same object.
        Assert.Same(fallback, manager.GetFont("other", fallback)); // a name leaving its folder is no file
        Assert.Equal(Default, manager.Get("title", Default, "Font")); // a font is not a text
    }

    [Fact]
    public void A_font_or_sprite_cell_naming_no_shipped_file_is_listed_with_its_line()
    {
        string[] lines = ["ID;English;", "2;Font;Sprite", "title;Andika-Regular;demo/ball", "other;Nowhere;../app"];
        using var host = PluginHost.Start();

        var table = new LocalizationData(lines, SystemLanguages.English, host.Content);

        // Cuts each entry before " is not", which leaves the line and the path that was looked
        // for: folder, cell and extension.
        Assert.Equal(["line 4: fonts/Nowhere.ttf", "line 4: sprites/../app.svg"], table.Unshipped.Select(u => u[..u.IndexOf(" is not", StringComparison.Ordinal)]));
        // A bad cell is left out of the data as well as listed, so a later lookup of "other" finds
        // no font there.
        Assert.Equal(["title"], table.data["Font"].Keys);
    }

    [Theory]
    [InlineData("en", "Loading...")]
    [InlineData("fr", "Chargement...")]
    [InlineData("de", "Wird geladen...")]
    [InlineData("es", "Cargando...")]
    public void The_shipped_table_answers_every_id_the_app_asks_for(string language, string loading)
    {
        // The ids stand as the app asks for them. The one that ends in a blank still matches,
        // since blanks around an id are dropped on both sides.
        string[] ids = ["Loading", "privacy_policy", "Parental gate ka localization id ", "info_disclaimer", "ok", "later", "feedback", "enjoy", "tap_text"];
        using var host = PluginHost.Start(language);
        var table = host.Content.LoadAsset<TextAsset>("localization/localization.csv");
        var manager = new LocalizationManager(host.World, table, host.Content);

        // An English text passes here too, because lookups fall back to it; the loading text below
        // is what shows that the language's own column is read.
        Assert.All(ids, id => Assert.NotEqual(Default, manager.GetText(id, Default)));
        Assert.Equal(loading, manager.GetText("Loading", Default));
    }
}
