using System.Text.Json;
using System.Text.Json.Serialization;
using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services;

/// <summary>
/// Values the game keeps between runs (ints, floats, strings by key), stored as one JSON file in the
/// user's data folder. A value keeps its type. Saving writes a temp file beside the old one and renames
/// it over, so a crash mid-save never leaves half a file; a damaged file is set aside and play goes on
/// with defaults.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = true,
    };

    private readonly GameLog log;
    private readonly string folder;
    private readonly string tempPath;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private bool saveFailing;

    /// <param name="log">Where a damaged file or a failed save is reported.</param>
    /// <param name="folder">The folder of the file; none: <see cref="DataFolders.UserDataFolder()"/>.</param>
    public Preferences(GameLog log, string? folder = null)
    {
        this.log = log;
        this.folder = Path.GetFullPath(folder ?? DataFolders.UserDataFolder());
        FilePath = Path.Combine(this.folder, FileName);
        tempPath = FilePath + ".tmp";
        Load();
    }

    public string FilePath { get; }

    /// <summary>Save after every change, so nothing is lost if the game is closed abruptly.</summary>
    public bool AutoSave { get; set; } = true;

    /// <summary>Changed since the last successful save.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int value) ? value : defaultValue;

    /// <summary>A stored float, or a stored int as a float.</summary>
    public float GetFloat(string key, float defaultValue = 0)
    {
        if (floats.TryGetValue(key, out float value))
        {
            return value;
        }

        return ints.TryGetValue(key, out int whole) ? whole : defaultValue;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }

        Forget(key);
        ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        if (floats.TryGetValue(key, out float old) && old.Equals(value))
        {
            return;
        }

        Forget(key);
        floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        Forget(key);
        strings[key] = value;
        Changed();
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (Forget(key))
        {
            Changed();
        }
    }

    public void DeleteAll()
    {
        if (ints.Count + floats.Count + strings.Count == 0)
        {
            return;
        }

        ints.Clear();
        floats.Clear();
        strings.Clear();
        Changed();
    }

    /// <summary>Writes the values if they changed. A failed write is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, new PreferencesFile { Ints = ints, Floats = floats, Strings = strings }, JsonOptions);
                stream.Flush(flushToDisk: true);
            }

            File.Move(tempPath, FilePath, overwrite: true);
            IsDirty = false;
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteTemp();

            // One line per run of failures: with auto-save on, every change would repeat it.
            if (!saveFailing)
            {
                saveFailing = true;
                log.Error($"Preferences not saved to '{FilePath}': {e.Message} The values are kept for this run.");
            }
        }
    }

    private bool Forget(string key) => ints.Remove(key) | floats.Remove(key) | strings.Remove(key);

    private void Changed()
    {
        IsDirty = true;
        if (AutoSave)
        {
            Save();
        }
    }

    private void DeleteTemp()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next save overwrites it.
        }
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences could not be read from '{FilePath}': {e.Message} Playing with defaults.");
            return;
        }

        var problem = Read(bytes);
        if (problem is not null)
        {
            SetAside(problem);
        }
    }

    /// <summary>Takes the values from the file's bytes; what is wrong with them, or null. Takes nothing from a damaged file.</summary>
    private string? Read(byte[] bytes)
    {
        PreferencesFile? file;
        try
        {
            file = JsonSerializer.Deserialize<PreferencesFile>(bytes, JsonOptions);
        }
        catch (JsonException e)
        {
            return e.Message;
        }

        if (file is null)
        {
            return "the file holds null";
        }

        var problem = Check(file);
        if (problem is not null)
        {
            return problem;
        }

        Copy(file.Ints, ints);
        Copy(file.Floats, floats);
        Copy(file.Strings, strings);
        return null;
    }

    private static string? Check(PreferencesFile file)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var key in Keys(file.Ints).Concat(Keys(file.Floats)).Concat(Keys(file.Strings)))
        {
            if (!seen.Add(key))
            {
                return $"the key '{key}' is stored under two types";
            }
        }

        var nullKey = file.Strings?.FirstOrDefault(pair => pair.Value is null).Key;
        return nullKey is null ? null : $"$.strings.{nullKey} is null, expected a string";
    }

    private static IEnumerable<string> Keys<T>(Dictionary<string, T>? section) => section?.Keys ?? Enumerable.Empty<string>();

    private static void Copy<T>(Dictionary<string, T>? from, Dictionary<string, T> into)
    {
        if (from is null)
        {
            return;
        }

        foreach (var (key, value) in from)
        {
            into[key] = value;
        }
    }

    /// <summary>Moves the damaged file to the first free <c>prefs.json.damaged-N</c>, so no earlier copy is lost.</summary>
    private void SetAside(string problem)
    {
        for (int n = 1; ; n++)
        {
            var aside = $"{FilePath}.damaged-{n}";
            if (File.Exists(aside))
            {
                continue;
            }

            try
            {
                File.Move(FilePath, aside, overwrite: false);
                log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and playing with defaults.");
                return;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken in the meantime: try the next number.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Preferences file '{FilePath}' is damaged ({problem}) and could not be moved aside: {e.Message} Playing with defaults.");
                return;
            }
        }
    }
}
