using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;

namespace TopClash.Game.replay;

/// <summary>
/// The replays folder of the data folder: the newest fight in "last.replay", the nine before it as
/// "fight-NNNNNN.replay" (a higher number is newer); older ones are deleted. Every file is written whole and
/// atomically, so a crash never leaves half a replay.
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string LastName = "last" + ReplayFile.Extension;
    public const int Kept = 10;
    private const string OlderPrefix = "fight-";

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    public static string LastPath(string dataDir) => Path.Combine(Folder(dataDir), LastName);

    /// <summary>Keeps <paramref name="replay"/> as the newest fight; false (logged) when the folder cannot take it.</summary>
    public static bool Save(string dataDir, byte[] replay, Log log) => MakeRoom(dataDir, log) && WriteLast(dataDir, replay, log);

    /// <summary>
    /// The first half of <see cref="Save"/>: the newest fight so far moves on among the older ones, and the oldest
    /// beyond <see cref="Kept"/> go. False (logged) when the folder cannot be changed.
    /// </summary>
    public static bool MakeRoom(string dataDir, Log log)
    {
        try
        {
            string folder = Folder(dataDir);
            Directory.CreateDirectory(folder);
            string last = LastPath(dataDir);
            var older = Older(folder);
            if (File.Exists(last))
            {
                int next = older.Count > 0 ? older[^1].Number + 1 : 1;
                string moved = Path.Combine(folder, OlderPrefix + next.ToString("D6", CultureInfo.InvariantCulture) + ReplayFile.Extension);
                File.Move(last, moved);
                older.Add((next, moved));
            }
            for (int i = 0; i < older.Count - (Kept - 1); i++) File.Delete(older[i].Path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay: the fight could not be kept: {e.Message}");
            return false;
        }
    }

    /// <summary>The second half of <see cref="Save"/>: writes <paramref name="replay"/> whole as the newest fight.</summary>
    public static bool WriteLast(string dataDir, byte[] replay, Log log)
    {
        try
        {
            AtomicFile.WriteAllBytes(LastPath(dataDir), replay);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"replay: the fight could not be kept: {e.Message}");
            return false;
        }
    }

    /// <summary>The older replays, oldest first.</summary>
    public static List<(int Number, string Path)> Older(string folder)
    {
        var list = new List<(int, string)>();
        if (!Directory.Exists(folder)) return list;
        foreach (string path in Directory.EnumerateFiles(folder, OlderPrefix + "*" + ReplayFile.Extension))
        {
            string name = Path.GetFileNameWithoutExtension(path);
            if (int.TryParse(name.AsSpan(OlderPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) list.Add((n, path));
        }
        list.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return list;
    }

    /// <summary>
    /// Reads a replay file given by the player: a regular, non-empty file of at most <see cref="ReplayFile.MaxFileBytes"/>
    /// (an empty size is what FIFOs and devices report, so those are refused before they are opened).
    /// </summary>
    public static bool TryLoad(string path, out FightRecord record, out string problem)
    {
        record = new FightRecord();
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (Directory.Exists(path)) { problem = "that is a folder, not a replay file"; return false; }
            if (!info.Exists) { problem = "there is no replay file there"; return false; }
            if (info.Length == 0) { problem = "the file is empty or no regular file"; return false; }
            if (info.Length > ReplayFile.MaxFileBytes) { problem = $"the file is larger than any replay ({info.Length} bytes)"; return false; }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            bytes = new byte[ReplayFile.MaxFileBytes + 1];
            int total = 0, n;
            while (total < bytes.Length && (n = stream.Read(bytes, total, bytes.Length - total)) > 0) total += n;
            if (total > ReplayFile.MaxFileBytes) { problem = "the file is larger than any replay"; return false; }
            Array.Resize(ref bytes, total);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "the file cannot be read: " + e.Message;
            return false;
        }
        return ReplayFile.TryRead(bytes, out record, out problem);
    }
}
