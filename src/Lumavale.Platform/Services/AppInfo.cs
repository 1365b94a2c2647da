using System.Text.Json;
using Lumavale.Platform.Content;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services;

/// <summary>
/// What the build says about itself (<c>content/app.json</c>): product name, version, package identifier,
/// company, and a settings object of hosts and other keys that features read by name.
/// </summary>
public sealed class AppInfo
{
    public const string FileName = "app.json";

    /// <summary>A file of settings that replace app.json's without a rebuild (a school's own servers, a test's stand-in):
    /// one object of keys and values, in the user's data folder.</summary>
    public const string OverridesFileName = "settings.json";

    public AppInfo(string productName, string version, string identifier, string company, IReadOnlyDictionary<string, JsonElement>? settings = null)
    {
        ProductName = productName;
        Version = version;
        Identifier = identifier;
        Company = company;
        Settings = settings ?? new Dictionary<string, JsonElement>(StringComparer.Ordinal);
    }

    public string ProductName { get; }

    public string Version { get; }

    /// <summary>The package identifier, e.g. <c>com.lumavale.game</c>.</summary>
    public string Identifier { get; }

    public string Company { get; }

    /// <summary>Build settings by key (hosts, addresses, switches); each feature reads its own keys.</summary>
    public IReadOnlyDictionary<string, JsonElement> Settings { get; }

    /// <summary>Reads the file; a malformed one throws <see cref="FormatException"/> naming the file and the JSON path.</summary>
    public static AppInfo Load(string path) => Parse(File.ReadAllText(path), path);

    /// <param name="json">The file's text.</param>
    /// <param name="fileName">Named in errors.</param>
    public static AppInfo Parse(string json, string fileName)
    {
        try
        {
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Malformed(fileName, "$", $"expected an object, found {root.ValueKind}");
            }

            return new AppInfo(
                RequiredText(root, "product", fileName),
                RequiredText(root, "version", fileName),
                RequiredText(root, "identifier", fileName),
                RequiredText(root, "company", fileName),
                ReadSettings(root, fileName));
        }
        catch (JsonException e)
        {
            throw new FormatException($"{fileName}: {JsonPaths.Root}: {JsonPaths.ParseProblem(e)}", e);
        }
    }

    /// <summary>These settings with those of <paramref name="overridesFile"/> in their place. A missing file changes
    /// nothing; a damaged one is logged and changes nothing; a key that app.json does not have is logged and left out,
    /// so a misspelt key shows up at start.</summary>
    public AppInfo WithOverrides(string overridesFile, GameLog log)
    {
        if (!File.Exists(overridesFile))
        {
            return this;
        }

        var merged = new Dictionary<string, JsonElement>(Settings, StringComparer.Ordinal);
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(overridesFile));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{overridesFile}: $: expected an object of settings, found {document.RootElement.ValueKind}; the build's settings are kept");
                return this;
            }

            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!Settings.ContainsKey(property.Name))
                {
                    log.Warning($"{overridesFile}: \"{property.Name}\" is no setting of {FileName}; it is left out");
                    continue;
                }

                merged[property.Name] = property.Value.Clone();
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{overridesFile}: not read ({e.Message}); the build's settings are kept");
            return this;
        }

        return new AppInfo(ProductName, Version, Identifier, Company, merged);
    }

    private static string RequiredText(JsonElement root, string key, string fileName)
    {
        if (!root.TryGetProperty(key, out var value))
        {
            throw Malformed(fileName, "$." + key, "missing");
        }

        if (value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.GetString()))
        {
            throw Malformed(fileName, "$." + key, $"expected a non-empty string, found {value.ValueKind}");
        }

        return value.GetString()!;
    }

    private static Dictionary<string, JsonElement> ReadSettings(JsonElement root, string fileName)
    {
        var settings = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!root.TryGetProperty("settings", out var section))
        {
            return settings;
        }

        if (section.ValueKind != JsonValueKind.Object)
        {
            throw Malformed(fileName, "$.settings", $"expected an object, found {section.ValueKind}");
        }

        foreach (var property in section.EnumerateObject())
        {
            // Cloned: the values outlive the parsed document.
            settings[property.Name] = property.Value.Clone();
        }

        return settings;
    }

    private static FormatException Malformed(string fileName, string jsonPath, string what) => new($"{fileName}: {jsonPath}: {what}");
}
