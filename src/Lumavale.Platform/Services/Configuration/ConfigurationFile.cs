/*
 * Turns one JSON settings file into a layer of configuration placed over the layer passed in. Read
 * parses the file and folds its properties one by one through Take, starting from an empty
 * configuration. Take finds the property's entry in the Keys table, whose function checks the JSON
 * value and returns an updated copy, or null to refuse it. A missing, unreadable or non-object
 * file hands the lower layer back as it came.
 */
using System.Text.Json;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services.Configuration;

/// <summary>
/// One configuration file, read over what the files before it said. A file that is not there says nothing; a file
/// that cannot be read or is no JSON object is one log line and says nothing; an unknown key or a bad value is one
/// log line naming the file and the key, and the rest of the file still applies.
/// </summary>
public static class ConfigurationFile
{
    public const string FileName = "config.json";

    /// <summary>
    /// Lets a hand-edited file keep comments and a comma after the last entry, which strict JSON
    /// parsing would reject along with the whole file.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Names match by exact case, so "Ads" is unknown. Entries test the value's kind first, because
    /// the JSON getters throw on a wrong kind; a playTimeLimit of 30.5 is refused because it is no
    /// Int32.
    /// </summary>
    private static readonly Dictionary<string, Key> Keys = new(StringComparer.Ordinal)
    {
        ["network"] = Flag((c, v) => c with { Network = v }),
        ["links"] = Flag((c, v) => c with { Links = v }),
        ["ratingPrompt"] = Flag((c, v) => c with { RatingPrompt = v }),
        ["moreApps"] = Flag((c, v) => c with { MoreApps = v }),
        ["ads"] = Flag((c, v) => c with { Ads = v }),
        ["snow"] = Flag((c, v) => c with { Snow = v }),
        ["kiosk"] = Flag((c, v) => c with { Kiosk = v }),
        ["drawLess"] = Flag((c, v) => c with { DrawLess = v }),
        ["musicVolume"] = Volume((c, v) => c with { MusicVolume = v }),
        ["soundVolume"] = Volume((c, v) => c with { SoundVolume = v }),
        ["language"] = new(ConfigurationValues.LanguageExpected, (c, e) =>
            e.ValueKind == JsonValueKind.String && e.GetString() is { } language && ConfigurationValues.IsLanguage(language) ? c with { Language = language } : null),
        ["playTimeLimit"] = new(ConfigurationValues.PlayTimeExpected, (c, e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int minutes) && ConfigurationValues.IsPlayTimeLimit(minutes) ? c with { PlayTimeLimit = minutes } : null),
    };

    /// <summary>What <paramref name="path"/> says, over <paramref name="lower"/>.</summary>
    public static GameConfiguration Read(string path, GameConfiguration lower, GameLog log)
    {
        if (!File.Exists(path))
        {
            return lower;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(path), Options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.Warning($"Configuration {path}: not read ({e.Message}); the game starts without it");
            return lower;
        }

        // The elements are only valid until the document is disposed, so the setters must keep
        // plain values, never a JsonElement.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Warning($"Configuration {path}: holds {document.RootElement.ValueKind}, not an object of keys; the game starts without it");
                return lower;
            }

            // Starts empty rather than from lower, so that read holds this file's keys alone until
            // Over combines the two.
            var read = GameConfiguration.Empty;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                read = Take(path, property, read, log);
            }

            return read.Over(lower);
        }
    }

    private static GameConfiguration Take(string path, JsonProperty property, GameConfiguration read, GameLog log)
    {
        if (!Keys.TryGetValue(property.Name, out var key))
        {
            log.Warning($"Configuration {path}: \"{property.Name}\" is no key of the game's configuration; it is left out");
            return read;
        }

        // Null means refused and read stays as it was: with a key given twice, the last acceptable
        // value wins.
        if (key.Apply(read, property.Value) is { } taken)
        {
            return taken;
        }

        log.Warning($"Configuration {path}: \"{property.Name}\" must be {key.Expected}, not {property.Value.GetRawText()}; it is left out");
        return read;
    }

    /// <summary>
    /// Only JSON true and false pass; 1, "true" and null are refused.
    /// </summary>
    private static Key Flag(Func<GameConfiguration, bool, GameConfiguration> set) =>
        new("true or false", (c, e) => e.ValueKind is JsonValueKind.True or JsonValueKind.False ? set(c, e.GetBoolean()) : null);

    /// <summary>
    /// The range is checked on the double, before narrowing to float.
    /// </summary>
    private static Key Volume(Func<GameConfiguration, float, GameConfiguration> set) =>
        new(ConfigurationValues.VolumeExpected, (c, e) =>
            e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double v) && ConfigurationValues.IsVolume(v) ? set(c, (float)v) : null);

    /// <summary>
    /// Expected completes the warning's "must be …"; Apply should return null for a bad value,
    /// since an exception would escape Read.
    /// </summary>
    private sealed record Key(string Expected, Func<GameConfiguration, JsonElement, GameConfiguration?> Apply);
}
