using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumavale.Platform.Services;

/// <summary>The machine the game runs on: its language, system, memory and processors.</summary>
public sealed class DeviceInfo
{
    /// <summary>The model and the kind of every machine this build runs on.</summary>
    public const string Desktop = "Desktop";

    private const string FallbackLanguage = "en";

    private const string Chinese = "zh";
    private const string SimplifiedScript = "Hans";
    private const string TraditionalScript = "Hant";

    /// <param name="language">A language tag to use instead of the system's (<c>"fr"</c>, <c>"de_DE.UTF-8"</c>, <c>"pt-BR"</c>).</param>
    public DeviceInfo(string? language = null)
    {
        SystemLanguage = language is null ? CurrentLanguage() : LanguageCode(language);
    }

    /// <summary>Two-letter ISO 639-1 code, lower case; for Chinese with its script when the tag says which
    /// ("zh-Hans", "zh-Hant"); "en" when the system says nothing usable.</summary>
    public string SystemLanguage { get; }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Memory the process can use, in megabytes (the machine's, or a container's limit).</summary>
    public int SystemMemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int ProcessorCount => Environment.ProcessorCount;

    public string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString();

    public string DeviceModel => Desktop;

    public string DeviceKind => Desktop;

    /// <summary>The two letters a language tag starts with, and Chinese's script; "en" for anything else ("C", "POSIX",
    /// "", three-letter codes).</summary>
    internal static string LanguageCode(string tag)
    {
        int letters = 0;
        while (letters < tag.Length && char.IsAsciiLetter(tag[letters]))
        {
            letters++;
        }

        if (letters != 2)
        {
            return FallbackLanguage;
        }

        string code = tag[..2].ToLowerInvariant();
        return code == Chinese && ChineseScript(tag) is { } script ? code + "-" + script : code;
    }

    /// <summary>Chinese is written in two scripts: the tag names one ("zh-Hant") or a region that uses it ("zh_TW.UTF-8").</summary>
    private static string? ChineseScript(string tag)
    {
        int end = tag.IndexOfAny(['.', '@']);
        foreach (var part in tag[..(end < 0 ? tag.Length : end)].Split('-', '_'))
        {
            switch (part.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG" or "MY":
                    return SimplifiedScript;
                case "HANT" or "TW" or "HK" or "MO":
                    return TraditionalScript;
            }
        }

        return null;
    }

    private static string CurrentLanguage()
    {
        // Without culture data the UI culture is the invariant one; the locale variables still say what the user speaks.
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            return LanguageCode(culture.Name);
        }

        var locale = FirstSet("LC_ALL", "LC_MESSAGES", "LANG");
        return locale is null ? FallbackLanguage : LanguageCode(locale);
    }

    private static string? FirstSet(params string[] variables)
    {
        foreach (var name in variables)
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrEmpty(value))
            {
                return value;
            }
        }

        return null;
    }
}
