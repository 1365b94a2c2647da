using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services;

/// <summary>
/// Values the game keeps between runs (ints, floats, strings by key), stored as one JSON file in the
/// user's data folder. A value keeps its type. Saving writes a temp file of this copy's own beside the old one
/// and renames it over, so a crash mid-save never leaves half a file and two copies of the game never meet in
/// one temp file. A file is never written over while it holds what the game could not take: a damaged file is
/// set aside and play goes on with what could be read; a file that cannot be read, or is read-only, is left as
/// it is and the run plays without saving.
/// </summary>
public sealed class Preferences
{
    public const string FileName = "prefs.json";

    /// <summary>No honest preferences file comes near this size; a larger one is set aside unread.</summary>
    internal const int MaxFileBytes = 1 << 20;

    private readonly GameLog log;
    private readonly string folder;
    private readonly PreferencesFile values = new();
    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, float> floats;
    private readonly Dictionary<string, string> strings;
    private bool saveFailing;

    // Set when the file on disk holds what this run must not write over.
    private bool keepFileAsItIs;

    /// <param name="log">Where a damaged file or a failed save is reported.</param>
    /// <param name="folder">The folder of the file; none: <see cref="DataFolders.UserDataFolder()"/>.</param>
    public Preferences(GameLog log, string? folder = null)
    {
        this.log = log;
        this.folder = Path.GetFullPath(folder ?? DataFolders.UserDataFolder());
        FilePath = Path.Combine(this.folder, FileName);
        ints = values.Ints;
        floats = values.Floats;
        strings = values.Strings;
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

    public bool HasKey(string key) => values.Has(key);

    public void DeleteKey(string key)
    {
        if (Forget(key))
        {
            Changed();
        }
    }

    /// <summary>Deletes every value of the game; entries of the file the game does not know are kept.</summary>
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

    /// <summary>
    /// Writes the values if they changed. A failed write is logged and the values stay in memory; so do they
    /// while the file must be kept as it is.
    /// </summary>
    public void Save()
    {
        if (!IsDirty || keepFileAsItIs)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
            ThroughTemp(values.WriteTo, temp => File.Move(temp, FilePath, overwrite: true));
            IsDirty = false;
            saveFailing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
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

    /// <summary>
    /// Writes a temp file beside the file under a name no other copy of the game uses, then hands it to
    /// <paramref name="place"/>; whatever is left of it is removed, and only it.
    /// </summary>
    private void ThroughTemp(Action<Stream> write, Action<string> place)
    {
        var temp = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }

            place(temp);
        }
        finally
        {
            DeleteTemp(temp);
        }
    }

    private static void DeleteTemp(string temp)
    {
        try
        {
            File.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Named for this save alone: a leftover is in no one's way.
        }
    }

    private void Load()
    {
        var bytes = ReadFile();
        if (bytes is null)
        {
            return;
        }

        if (bytes.Length > MaxFileBytes)
        {
            Damaged($"larger than {MaxFileBytes} bytes");
            return;
        }

        var dropped = new List<string>();
        var problem = PreferencesReader.Read(bytes, values, dropped);
        if (problem is not null)
        {
            Damaged(problem);
        }
        else if (dropped.Count > 0)
        {
            PartlyDamaged(bytes, dropped);
        }
    }

    /// <summary>
    /// The file's bytes, at most one past <see cref="MaxFileBytes"/>; null when there is no file, or when it cannot
    /// be read: then it may hold anything, so it is kept as it is and the run plays without saving.
    /// </summary>
    private byte[]? ReadFile()
    {
        try
        {
            byte[] bytes;
            using (var stream = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                bytes = ReadAtMost(stream, MaxFileBytes + 1);
            }

            if (File.GetAttributes(FilePath).HasFlag(FileAttributes.ReadOnly))
            {
                keepFileAsItIs = true;
                log.Warning($"Preferences file '{FilePath}' is read-only: playing without saving for this run.");
            }

            return bytes;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsItIs = true;
            log.Error($"Preferences could not be read from '{FilePath}': {e.Message} Playing with defaults and without saving for this run, so the file stays as it is.");
            return null;
        }
    }

    private static byte[] ReadAtMost(Stream stream, int count)
    {
        var bytes = new byte[count];
        int total = 0;
        int read;
        while (total < count && (read = stream.Read(bytes, total, count - total)) > 0)
        {
            total += read;
        }

        return bytes[..total];
    }

    /// <summary>Nothing could be taken from the file: it is set aside, unless it must be kept as it is.</summary>
    private void Damaged(string problem)
    {
        if (keepFileAsItIs)
        {
            log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); left as it is and playing with defaults.");
            return;
        }

        try
        {
            var aside = MoveAside(FilePath);
            log.Warning($"Preferences file '{FilePath}' is damaged ({problem}); moved it to '{aside}' and playing with defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsItIs = true;
            log.Error($"Preferences file '{FilePath}' is damaged ({problem}) and could not be moved aside: {e.Message} Playing with defaults and without saving for this run.");
        }
    }

    /// <summary>
    /// Some values were dropped: the file as it was is copied aside before a save writes over it, and the values
    /// taken are saved at the next save.
    /// </summary>
    private void PartlyDamaged(byte[] bytes, List<string> dropped)
    {
        var what = $"Preferences file '{FilePath}' is partly damaged: dropped {string.Join(", ", dropped)}; kept the rest";
        if (keepFileAsItIs)
        {
            log.Warning($"{what}.");
            return;
        }

        try
        {
            string aside = "";
            ThroughTemp(stream => stream.Write(bytes), temp => aside = MoveAside(temp));
            log.Warning($"{what}. The file as it was is copied to '{aside}'.");
            IsDirty = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepFileAsItIs = true;
            log.Error($"{what}, but the file as it was could not be copied aside: {e.Message} Playing without saving for this run.");
        }
    }

    /// <summary>Moves <paramref name="source"/> to the first free <c>prefs.json.damaged-N</c>, so no earlier copy is lost.</summary>
    private string MoveAside(string source)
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
                File.Move(source, aside, overwrite: false);
                return aside;
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Taken in the meantime: try the next number.
            }
        }
    }
}
