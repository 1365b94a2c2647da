namespace QuillPlugin.Localization.CSV;

/// <summary>
/// The language names the localisation table's header uses, from the device's two-letter language code (with the
/// script for Chinese: "zh-Hans", "zh-Hant"). A code with no name here is "Unknown".
/// </summary>
public static class SystemLanguages
{
    public const string English = "English";

    public const string Unknown = "Unknown";

    /// <summary>The choice of language that follows the device's.</summary>
    public const string System = "system";

    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["zh-Hans"] = "ChineseSimplified", ["zh-Hant"] = "ChineseTraditional", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = English, ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["iw"] = "Hebrew", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["in"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean",
        ["lv"] = "Latvian", ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["nn"] = "Norwegian",
        ["pl"] = "Polish", ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian",
        ["sr"] = "SerboCroatian", ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak",
        ["sl"] = "Slovenian", ["es"] = "Spanish", ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish",
        ["uk"] = "Ukrainian", ["vi"] = "Vietnamese", ["hu"] = "Hungarian",
    };

    /// <summary>The name of the language with this two-letter code ("fr": "French"), else "Unknown".</summary>
    public static string NameOf(string code) => Names.TryGetValue(code, out var name) ? name : Unknown;
}
