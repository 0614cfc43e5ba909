/*
 * Checks who gets the lock on a data folder and what a caller receives when none can be had. Each
 * test works in its own temporary folder, which Dispose deletes.
 */
using Townhold.Engine.Services;

namespace Townhold.Tests.Services;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("townhold-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void One_holder_at_a_time_and_the_folder_is_free_again_once_it_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_folder, out var warning))
        {
            Assert.True(first is { IsHeld: true }, warning);
            // Null means the folder is taken. Asking twice shows that a refused attempt does not
            // release the first holder's lock.
            Assert.Null(DataFolderLock.TryAcquire(_folder, out _));
            Assert.Null(DataFolderLock.TryAcquire(_folder, out _));
        }

        using var next = DataFolderLock.TryAcquire(_folder, out _);
        Assert.True(next is { IsHeld: true });
    }

    [Fact]
    public void A_folder_that_cannot_carry_a_lock_lets_the_game_go_on_unguarded_with_a_warning()
    {
        // A file where the folder should be stands in for a folder that refuses new files.
        var notAFolder = Path.Combine(_folder, "file");
        File.WriteAllText(notAFolder, "");

        using var unguarded = DataFolderLock.TryAcquire(notAFolder, out var warning);

        // A folder that cannot be locked gives a lock object with IsHeld false, not null, so
        // callers can tell it from a folder in use.
        Assert.False(Assert.IsType<DataFolderLock>(unguarded).IsHeld);
        Assert.Contains("cannot be locked", warning);
    }
}
