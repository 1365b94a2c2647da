/*
 * Checks that DataFolderLock.Take hands back an object in each case tried here: holding the
 * folder, finding it held by another copy, or going on unlocked with a warning.
 */
using Lumavale.Platform.Diagnostics;
using Lumavale.Platform.Services;

namespace Lumavale.Platform.Tests.Services;

public class DataFolderLockTests
{
    private readonly GameLog log = new(() => 0);

    [Fact]
    public void A_second_copy_on_the_folder_is_kept_out_until_the_first_lets_go()
    {
        using var temp = new TempFolder();
        var first = DataFolderLock.Take(temp.Path, log);

        using (var second = DataFolderLock.Take(temp.Path, log))
        {
            Assert.False(first.HeldByAnotherCopy);
            Assert.True(second.HeldByAnotherCopy);
        }

        // Disposed by hand because the lock has to be free before the third Take; a using
        // declaration would hold it until the method ends.
        first.Dispose();
        using var third = DataFolderLock.Take(temp.Path, log);
        Assert.False(third.HeldByAnotherCopy);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_is_logged_and_played_in_unlocked()
    {
        using var temp = new TempFolder();
        // A plain file stands where the folder should be, so nothing can be created inside it.
        File.WriteAllText(temp.File("file"), "");

        using var held = DataFolderLock.Take(temp.File("file"), log);

        Assert.False(held.HeldByAnotherCopy);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
    }
}
