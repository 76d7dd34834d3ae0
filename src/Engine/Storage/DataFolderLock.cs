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
/// One game per data folder. The lock is an exclusive lock on <c>topclash.lock</c> in the folder, held by the
/// operating system for as long as the file is open: a game that is killed or crashes releases it at once, so a
/// lock left behind can never block the next start. The file carries the holder's process id, for the message of
/// a second start; its content is not what locks.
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

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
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

        folderLock = new DataFolderLock(file, path);
        return DataFolderLockResult.Acquired;
    }

    /// <summary>Lets the folder go; the file stays, empty of meaning until the next game opens it.</summary>
    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
