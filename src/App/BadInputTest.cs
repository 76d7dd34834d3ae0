using System.Globalization;
using TopClash.Engine.Storage;
using TopClash.Game;
using TopClash.Game.autoplay;
using TopClash.Game.core;
using TopClash.Game.missions;

namespace TopClash.App;

/// <summary>
/// The bad-input test: a data folder with a few levels of progress is copied, the copy is damaged at random (bytes
/// of the store, its backup or a data-asset file flipped, files cut short, filled with garbage, deleted or turned
/// into folders, stored values set to extremes or to the wrong kind), and the game is started on it until its main
/// screen is up. Every start must get there without an unhandled exception, and keep the progress whenever a
/// readable copy of it (the store or its backup) was left whole.
/// </summary>
internal sealed class BadInputTest
{
    private const int SeedLevels = 3;
    private const long StartFrames = 60L * 20;
    private const int PlayFrames = 30;

    private static readonly string[] Kinds =
    [
        "flip store bytes", "flip backup bytes", "flip asset bytes", "store header byte", "cut file short", "garbage file",
        "delete file", "store is a folder", "backup is a folder", "folder is a file", "value out of range", "value of the wrong kind",
        "huge board record", "store and backup damaged",
        "0-byte store beside its -wal", "1-byte store", "FIFO in place of a file", "link to /dev/zero in place of a file",
        "link out of the folder in place of a file", "folder in place of a file", "stale backup",
    ];

    /// <summary>The files a special entry may stand in for: the store's, the assets, the log, the game's JSON files.</summary>
    private static readonly string[] OtherFiles = ["topclash.log", "reminders.json", "window.json", "settings.json", "savedImage.png", "analytics.jsonl", "prefs.db-shm"];

    /// <summary>Longest a start on a damaged folder may take before it counts as hung.</summary>
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(60);

    private string _extras = "";

    private readonly AppOptions _options;

    public BadInputTest(AppOptions options) => _options = options;

    public int Run(int mutations)
    {
        var random = new Random(_options.Seed);
        string root = Directory.CreateTempSubdirectory("topclash-bad-input-").FullName;
        try
        {
            string seedDir = Path.Combine(root, "seed");
            _extras = Directory.CreateDirectory(Path.Combine(root, "extras")).FullName;
            int seedLevel = PlaySeed(seedDir, _extras);
            int exceptions = 0, failedStarts = 0, lost = 0, silent = 0, wroteOutside = 0;
            var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
            var kindCounts = new int[Kinds.Length];
            for (int i = 0; i < mutations; i++)
            {
                // A folder of its own for each start: what a start left behind (a reminder written as it closed,
                // a FIFO) never meets the next copy.
                string work = Path.Combine(root, "run-" + i.ToString(CultureInfo.InvariantCulture));
                Reset(work, seedDir);
                int kind = random.Next(Kinds.Length);
                kindCounts[kind]++;
                string dataDir = work;
                bool readableLeft = Mutate(work, kind, random, ref dataDir);
                byte[] outsideBefore = File.ReadAllBytes(OutsideFile);
                var result = StartWatched(dataDir, random.Next(), Kinds[kind]);
                if (!File.ReadAllBytes(OutsideFile).AsSpan().SequenceEqual(outsideBefore))
                {
                    wroteOutside++;
                    File.WriteAllBytes(OutsideFile, outsideBefore);
                    Console.WriteLine($"bad-input: '{Kinds[kind]}' wrote through a link out of the data folder");
                }
                exceptions += result.Exceptions;
                if (!result.Started) failedStarts++;
                // Bits flipped inside a row can change a value without breaking the file: the store opens sound and
                // no check can tell. Such a start is counted apart; the value is still kept within its bounds.
                bool rowsTouched = kind is 0 or 3;
                if (readableLeft && result.Level < seedLevel && rowsTouched && result.Outcome == nameof(PrefsOpenOutcome.Opened))
                {
                    silent++;
                }
                else if (readableLeft && result.Level < seedLevel)
                {
                    lost++;
                    if (lost <= 5) Console.WriteLine($"bad-input: progress lost after '{Kinds[kind]}' (store {result.Outcome}, level {result.Level} of {seedLevel})");
                }
                outcomes[result.Outcome] = outcomes.GetValueOrDefault(result.Outcome) + 1;
                TryDelete(work);
                if (result.Exceptions > 0 && exceptions <= 5) Console.WriteLine($"bad-input: '{Kinds[kind]}' raised {result.Exceptions} exception(s): {result.FirstError}");
            }

            Console.WriteLine($"bad-input: {mutations} mutations, {exceptions} unhandled exceptions, {failedStarts} failed starts, {lost} starts that lost progress a whole copy still held, {silent} with a value changed inside a sound file, {wroteOutside} writes outside the data folder, 0 hangs");
            Console.WriteLine("bad-input: stores " + string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value}")));
            Console.WriteLine("bad-input: mutations " + string.Join(", ", Kinds.Select((k, n) => $"{k} {kindCounts[n]}")));
            return exceptions + failedStarts + lost + wroteOutside == 0 ? 0 : 1;
        }
        finally
        {
            TryDelete(root);
        }
    }

