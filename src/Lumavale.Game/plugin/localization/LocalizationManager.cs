using Lumavale.Platform.Content;
using Lumavale.Platform.Rendering;
using Lumavale.Platform.Scene;
using Lumavale.Platform.UI;

namespace QuillPlugin.Localization.CSV;

/// <summary>
/// Answers text, font and sprite lookups from the localisation table, read once in the device's language and
/// in English: the device's language first, then English, then the caller's default. A missing or malformed
/// table leaves it not ready, and every lookup then answers its default.
/// </summary>
public sealed class LocalizationManager
{
    public const string TextColumn = "Text";

    private readonly World world;
    private readonly ContentLoader? resources;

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

    /// <summary>The device language's view.</summary>
    public LocalizationData? localizationData_2 { get; private set; }

    /// <summary>The English view; the same object as <see cref="localizationData_2"/> on an English device.</summary>
    public LocalizationData? defLocalizationData { get; private set; }

    /// <summary>The table was read without error.</summary>
    public bool isReady { get; private set; }

    /// <summary>Reads both views from the table's text; a malformed table throws <see cref="FormatException"/>.</summary>
    public void LoadData(string csv)
    {
        var language = SystemLanguages.NameOf(world.Services.Device.SystemLanguage);
        var lines = csv.Split('\n');
        localizationData_2 = new LocalizationData(lines, language, resources);
        defLocalizationData = language == SystemLanguages.English
            ? localizationData_2
            : new LocalizationData(lines, SystemLanguages.English, resources);
    }

    public string GetText(string id, string defValue) => Get(id, defValue, TextColumn);

    public Font? GetFont(string id, Font? defValue) => Get(id, defValue, LocalizationData.FontColumn);

    public Sprite? GetSprite(string id, Sprite? defValue) => Get(id, defValue, LocalizationData.SpriteColumn);

    /// <summary>The value of <paramref name="id"/> in <paramref name="column"/>: the device language's, else English's, else the default.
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

    private static object? Lookup(LocalizationData? view, string id, string column) =>
        view is not null && view.data.TryGetValue(column, out var values) && values.TryGetValue(id, out var value) ? value : null;
}
