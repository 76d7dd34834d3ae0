using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace TopClash.Engine.Storage;

/// <summary>What stands at a path of the data folder.</summary>
public enum EntryKind
{
    Missing,
    Regular,
    Directory,

    /// <summary>A FIFO, a socket or a device: reading it may block for ever or never end.</summary>
    Special,

    /// <summary>A link that leads out of the data folder, to nothing, or round in a loop.</summary>
    LinkOut,
}

/// <summary>
/// The one way the game opens a file of its data folder for reading, and checks one before writing into it in
/// place: only a regular file is read, a link is followed only while it stays inside the data folder, and a file
/// larger than what its reader can mean is refused. Anything else (a FIFO, a link to /dev/zero or out of the folder,
/// a folder where a file belongs, an oversized file) is damage the caller sets aside with <see cref="SetAside"/>.
/// </summary>
public static class SafeFile
{
    /// <summary>The size limits of the data folder's files, each well above what the game itself ever writes.</summary>
    public static class Limits
    {
        public const long SmallJson = 64 * 1024;
        public const long Reminders = 1024 * 1024;
        public const long DataAsset = 4 * 1024 * 1024;
        public const long Database = 64L * 1024 * 1024;
        public const long Picture = 32L * 1024 * 1024;
    }

    /// <summary>What is at <paramref name="path"/>, judged as an entry of <paramref name="dataDir"/> (links followed inside it).</summary>
    public static EntryKind Inspect(string path, string dataDir)
    {
        var own = UnixEntry.Of(path, followLinks: false);
        if (own.Kind == UnixEntry.Type.Missing) return EntryKind.Missing;
        if (own.Kind == UnixEntry.Type.Link)
        {
            string? target = UnixEntry.RealPath(path);
            string? root = UnixEntry.RealPath(dataDir);
            if (target is null || root is null || !IsInside(target, root)) return EntryKind.LinkOut;
            own = UnixEntry.Of(target, followLinks: false);
        }

        return own.Kind switch
        {
            UnixEntry.Type.Missing => EntryKind.LinkOut,
            UnixEntry.Type.Regular => EntryKind.Regular,
            UnixEntry.Type.Directory => EntryKind.Directory,
            UnixEntry.Type.Link => EntryKind.LinkOut,
            _ => EntryKind.Special,
        };
    }

    /// <summary>Why <paramref name="kind"/> cannot be used as a file, in the words of a log line.</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Directory => "a folder stands where a file belongs",
        EntryKind.Special => "it is no regular file (a FIFO, socket or device)",
        EntryKind.LinkOut => "it is a link out of the data folder, or to nothing",
        _ => "it cannot be used",
    };

    /// <summary>
    /// Reads the whole of a regular file of the data folder of at most <paramref name="maxBytes"/>. False when it
    /// is missing (<paramref name="problem"/> empty) or must not be read (<paramref name="problem"/> says why; the
    /// caller logs it and sets the entry aside).
    /// </summary>
    public static bool TryReadAll(string path, string dataDir, long maxBytes, [NotNullWhen(true)] out byte[]? bytes, out string problem)
    {
        bytes = null;
        var kind = Inspect(path, dataDir);
        if (kind == EntryKind.Missing)
        {
            problem = string.Empty;
            return false;
        }

        if (kind != EntryKind.Regular)
        {
            problem = Describe(kind);
            return false;
        }

        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > maxBytes)
            {
                problem = TooLarge(stream.Length, maxBytes);
                return false;
            }

            // The file may grow while it is read; never take more than the limit.
            var buffer = new byte[(int)stream.Length];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = stream.Read(buffer, read, buffer.Length - read);
                if (n == 0) break;
                read += n;
            }

            bytes = read == buffer.Length ? buffer : buffer[..read];
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Makes sure a file the game writes in place (appends, a database) is a regular file of the data folder or
    /// absent: anything else is set aside first, so no write ever goes through a link out of the folder or blocks on
    /// a FIFO. False when the entry could not be moved out of the way.
    /// </summary>
    public static bool PrepareForWriting(string path, string dataDir, out string problem)
    {
        var kind = Inspect(path, dataDir);
        if (kind is EntryKind.Missing or EntryKind.Regular)
        {
            problem = string.Empty;
            return true;
        }

        problem = Describe(kind);
        return SetAside(path, problem) != null;
    }

    /// <summary>
    /// Renames the entry itself (a link, not its target; a folder with its content) to "&lt;name&gt;.damaged-&lt;n&gt;"
    /// with the reason beside it. Null when nothing was there or it would not move.
    /// </summary>
    public static string? SetAside(string path, string reason) => AtomicFile.KeepAside(path, reason);

    private static string TooLarge(long size, long max) =>
        string.Create(CultureInfo.InvariantCulture, $"it is {size} bytes, more than the {max} its reader accepts");

    private static bool IsInside(string path, string root)
    {
        if (string.Equals(path, root, StringComparison.Ordinal)) return false;
        string prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        return path.StartsWith(prefix, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
    }
}
