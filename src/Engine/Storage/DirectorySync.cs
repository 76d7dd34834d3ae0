using System.Runtime.InteropServices;

namespace TopClash.Engine.Storage;

/// <summary>
/// Flushes a folder's entry list to disk, so a rename that replaced a file survives a power cut and not only a
/// process crash. .NET cannot open a folder as a stream, hence the two libc calls. Best effort: where the
/// calls are missing (Windows) the rename is still atomic, only its durability across power loss is weaker.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private static bool s_unavailable;

    /// <summary>True when the folder's entries reached the disk; false where that cannot be done.</summary>
    public static bool Flush(string directory)
    {
        if (s_unavailable || OperatingSystem.IsWindows())
        {
            return false;
        }

        try
        {
            int fd = Open(directory, ReadOnly);
            if (fd < 0)
            {
                return false;
            }

            bool flushed = FSync(fd) == 0;
            _ = Close(fd);
            return flushed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int FSync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
