using System.Globalization;
using System.Text;

namespace TopClash.Engine.Storage;

/// <summary>What trying to take a data folder found.</summary>
public enum DataFolderLockResult
{
    /// <summary>This process holds the folder until the lock is disposed or the process ends.</summary>
    Acquired,

    /// <summary>Another running game holds the folder.</summary>
    HeldByAnother,

    /// <summary>The lock file cannot be made (a folder that cannot be written): nothing to share it with either.</summary>
    Unavailable,
}

/// <summary>
/// One game per data folder. On Linux and macOS the lock is an exclusive flock on the data folder itself: a folder
/// cannot be swapped for a file or deleted while the game has it open and keeps its files in it, so nothing done to
/// the folder's entries (a folder in place of <c>topclash.lock</c>, the file deleted while a game runs) lets a second
/// game in. Elsewhere it is an exclusive open of <c>topclash.lock</c>, which Windows does not let anyone delete while
/// it is open. Either lock is held by the operating system: a game that is killed releases it at once. The file
/// carries the holder's process id, for whoever looks; written whole through a rename, so a link in its place is
/// replaced rather than followed.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "topclash.lock";

    // What the runtime reports for a file another process holds exclusively: on Unix the errno of the refused
    // flock (EWOULDBLOCK, 11 on Linux and 35 on macOS), on Windows ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION.
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LockViolation = unchecked((int)0x80070021);

    private FileStream? _file;
    private int _folderFd = -1;

    private DataFolderLock(FileStream? file, int folderFd, string path)
    {
        _file = file;
        _folderFd = folderFd;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the folder for this process. Changes nothing when another game holds it. <paramref name="problem"/>
    /// says why the lock was not taken.
    /// </summary>
    public static DataFolderLockResult TryAcquire(string dataDir, out DataFolderLock? folderLock, out string problem)
    {
        folderLock = null;
        problem = string.Empty;
        string path = Path.Combine(dataDir, FileName);
        if (!OperatingSystem.IsWindows())
        {
            var result = FolderFlock.TryLock(dataDir, out int fd, out string why);
            if (result == FolderFlock.Result.Held)
            {
                problem = $"another TopClash is running on the data folder {dataDir}";
                return DataFolderLockResult.HeldByAnother;
            }

            if (result == FolderFlock.Result.Locked)
            {
                folderLock = new DataFolderLock(null, fd, path);
                folderLock.WriteHolder(dataDir);
                return DataFolderLockResult.Acquired;
            }

            if (result == FolderFlock.Result.Failed)
            {
                problem = why;
                return DataFolderLockResult.Unavailable;
            }

            // No flock to call on this system: the lock file below is all there is.
        }

        // Something that is no file in its place would make the lock impossible: it goes aside like damage.
        SafeFile.PrepareForWriting(path, dataDir, out _);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (e.HResult is WouldBlockLinux or WouldBlockMac or SharingViolation or LockViolation && File.Exists(path))
        {
            problem = $"another TopClash is running on the data folder {dataDir}";
            return DataFolderLockResult.HeldByAnother;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return DataFolderLockResult.Unavailable;
        }

        try
        {
            byte[] pid = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            file.SetLength(0);
            file.Write(pid);
            file.Flush();
        }
        catch (IOException)
        {
            // The id is a courtesy for whoever reads the file; the lock is the open file itself.
        }

        folderLock = new DataFolderLock(file, -1, path);
        return DataFolderLockResult.Acquired;
    }

    /// <summary>Lets the folder go; the file stays, empty of meaning until the next game opens it.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
        if (_folderFd >= 0)
        {
            FolderFlock.Release(_folderFd);
            _folderFd = -1;
        }
    }

    private void WriteHolder(string dataDir)
    {
        try
        {
            // A folder or a FIFO in the file's place would stop the rename; it is no lock any more, so it goes aside.
            SafeFile.PrepareForWriting(FilePath, dataDir, out _);
            AtomicFile.WriteAllText(FilePath, Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id is a courtesy; the lock is on the folder.
        }
    }
}
