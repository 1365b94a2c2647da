using Lumavale.Platform.Diagnostics;

namespace Lumavale.Platform.Services;

/// <summary>
/// One copy of the game at a time on a data folder: a lock file in it, held open without sharing for the whole run.
/// The system lets go of it when the holder ends, however it ends, so a copy that crashed never leaves it locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lumavale.lock";

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file, bool heldByAnotherCopy)
    {
        this.file = file;
        HeldByAnotherCopy = heldByAnotherCopy;
    }

    /// <summary>Another copy of the game is running on the folder: this one must not play there.</summary>
    public bool HeldByAnotherCopy { get; }

    /// <summary>Takes the lock of <paramref name="folder"/>. A folder that cannot hold the lock file (read-only) is logged
    /// and played in without one: no copy can save there either.</summary>
    public static DataFolderLock Take(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None), false);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            return new DataFolderLock(null, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder '{folder}' cannot be locked ({e.Message}): a second copy of the game would not be kept out");
            return new DataFolderLock(null, false);
        }
    }

    public void Dispose() => file?.Dispose();

    // How the system says the file is open elsewhere without sharing: the lock would block (EWOULDBLOCK: 11 on Linux,
    // 35 on macOS), or a sharing violation on Windows. Any other failure is the folder's, not another copy's.
    private static bool HeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);
}
