/*
 * Turns libc's open, flock and close into a lock on a folder that DataFolderLock takes on systems
 * other than Windows. TryLock opens the folder and tries to lock it, handing the descriptor to the
 * caller only on success. The caller then owns that descriptor and passes it to Release once; no
 * state is kept here.
 */
using System.Runtime.InteropServices;

namespace TopClash.Engine.Storage;

/// <summary>
/// An exclusive, non-blocking flock on a folder, through libc: .NET cannot open a folder. The lock belongs to the
/// open folder, so it lasts until <see cref="Release"/> or the end of the process, whatever happens to the entries
/// inside the folder.
/// </summary>
internal static class FolderFlock
{
    public enum Result
    {
        Locked,
        Held,
        Failed,
        NotSupported,
    }

    private const int ReadOnly = 0;
    private const int LinuxDirectory = 0x10000;
    private const int LinuxCloseOnExec = 0x80000;
    private const int MacDirectory = 0x100000;
    private const int MacCloseOnExec = 0x1000000;
    private const int Exclusive = 2;
    private const int NonBlocking = 4;
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    /// <summary>
    /// fd stays -1 unless the result is Locked, and problem is filled only for Failed.
    /// </summary>
    public static Result TryLock(string folder, out int fd, out string problem)
    {
        fd = -1;
        problem = string.Empty;
        try
        {
            // The directory flag makes open refuse anything but a folder. Close-on-exec keeps a
            // started program from inheriting the descriptor, which would hold the lock after this
            // process ends.
            int flags = ReadOnly | (OperatingSystem.IsMacOS() ? MacDirectory | MacCloseOnExec : LinuxDirectory | LinuxCloseOnExec);
            int opened = Open(folder, flags);
            if (opened < 0)
            {
                problem = $"the data folder {folder} cannot be opened (error {Marshal.GetLastPInvokeError()})";
                return Result.Failed;
            }

            if (Flock(opened, Exclusive | NonBlocking) == 0)
            {
                fd = opened;
                return Result.Locked;
            }

            // Read before Close, which also sets the last error and would overwrite flock's.
            int error = Marshal.GetLastPInvokeError();
            _ = Close(opened);
            if (error is WouldBlockLinux or WouldBlockMac)
            {
                return Result.Held;
            }

            problem = $"the data folder {folder} cannot be locked (error {error})";
            return Result.Failed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without a callable libc, DataFolderLock falls back to opening its lock file
            // exclusively.
            return Result.NotSupported;
        }
    }

    public static void Release(int fd)
    {
        try
        {
            // Closing the only descriptor of the open folder drops its flock, so no separate
            // unlock call is needed.
            _ = Close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Nothing was locked through libc then.
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static extern int Flock(int fd, int operation);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
