/*
 * Tells what kind of entry stands at a path and resolves a path to its canonical form, the two
 * answers SafeFile.Inspect combines to judge a link. Both public methods try libc first and fall
 * back to the framework when the library or its entry point is absent. Two static flags remember
 * that absence, so later calls go straight to the fallback. File system errors come back as
 * Missing or null, not as exceptions.
 */
using System.Runtime.InteropServices;

namespace TopClash.Engine.Storage;

/// <summary>
/// The type of a directory entry without opening it. .NET reports a FIFO or a device as an ordinary file and opening
/// one may block for ever, so on Linux the kernel's statx is asked (its record has one layout on every
/// architecture). Elsewhere the framework's view is used: links and folders are told apart, special files are not.
/// </summary>
internal static class UnixEntry
{
    public enum Type
    {
        Missing,
        Regular,
        Directory,
        Link,
        /// <summary>
        /// Comes only from the statx route, for formats such as a FIFO, socket or device; Inspect
        /// turns it into Special.
        /// </summary>
        Other,
    }

    public readonly record struct Info(Type Kind);

    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    /// <summary>
    /// The kernel fills a whole 256-byte statx record, so a smaller buffer would be written past
    /// its end.
    /// </summary>
    private const int StatxSize = 256;
    /// <summary>
    /// The mode follows fields of 4, 4, 8, 4, 4 and 4 bytes, which puts it at byte 28.
    /// </summary>
    private const int ModeOffset = 28;
    private const int FormatMask = 0xF000;
    private const int RegularFormat = 0x8000;
    private const int DirectoryFormat = 0x4000;
    private const int LinkFormat = 0xA000;

    /// <summary>
    /// Only ever goes from false to true, so threads that race here write the same value.
    /// </summary>
    private static bool s_noStatx = !OperatingSystem.IsLinux();
    private static bool s_noRealPath = OperatingSystem.IsWindows();

    public static Info Of(string path, bool followLinks)
    {
        if (!s_noStatx)
        {
            try
            {
                return ViaStatx(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_noStatx = true;
            }
        }

        return ViaFramework(path, followLinks);
    }

    /// <summary>The canonical path with every link resolved, or null when it leads nowhere.</summary>
    public static string? RealPath(string path)
    {
        if (!s_noRealPath)
        {
            try
            {
                // A null second argument makes realpath allocate the result, which must go back
                // through libc's free, hence the finally.
                IntPtr resolved = NativeRealPath(path, IntPtr.Zero);
                if (resolved == IntPtr.Zero) return null;
                try
                {
                    return Marshal.PtrToStringUTF8(resolved);
                }
                finally
                {
                    Free(resolved);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                s_noRealPath = true;
            }
        }

        try
        {
            string full = Path.GetFullPath(path);
            FileSystemInfo info = Directory.Exists(full) ? new DirectoryInfo(full) : new FileInfo(full);
            if (info.LinkTarget is null) return info.Exists ? full : null;
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            // A dangling link has a target that does not exist and so gives null, which Inspect
            // reports as LinkOut.
            return target is { Exists: true } ? target.FullName : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
        }
    }

    private static Info ViaStatx(string path, bool followLinks)
    {
        var buffer = new byte[StatxSize];
        int rc = Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxType, buffer);
        // Any failure counts as Missing, whatever the error code.
        if (rc != 0) return new Info(Type.Missing);
        // The mask drops the permission bits: a regular file with mode 0x81A4 (octal 644
        // permissions) leaves 0x8000.
        int format = BitConverter.ToUInt16(buffer, ModeOffset) & FormatMask;
        return new Info(format switch
        {
            RegularFormat => Type.Regular,
            DirectoryFormat => Type.Directory,
            LinkFormat => Type.Link,
            _ => Type.Other,
        });
    }

    private static Info ViaFramework(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            // Must come before the folder test: Directory.Exists follows links, so a link to a
            // folder arrives here as a DirectoryInfo. A dangling link is also caught here instead
            // of reading as Missing.
            if (!followLinks && info.LinkTarget is not null) return new Info(Type.Link);
            if (info is DirectoryInfo) return new Info(Type.Directory);
            return new Info(info.Exists ? Type.Regular : Type.Missing);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return new Info(Type.Missing);
        }
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirFd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr NativeRealPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void Free(IntPtr pointer);
}
