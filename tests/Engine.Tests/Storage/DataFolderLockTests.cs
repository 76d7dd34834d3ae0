/*
 * Tries DataFolderLock.TryAcquire on a temp folder and tells its three results apart: acquired,
 * held by another, and unavailable. The holder and its rival run in one process here, so the lock
 * has to refuse a second call even from the process that holds it.
 */
using TopClash.Engine.Storage;

namespace TopClash.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_game_on_the_folder_is_refused_until_the_first_lets_go()
    {
        string dir = _folder.Sub("data");
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(dir, out var first, out _));
        using (first)
        {
            // The file is locked against readers too; its size and time stand for its content.
            var file = new FileInfo(Path.Combine(dir, DataFolderLock.FileName));
            var before = (file.Length, file.LastWriteTimeUtc);
            Assert.Equal(DataFolderLockResult.HeldByAnother, DataFolderLock.TryAcquire(dir, out var second, out string problem));
            Assert.Null(second);
            Assert.Contains(dir, problem);
            // The refused start wrote nothing.
            file.Refresh();
            Assert.Equal(before, (file.Length, file.LastWriteTimeUtc));
        }

        // Leaving the using block disposed the first lock, and that alone must free the folder.
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(dir, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_hold_the_lock_file_is_not_taken_for_a_running_game()
    {
        string dir = _folder.Sub("data");
        // A directory already sits under the lock file's name, so no file can be opened there
        // although nobody holds the lock.
        Directory.CreateDirectory(Path.Combine(dir, DataFolderLock.FileName));
        Assert.Equal(DataFolderLockResult.Unavailable, DataFolderLock.TryAcquire(dir, out var held, out _));
        Assert.Null(held);
    }
}
