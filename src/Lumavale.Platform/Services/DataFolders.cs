using System.Diagnostics;
using Lumavale.Platform.Diagnostics;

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
    private string? picturesPath;

    /// <param name="contentRoot">The content root the game was started with.</param>
    /// <param name="persistentFolder">The user's data folder; none: <see cref="UserDataFolder()"/>.</param>
    public DataFolders(string contentRoot, string? persistentFolder = null)
    {
        ShippedFilesPath = Path.GetFullPath(contentRoot);
        persistentDataPath = persistentFolder is null ? UserDataFolder() : Path.GetFullPath(persistentFolder);
    }

    /// <summary>
    /// The folders for one run of the game, with the user's data folder made now. When it cannot be made (a read-only
    /// home, a data variable naming a file) one line says so and the run keeps its data in a fresh folder of its own,
    /// so the preferences hold for this run only and the game still starts.
    /// </summary>
    /// <param name="persistentFolder">The user's data folder; none: <see cref="UserDataFolder()"/>.</param>
    public static DataFolders ForRun(string contentRoot, GameLog log, string? persistentFolder = null)
    {
        var folders = new DataFolders(contentRoot, persistentFolder);
        try
        {
            Directory.CreateDirectory(folders.persistentDataPath);
            return folders;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var runOnly = Directory.CreateTempSubdirectory("lumavale-run-").FullName;
            log.Warning($"The data folder '{folders.persistentDataPath}' cannot be made ({e.Message}): preferences are kept for this run only");
            return new DataFolders(contentRoot, runOnly) { IsRunOnly = true };
        }
    }

    /// <summary>The data folder is the run's own, not the user's: nothing in it outlives the run.</summary>
    public bool IsRunOnly { get; private init; }

    /// <summary>The user's data folder, created on first use.</summary>
    public string PersistentDataPath
    {
        get
        {
            Directory.CreateDirectory(persistentDataPath);
            return persistentDataPath;
        }
    }

    /// <summary>Removes the run's own data folder at the end of the run; the user's is left alone.</summary>
    public void EndRun()
    {
        if (IsRunOnly && Directory.Exists(persistentDataPath))
        {
            Directory.Delete(persistentDataPath, recursive: true);
        }
    }

    /// <summary>Where the child's photos go, not created here: given (a test run), else the user's pictures folder
    /// (<c>xdg-user-dir PICTURES</c>, else <c>~/Pictures</c>) with a folder of the game's. Asking the desktop may start
    /// a program, so read it off the main thread.</summary>
    public string PicturesPath
    {
        get => picturesPath ??= Path.Combine(UserPicturesFolder(), ProductFolder);
        init => picturesPath = Path.GetFullPath(value);
    }

    /// <summary>The files shipped with the game; read-only to the game.</summary>
    public string ShippedFilesPath { get; }

    /// <summary><c>$LUMAVALE_DATA_DIR</c>, else <c>$XDG_DATA_HOME/Lumavale</c>, else <c>~/.local/share/Lumavale</c>. Not created here.</summary>
    public static string UserDataFolder() => UserDataFolder(Environment.GetEnvironmentVariable);

    private static string UserPicturesFolder()
    {
        try
        {
            using var ask = Process.Start(new ProcessStartInfo("xdg-user-dir", "PICTURES") { RedirectStandardOutput = true, UseShellExecute = false });
            var answer = ask?.StandardOutput.ReadToEnd().Trim();
            ask?.WaitForExit();
            if (!string.IsNullOrEmpty(answer) && Path.IsPathFullyQualified(answer))
            {
                return answer;
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // No such program on this desktop: the usual folder.
        }

        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Pictures");
    }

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
