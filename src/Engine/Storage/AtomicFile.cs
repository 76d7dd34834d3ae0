using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace TopClash.Engine.Storage;

/// <summary>
/// The one way the engine writes whole files: into a temp file in the same folder, flushed to disk, then
/// renamed over the target. A crash at any moment leaves either the old file or the new one, never half of one.
/// </summary>
public static class AtomicFile
{
    private const string TempSuffix = ".tmp";
    private const string DamagedMarker = ".damaged-";
    private static readonly UTF8Encoding Utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);
    private static int s_tempCounter;

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="bytes"/>. Throws the usual IO exceptions when the
    /// disk refuses; the old file is then untouched and no temp file is left behind.
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        string temp = TempPathFor(path);
        try
        {
            // Create, not CreateNew: the name is unique within this process, so a file already there is a leftover
            // of a killed process that had the same id (common in containers), not someone else's write.
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            MoveIntoPlace(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> as UTF-8 without a byte-order mark.</summary>
    public static void WriteAllText(string path, string text) =>
        WriteAllBytes(path, Utf8NoMark.GetBytes(text ?? string.Empty));

    /// <summary>Reads a whole file; false when it is missing or cannot be read (the reason is not needed by callers).</summary>
    public static bool TryReadAllBytes(string path, [NotNullWhen(true)] out byte[]? bytes)
    {
        try
        {
            bytes = File.ReadAllBytes(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            bytes = null;
            return false;
        }
    }

    /// <summary>
    /// Renames a damaged file to "&lt;name&gt;.damaged-&lt;n&gt;" (first free n) so it can be inspected later, and
    /// writes <paramref name="reason"/> beside it as "&lt;name&gt;.damaged-&lt;n&gt;.reason.txt". Files that belong with
    /// it (a database's -wal and -shm) move under the same n. Returns the new path, or null when the file does not
    /// exist or cannot be moved. Never throws: it runs on recovery paths that must not fail.
    /// </summary>
    public static string? KeepAside(string path, string reason, params string[] companions)
    {
        // Anything at the path counts: a file, a link, a folder or a FIFO in the file's place.
        if (UnixEntry.Of(path, followLinks: false).Kind == UnixEntry.Type.Missing)
        {
            return null;
        }

        // Numbers only grow, so the highest copies are the newest and pruning keeps those.
        int first = NewestDamagedNumber(path) + 1;
        foreach (string companion in companions)
        {
            first = Math.Max(first, NewestDamagedNumber(companion) + 1);
        }

        for (int n = first; n < first + 100; n++)
        {
            string target = DamagedName(path, n);
            if (Taken(target) || AnyCompanionTaken(companions, n))
            {
                continue;
            }

            try
            {
                MoveEntry(path, target);
            }
            catch (IOException) when (Taken(target))
            {
                continue; // Taken between the check and the move.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }

            foreach (string companion in companions)
            {
                TryMove(companion, DamagedName(companion, n));
            }

            TryWriteReason(target + ".reason.txt", reason);
            PruneDamaged(path);
            foreach (string companion in companions)
            {
                PruneDamaged(companion);
            }

            return target;
        }

        return null;
    }

    /// <summary>How many set-aside copies of one file are kept: enough to look into, never a pile.</summary>
    public const int KeptAsideCopies = 3;

    /// <summary>The set-aside copies of <paramref name="path"/> ("&lt;name&gt;.damaged-&lt;n&gt;"), newest first.</summary>
    public static List<string> DamagedCopies(string path)
    {
        var copies = new List<(int N, string Path)>();
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is null || !Directory.Exists(dir))
        {
            return [];
        }

        string prefix = Path.GetFileName(path) + DamagedMarker;
        try
        {
            foreach (string file in Directory.EnumerateFileSystemEntries(dir, prefix + "*"))
            {
                string rest = Path.GetFileName(file)[prefix.Length..];
                if (int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    copies.Add((n, file));
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return [];
        }

        copies.Sort((a, b) => b.N.CompareTo(a.N));
        var result = new List<string>(copies.Count);
        foreach (var (_, file) in copies)
        {
            result.Add(file);
        }

        return result;
    }

    private static int NewestDamagedNumber(string path)
    {
        var copies = DamagedCopies(path);
        if (copies.Count == 0)
        {
            return 0;
        }

        string name = Path.GetFileName(copies[0]);
        return int.Parse(name[(name.LastIndexOf(DamagedMarker, StringComparison.Ordinal) + DamagedMarker.Length)..], CultureInfo.InvariantCulture);
    }

    /// <summary>Deletes all but the <see cref="KeptAsideCopies"/> newest set-aside copies of a file, with their reasons.</summary>
    private static void PruneDamaged(string path)
    {
        var copies = DamagedCopies(path);
        for (int i = KeptAsideCopies; i < copies.Count; i++)
        {
            if (UnixEntry.Of(copies[i], followLinks: false).Kind == UnixEntry.Type.Directory)
            {
                TryDeleteFolder(copies[i]);
            }

            TryDelete(copies[i]);
            TryDelete(copies[i] + ".reason.txt");
        }
    }

    /// <summary>
    /// Removes temp files a crashed write left beside <paramref name="path"/>. Call it where only this process
    /// writes the file (at start-up), since another process's write in flight looks the same.
    /// </summary>
    public static void DeleteLeftoverTemps(string path)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is null || !Directory.Exists(dir))
        {
            return;
        }

        try
        {
            string prefix = Path.GetFileName(path) + ".";
            foreach (string leftover in Directory.EnumerateFiles(dir, prefix + "*" + TempSuffix + "*"))
            {
                string name = Path.GetFileName(leftover);
                if (name.StartsWith(prefix, StringComparison.Ordinal) && name.Contains(TempSuffix, StringComparison.Ordinal))
                {
                    TryDelete(leftover);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers only waste space.
        }
    }

    /// <summary>A fresh temp name beside <paramref name="path"/>: same folder, so the final rename is atomic.</summary>
    internal static string TempPathFor(string path)
    {
        int n = Interlocked.Increment(ref s_tempCounter);
        return string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-{n}{TempSuffix}");
    }

    /// <summary>
    /// The one temp name this process uses beside <paramref name="path"/> for a file it writes through a library that
    /// keeps something per file name (SQLite keeps a pool entry per connection string for the life of the process,
    /// so a fresh name per write would keep one more every time). Number 0 is never a <see cref="TempPathFor"/> name.
    /// </summary>
    internal static string ReusedTempPathFor(string path) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}.{Environment.ProcessId}-0{TempSuffix}");

    /// <summary>Renames a fully written and flushed temp file over the target and makes the rename durable.</summary>
    internal static void MoveIntoPlace(string tempPath, string path)
    {
        File.Move(tempPath, path, overwrite: true);
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null)
        {
            _ = DirectorySync.Flush(dir);
        }
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stray temp file is harmless.
        }
    }

    private static bool Taken(string path) => UnixEntry.Of(path, followLinks: false).Kind != UnixEntry.Type.Missing;

    private static string DamagedName(string path, int n) =>
        string.Create(CultureInfo.InvariantCulture, $"{path}{DamagedMarker}{n}");

    private static bool AnyCompanionTaken(string[] companions, int n)
    {
        foreach (string companion in companions)
        {
            if (Taken(DamagedName(companion, n)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Renames the entry itself: a link stays a link, a folder moves with its content.</summary>
    private static void MoveEntry(string from, string to)
    {
        if (UnixEntry.Of(from, followLinks: false).Kind == UnixEntry.Type.Directory)
        {
            Directory.Move(from, to);
        }
        else
        {
            File.Move(from, to);
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            if (UnixEntry.Of(from, followLinks: false).Kind != UnixEntry.Type.Missing)
            {
                MoveEntry(from, to);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The main file is already aside; a companion that will not move is left for the caller to handle.
        }
    }

    private static void TryDeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An old set-aside folder only wastes space.
        }
    }

    private static void TryWriteReason(string path, string reason)
    {
        try
        {
            WriteAllText(path, reason + Environment.NewLine);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The log carries the reason too.
        }
    }
}
