namespace Lumavale.Platform.Services;

/// <summary>
/// The two folders the game reads and writes outside its code: the user's data folder (preferences and
/// anything else the game keeps between runs) and the shipped-files folder (the content root).
/// </summary>
public sealed class DataFolders
{
    /// <summary>Points the user's data folder elsewhere (a portable install, a test run).</summary>
    public const string DataFolderVariable = "LUMAVALE_DATA_DIR";

    private const string ProductFolder = "Lumavale";

    private readonly string persistentDataPath;

    /// <param name="contentRoot">The content root the game was started with.</param>
    /// <param name="persistentFolder">The user's data folder; none: <see cref="UserDataFolder()"/>.</param>
    public DataFolders(string contentRoot, string? persistentFolder = null)
    {
        ShippedFilesPath = Path.GetFullPath(contentRoot);
        persistentDataPath = persistentFolder is null ? UserDataFolder() : Path.GetFullPath(persistentFolder);
    }

    /// <summary>The user's data folder, created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            Directory.CreateDirectory(persistentDataPath);
            return persistentDataPath;
        }
    }

    /// <summary>The files shipped with the game; read-only to the game.</summary>
    public string ShippedFilesPath { get; }

    /// <summary><c>$LUMAVALE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/Lumavale</c>, else <c>~/.local/share/Lumavale</c>. Not created here.</summary>
    public static string UserDataFolder() => UserDataFolder(Environment.GetEnvironmentVariable);

    internal static string UserDataFolder(Func<string, string?> environment)
    {
        var chosen = environment(DataFolderVariable);
        if (!string.IsNullOrWhiteSpace(chosen))
        {
            return Path.GetFullPath(chosen);
        }

        // A relative data home is to be ignored, as desktops do.
        var dataHome = environment("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathFullyQualified(dataHome))
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home))
            {
                home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            }

            dataHome = Path.Combine(home, ".local", "share");
        }

        return Path.Combine(dataHome, ProductFolder);
    }
}
