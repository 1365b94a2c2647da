using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace QuillPlugin.Localization.CSV;

/// <summary>
/// Answers text, font and sprite lookups from the localisation table, read in the language chosen (the device's
/// until a grown-up chooses one) and in English: that language first, then English, then the caller's default. A
/// missing or malformed table leaves it not ready, and every lookup then answers its default.
/// </summary>
public sealed class LocalizationManager
{
    public const string TextColumn = "Text";

    private readonly World world;
    private readonly ContentLoader? resources;
    private string[] lines = [];
    private string? chosen;

    /// <param name="table">The table; none: not ready.</param>
    /// <param name="resources">Where the "Font" and "Sprite" cells' files are loaded from; none: those cells count as missing.</param>
    public LocalizationManager(World world, TextAsset? table, ContentLoader? resources = null)
    {
        this.world = world;
        this.resources = resources;
        if (table is null)
        {
            world.Log.Warning("No localisation table: every text shows its default");
            return;
        }

        try
        {
            LoadData(table.Text);
            isReady = true;
        }
        catch (FormatException e)
        {
            world.Log.Error($"Localisation table '{table.Path}' not read: {e.Message}; every text shows its default");
        }
    }

    /// <summary>The languages the table ships, by the names of its header.</summary>
    public IReadOnlyList<string> Languages { get; private set; } = [];

    /// <summary>The name of the language read now.</summary>
    public string Language { get; private set; } = SystemLanguages.English;

    /// <summary>The chosen language's view.</summary>
    public LocalizationData? localizationData_2 { get; private set; }

    /// <summary>The English view; the same object as <see cref="localizationData_2"/> on an English device.</summary>
    public LocalizationData? defLocalizationData { get; private set; }

    /// <summary>The table was read without error.</summary>
    public bool isReady { get; private set; }

    /// <summary>Reads both views from the table's text; a malformed table throws <see cref="FormatException"/>.</summary>
    public void LoadData(string csv)
    {
        var read = csv.Split('\n');
        Read(read, LanguageOf(chosen, read[0]));
    }

    /// <summary>Reads the table again in <paramref name="language"/> (a name of its header, or "system" for the
    /// device's); a language the table does not ship is logged and the device's is read. A language whose part of the
    /// table is broken is logged and the texts stay in the language read before.</summary>
    public void UseLanguage(string language)
    {
        if (isReady && language == chosen)
        {
            return;
        }

        chosen = language;
        if (!isReady)
        {
            return;
        }

        var name = LanguageOf(language, lines[0]);
        if (name == Language)
        {
            return;
        }

        try
        {
            Read(lines, name);
        }
        catch (FormatException e)
        {
            world.Log.Error($"The localisation table is not read in {name}: {e.Message}; the texts stay in {Language}");
        }
    }

    // Both views are made before either is kept, so a broken block leaves the ones read before.
    private void Read(string[] read, string language)
    {
        var own = new LocalizationData(read, language, resources);
        var english = language == SystemLanguages.English ? own : new LocalizationData(read, SystemLanguages.English, resources);
        localizationData_2 = own;
        defLocalizationData = english;
        lines = read;
        Language = language;
        Languages = LanguagesOf(read[0]);
    }

    public string GetText(string id, string defValue) => Get(id, defValue, TextColumn);

    public Font? GetFont(string id, Font? defValue) => Get(id, defValue, LocalizationData.FontColumn);

    public Sprite? GetSprite(string id, Sprite? defValue) => Get(id, defValue, LocalizationData.SpriteColumn);

    /// <summary>The value of <paramref name="id"/> in <paramref name="column"/>: the chosen language's, else English's, else the default.
    /// The id is trimmed as the table's ids are, so one asked with a stray blank still finds its line.</summary>
    public E Get<E>(string id, E defValue, string column)
    {
        if (!isReady)
        {
            return defValue;
        }

        id = id.Trim();

        if (Lookup(localizationData_2, id, column) is E own)
        {
            return own;
        }

        return Lookup(defLocalizationData, id, column) is E english ? english : defValue;
    }

    private string LanguageOf(string? choice, string header)
    {
        var device = SystemLanguages.NameOf(world.Services.Device.SystemLanguage);
        if (choice is null || string.Equals(choice, SystemLanguages.System, StringComparison.OrdinalIgnoreCase))
        {
            return device;
        }

        foreach (var shipped in LanguagesOf(header))
        {
            if (string.Equals(shipped, choice, StringComparison.OrdinalIgnoreCase))
            {
                return shipped;
            }
        }

        world.Log.Warning($"The language '{choice}' is not one the game ships; the device's is read");
        return device;
    }

    private static string[] LanguagesOf(string header) =>
        [.. header.TrimEnd('\r').Split(';').Skip(1).Where(cell => cell.Length > 0)];

    private static object? Lookup(LocalizationData? view, string id, string column) =>
        view is not null && view.data.TryGetValue(column, out var values) && values.TryGetValue(id, out var value) ? value : null;
}
