using System.Globalization;

namespace Lumavale.Platform.Services.Configuration;

/// <summary>What a configured value may be, the same in a configuration file and on the command line.</summary>
public static class ConfigurationValues
{
    /// <summary>Longest play-time limit, in minutes: a whole day.</summary>
    public const int MaxPlayTimeLimit = 24 * 60;

    /// <summary>The language that follows the device's.</summary>
    public const string SystemLanguage = "system";

    public const string VolumeExpected = "a number from 0 to 1";

    public const string PlayTimeExpected = "whole minutes from 0 (no limit) to 1440";

    public const string LanguageExpected = "a language code such as \"de\" or \"pt-BR\", or \"system\"";

    public static bool IsVolume(double value) => value is >= 0 and <= 1;

    public static bool IsPlayTimeLimit(long minutes) => minutes is >= 0 and <= MaxPlayTimeLimit;

    /// <summary>A language code (two or three letters, a region after a dash or underscore) or "system"; whether
    /// the game ships it is for the game to say.</summary>
    public static bool IsLanguage(string value)
    {
        if (value == SystemLanguage)
        {
            return true;
        }

        var parts = value.Split('-', '_');
        return parts.Length <= 2 && parts[0].Length is 2 or 3 && parts.All(p => p.Length is >= 2 and <= 8 && p.All(char.IsAsciiLetterOrDigit))
            && parts[0].All(char.IsAsciiLetter);
    }

    public static bool TryVolume(string text, out float volume) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out volume) && IsVolume(volume);

    public static bool TryPlayTimeLimit(string text, out int minutes) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out minutes) && IsPlayTimeLimit(minutes);
}
