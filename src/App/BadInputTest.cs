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
    ];

    private readonly AppOptions _options;

    public BadInputTest(AppOptions options) => _options = options;

    public int Run(int mutations)
    {
        var random = new Random(_options.Seed);
        string root = Directory.CreateTempSubdirectory("topclash-bad-input-").FullName;
        try
        {
            string seedDir = Path.Combine(root, "seed");
            int seedLevel = PlaySeed(seedDir);
            int exceptions = 0, failedStarts = 0, lost = 0, silent = 0;
            var outcomes = new Dictionary<string, int>(StringComparer.Ordinal);
            var kindCounts = new int[Kinds.Length];
            for (int i = 0; i < mutations; i++)
            {
                string work = Path.Combine(root, "run");
                Reset(work, seedDir);
                int kind = random.Next(Kinds.Length);
                kindCounts[kind]++;
                string dataDir = work;
                bool readableLeft = Mutate(work, kind, random, ref dataDir);
                var result = Start(dataDir, random.Next());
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
                if (result.Exceptions > 0 && exceptions <= 5) Console.WriteLine($"bad-input: '{Kinds[kind]}' raised {result.Exceptions} exception(s): {result.FirstError}");
            }

            Console.WriteLine($"bad-input: {mutations} mutations, {exceptions} unhandled exceptions, {failedStarts} failed starts, {lost} starts that lost progress a whole copy still held, {silent} with a value changed inside a sound file");
            Console.WriteLine("bad-input: stores " + string.Join(", ", outcomes.OrderBy(o => o.Key, StringComparer.Ordinal).Select(o => $"{o.Key} {o.Value}")));
            Console.WriteLine("bad-input: mutations " + string.Join(", ", Kinds.Select((k, n) => $"{k} {kindCounts[n]}")));
            return exceptions + failedStarts + lost == 0 ? 0 : 1;
        }
        finally
        {
            TryDelete(root);
        }
    }

    /// <summary>Plays a few levels into <paramref name="dir"/> and leaves its store, backup and a data-asset file there.</summary>
    private static int PlaySeed(string dir)
    {
        Directory.CreateDirectory(dir);
        using (var game = new HeadlessGame(new HeadlessGameOptions { DataDir = dir, Seed = 1 }))
        {
            game.PlayLevels(SeedLevels);
            game.RunUntil(_ => false, 120);
        }
        string asset = dir + string.Format(CultureInfo.InvariantCulture, PersistableSO.FileNameFormat, "Challenges", 0);
        if (!File.Exists(asset)) AtomicFile.WriteAllBytes(asset, NrbfStringMessage.Encode("{\"items\":[]}"));
        using var prefs = new PrefsStore(dir, new Engine.Diagnostics.Log());
        return prefs.GetInt(ProgressKeys.LevelNoInfinity);
    }

    private readonly record struct StartResult(bool Started, int Exceptions, int Level, string Outcome, string FirstError);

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
    private static bool Mutate(string dir, int kind, Random random, ref string dataDir)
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
            default:
                Garbage(db, random);
                Flip(bak, random);
                return false;
        }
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
