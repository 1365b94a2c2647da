using System.Globalization;
using System.Runtime.InteropServices;

namespace Lumavale.Platform.Services;

/// <summary>The machine the game runs on: its language, system, memory and processors.</summary>
public sealed class DeviceInfo
{
    /// <summary>The model and the kind of every machine this build runs on.</summary>
    public const string Desktop = "Desktop";

    private const string FallbackLanguage = "en";

    /// <param name="language">A language tag to use instead of the system's (<c>"fr"</c>, <c>"de_DE.UTF-8"</c>, <c>"pt-BR"</c>).</param>
    public DeviceInfo(string? language = null)
    {
        SystemLanguage = language is null ? CurrentLanguage() : LanguageCode(language);
    }

    /// <summary>Two-letter ISO 639-1 code, lower case; "en" when the system says nothing usable.</summary>
    public string SystemLanguage { get; }

    public string OperatingSystem => RuntimeInformation.OSDescription;

    /// <summary>Memory the process can use, in megabytes (the machine's, or a container's limit).</summary>
    public int SystemMemoryMB => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));

    public int ProcessorCount => Environment.ProcessorCount;

    public string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString();

    public string DeviceModel => Desktop;

    public string DeviceKind => Desktop;

    /// <summary>The two letters a language tag starts with; "en" for anything else ("C", "POSIX", "", three-letter codes).</summary>
    internal static string LanguageCode(string tag)
    {
        int letters = 0;
        while (letters < tag.Length && char.IsAsciiLetter(tag[letters]))
        {
            letters++;
        }

        return letters == 2 ? tag[..2].ToLowerInvariant() : FallbackLanguage;
    }

    private static string CurrentLanguage()
    {
        // Without culture data the UI culture is the invariant one; the locale variables still say what the user speaks.
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            return LanguageCode(culture.TwoLetterISOLanguageName);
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