    /// <summary>Plays a few levels into <paramref name="dir"/> and leaves its store, backup and a data-asset file there.</summary>
    private static int PlaySeed(string dir, string extras)
    {
        Directory.CreateDirectory(dir);
        using (var game = new HeadlessGame(new HeadlessGameOptions { DataDir = dir, Seed = 1 }))
        {
            game.PlayLevels(1);
            game.RunUntil(_ => false, 120);
        }
        // A backup from before the last levels, for the stale-backup damage.
        File.Copy(Path.Combine(dir, PrefsStore.BackupFileName), Path.Combine(extras, "stale.bak"));
        using (var game = new HeadlessGame(new HeadlessGameOptions { DataDir = dir, Seed = 1 }))
        {
            game.PlayLevels(SeedLevels - 1);
            game.RunUntil(_ => false, 120);
        }
        // A -wal as a running game leaves it: commits not yet checkpointed into the store.
        using (var open = new PrefsStore(dir, new Engine.Diagnostics.Log()))
        {
            open.SetInt("BadInput.Marker", 1);
            open.Commit();
            using var wal = new FileStream(Path.Combine(dir, PrefsStore.DatabaseFileName + "-wal"), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var copy = File.Create(Path.Combine(extras, "commits.wal"));
            wal.CopyTo(copy);
        }
        File.WriteAllText(Path.Combine(extras, "outside.txt"), "a file outside the data folder");
        string asset = dir + string.Format(CultureInfo.InvariantCulture, PersistableSO.FileNameFormat, "Challenges", 0);
        if (!File.Exists(asset)) AtomicFile.WriteAllBytes(asset, NrbfStringMessage.Encode("{\"items\":[]}"));
        using var prefs = new PrefsStore(dir, new Engine.Diagnostics.Log());
        return prefs.GetInt(ProgressKeys.LevelNoInfinity);
    }

    private readonly record struct StartResult(bool Started, int Exceptions, int Level, string Outcome, string FirstError);

    private string OutsideFile => Path.Combine(_extras, "outside.txt");

    /// <summary>A start that does not come back in time is a hang: the run stops there, since its thread cannot be taken back.</summary>
    private static StartResult StartWatched(string dataDir, int seed, string kind)
    {
        var start = Task.Run(() => Start(dataDir, seed));
        if (start.Wait(HangAfter)) return start.Result;
        Console.WriteLine($"bad-input: the start after '{kind}' hung");
        Environment.Exit(1);
        return default;
    }

    /// <summary>Starts the game on the folder and plays its main screen for a moment.</summary>
    private static StartResult Start(string dataDir, int seed)
    {
        using var game = new HeadlessGame(new HeadlessGameOptions { DataDir = dataDir, Seed = seed });
        string outcome = game.Host.Prefs.OpenOutcome.ToString();
        int level = game.Host.Prefs.GetInt(ProgressKeys.LevelNoInfinity);
        bool started = game.RunUntil(_ => GameManager.instance is { } gm && gm.enemies.Count > 0, StartFrames);
        game.RunUntil(_ => false, PlayFrames);
        string first = game.Counter.Distinct.Count > 0 ? game.Counter.Distinct[0].Key : "";
        return new StartResult(started, game.Counter.Exceptions, level, outcome, first.Length > 200 ? first[..200] : first);
    }

    /// <summary>Damages the copy in one way; true when the store or its backup is still whole afterwards.</summary>
    private bool Mutate(string dir, int kind, Random random, ref string dataDir)
    {
        string db = Path.Combine(dir, PrefsStore.DatabaseFileName);
        string bak = Path.Combine(dir, PrefsStore.BackupFileName);
        string[] assets = Directory.GetFiles(dir, "*.pso");
        switch (Kinds[kind])
        {
            case "flip store bytes": Flip(db, random); return true;
            case "flip backup bytes": Flip(bak, random); return true;
            case "flip asset bytes": if (assets.Length > 0) Flip(assets[random.Next(assets.Length)], random); return true;
            case "store header byte": Poke(db, random.Next(100), random); return true;
            case "cut file short": Cut(Pick(random, db, bak, assets), random); return true;
            case "garbage file": Garbage(Pick(random, db, bak, assets), random); return true;
            case "delete file": File.Delete(Pick(random, db, bak, assets)); return true;
            case "store is a folder": File.Delete(db); Directory.CreateDirectory(db); return true;
            case "backup is a folder": File.Delete(bak); Directory.CreateDirectory(bak); return true;
            case "folder is a file":
                dataDir = Path.Combine(dir, "not-a-folder");
                File.WriteAllText(dataDir, "a file where the data folder should be");
                return false;
            case "value out of range": StoreExtreme(dir, random, wrongKind: false); return false;
            case "value of the wrong kind": StoreExtreme(dir, random, wrongKind: true); return false;
            case "huge board record": StoreHugeRecord(dir); return true;
            case "0-byte store beside its -wal":
                File.WriteAllBytes(db, []);
                File.Copy(Path.Combine(_extras, "commits.wal"), db + "-wal", overwrite: true);
                return true;
            case "1-byte store":
                File.WriteAllBytes(db, [(byte)random.Next(256)]);
                if (random.Next(2) == 0) File.Copy(Path.Combine(_extras, "commits.wal"), db + "-wal", overwrite: true);
                return true;
            case "FIFO in place of a file": Replace(PickAny(random, dir, db, bak, assets), p => Fifo.MakeFifo(p)); return true;
            case "link to /dev/zero in place of a file": Replace(PickAny(random, dir, db, bak, assets), p => File.CreateSymbolicLink(p, "/dev/zero")); return true;
            case "link out of the folder in place of a file": Replace(PickAny(random, dir, db, bak, assets), p => File.CreateSymbolicLink(p, OutsideFile)); return true;
            case "folder in place of a file": Replace(PickAny(random, dir, db, bak, assets), p => Directory.CreateDirectory(Path.Combine(p, "inside"))); return true;
            case "stale backup": File.Copy(Path.Combine(_extras, "stale.bak"), bak, overwrite: true); return true;
            default:
                Garbage(db, random);
                Flip(bak, random);
                return false;
        }
    }

    /// <summary>Any file of the folder, present or not: the store's, the backup, an asset or one of the others.</summary>
    private static string PickAny(Random random, string dir, string db, string bak, string[] assets)
    {
        int n = random.Next(3);
        return n == 0 ? Pick(random, db, bak, assets) : Path.Combine(dir, OtherFiles[random.Next(OtherFiles.Length)]);
    }

    private static void Replace(string path, Action<string> make)
    {
        if (File.Exists(path)) File.Delete(path);
        if (Directory.Exists(path)) Directory.Delete(path, true);
        make(path);
    }

    private static string Pick(Random random, string db, string bak, string[] assets)
    {
        int n = random.Next(2 + assets.Length);
        return n == 0 ? db : n == 1 ? bak : assets[n - 2];
    }

    private static void Flip(string path, Random random)
    {
        if (!File.Exists(path)) return;
        byte[] bytes = File.ReadAllBytes(path);
        if (bytes.Length == 0) return;
        int flips = 1 + random.Next(16);
        for (int i = 0; i < flips; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        AtomicFile.WriteAllBytes(path, bytes);
    }

    private static void Poke(string path, int offset, Random random)
    {
        if (!File.Exists(path)) return;
        byte[] bytes = File.ReadAllBytes(path);
        if (offset >= bytes.Length) return;
        bytes[offset] = (byte)random.Next(256);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    private static void Cut(string path, Random random)
    {
        if (!File.Exists(path)) return;
        byte[] bytes = File.ReadAllBytes(path);
        AtomicFile.WriteAllBytes(path, bytes.AsSpan(0, random.Next(bytes.Length + 1)));
    }

    private static void Garbage(string path, Random random)
    {
        if (!File.Exists(path)) return;
        var bytes = new byte[Math.Max(1, (int)new FileInfo(path).Length)];
        random.NextBytes(bytes);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>One stored key set to an extreme (or a value of the wrong kind) through the store itself.</summary>
    private static void StoreExtreme(string dir, Random random, bool wrongKind)
    {
        var keys = StoredValueBounds.All.Concat(StoredValueBounds.BoardCounts()).ToList();
        var bound = keys[random.Next(keys.Count)];
        int[] extremes = [int.MinValue, int.MaxValue, -1, 0, 1_000_000_000, 12, 13];
        using var prefs = new PrefsStore(dir, new Engine.Diagnostics.Log());
        int value = extremes[random.Next(extremes.Length)];
        if (wrongKind == (bound.Kind == StoredKind.Text)) prefs.SetInt(bound.Key, value);
        else if (bound.Kind == StoredKind.Float && !wrongKind) prefs.SetFloat(bound.Key, random.Next(2) == 0 ? float.NaN : value);
        else prefs.SetString(bound.Key, random.Next(2) == 0 ? new string('9', 100_000) : value.ToString(CultureInfo.InvariantCulture));
    }

    private static void StoreHugeRecord(string dir)
    {
        using var prefs = new PrefsStore(dir, new Engine.Diagnostics.Log());
        prefs.SetInt(BoardRecordKeys.SpinnerCount(3), 12);
        prefs.SetString(BoardRecordKeys.SpinnerRecord(3, 1), new string('x', 5_000_000));
    }

    private static void Reset(string work, string seedDir)
    {
        TryDelete(work);
        Directory.CreateDirectory(work);
        foreach (string file in Directory.GetFiles(seedDir))
        {
            string name = Path.GetFileName(file);
            if (name == DataFolderLock.FileName) continue;
            File.Copy(file, Path.Combine(work, name));
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (Directory.Exists(path)) Directory.Delete(path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is harmless.
        }
    }
}
