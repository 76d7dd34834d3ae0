using System.Text;
using SharpFuzz;
using TopClash.Engine.Content;
using TopClash.Engine.Diagnostics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Storage;
using TopClash.Game.challenges;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.platform;
using TopClash.Game.platform.desktop;
using TopClash.Game.rivals;

namespace TopClash.Fuzz;

/// <summary>
/// One fuzz target per reader of outside input. Each target hands the fuzzer's bytes to the game's own reader the
/// way the game does (through a file in a data folder where the reader takes one); any exception that leaves the
/// reader is a crash, since a reader must turn every damaged input into a logged default.
/// <c>topclash-fuzz TARGET</c> runs under afl-fuzz; <c>topclash-fuzz TARGET --check FILE...</c> runs files once.
/// </summary>
public static class Program
{
    public static readonly string[] Targets =
        ["pso-challenges", "pso-missions", "window", "settings", "reminders", "board", "names"];

    public static int Main(string[] args)
    {
        if (args.Length == 0 || Array.IndexOf(Targets, args[0]) < 0)
        {
            Console.Error.WriteLine($"usage: topclash-fuzz {string.Join('|', Targets)} [--check FILE...]");
            return 2;
        }

        if (args.Length > 1 && args[1] == "--check")
        {
            var target = new FuzzTarget(args[0]);
            for (int i = 2; i < args.Length; i++) target.Run(File.ReadAllBytes(args[i]));
            Console.WriteLine($"{args[0]}: {args.Length - 2} input(s) read without a crash");
            return 0;
        }

        // The game's code is instrumented: nothing of it may run before the fuzzer has set up its coverage map.
        FuzzTarget? fuzzed = null;
        string name = args[0];
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            (fuzzed ??= new FuzzTarget(name)).Run(buffer.ToArray());
        });
        return 0;
    }
}

/// <summary>The reader under test and the little world it needs (a data folder, a log, a store).</summary>
internal sealed class FuzzTarget
{
    private readonly string _name;
    private readonly string _dataDir;
    private readonly Log _log = new();
    private PrefsStore? _prefs;

    public FuzzTarget(string name)
    {
        _name = name;
        // A folder of this process's own, in memory where the machine has one.
        string root = Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath();
        _dataDir = Path.Combine(root, $"topclash-fuzz-{name}-{Environment.ProcessId}");
        Directory.CreateDirectory(_dataDir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(_dataDir);
    }

    public void Run(byte[] input)
    {
        switch (_name)
        {
            case "pso-challenges":
                RestoreAsset(new Challenge(), input);
                break;
            case "pso-missions":
                RestoreAsset(new MissionLedger(), input);
                break;
            case "window":
                File.WriteAllBytes(Path.Combine(_dataDir, WindowPlacement.FileName), input);
                var placement = WindowPlacement.Read(_dataDir);
                _ = placement.ClampTo(0, 0, 1920, 1080);
                break;
            case "settings":
                File.WriteAllBytes(Path.Combine(_dataDir, AdSettings.FileName), input);
                new AdSettings().ReadFile(_dataDir, _log);
                break;
            case "reminders":
                File.WriteAllBytes(ReminderSchedule.PathIn(_dataDir), input);
                _ = ReminderSchedule.Read(_dataDir);
                break;
            case "board":
                ReadBoard(input);
                break;
            case "names":
                ReadNames(input);
                break;
        }
    }

    /// <summary>What the data-asset loader does with a .pso file, on a fresh asset; a second pass writes and reads back.</summary>
    private static void RestoreAsset(DataAsset asset, byte[] input)
    {
        if (PersistableSO.Restore(asset, input) != null) return;
        // Whatever was accepted must save and load again: the next scene change does exactly that.
        string? again = PersistableSO.Restore(asset, NrbfStringMessage.Encode(asset.ToJson()));
        if (again != null) throw new InvalidOperationException("an accepted asset does not read back: " + again);
    }

    /// <summary>
    /// The board records: each line is a record of the current tier; a line "#n" moves to tier n, a line "=v" stores
    /// v as the tier's count (as a number when it reads as one, else as text: a value of the wrong kind).
    /// </summary>
    private void ReadBoard(byte[] input)
    {
        _prefs ??= new PrefsStore(_dataDir, _log);
        _prefs.DeleteAll();
        string text = Encoding.UTF8.GetString(input);
        int tier = 1, record = 0;
        foreach (string line in text.Split('\n'))
        {
            if (line.StartsWith('#') && int.TryParse(line.AsSpan(1), out int t)) { tier = t; record = 0; }
            else if (line.StartsWith('='))
            {
                string key = BoardRecordKeys.SpinnerCount(Math.Clamp(tier, 1, BoardRecordKeys.LastSpinnerLevel));
                if (int.TryParse(line.AsSpan(1), out int n)) _prefs.SetInt(key, n);
                else _prefs.SetString(key, line[1..]);
            }
            else _prefs.SetString(BoardRecordKeys.SpinnerRecord(Math.Clamp(tier, 1, BoardRecordKeys.LastSpinnerLevel), ++record), line);
        }
        int spawnBlade = input.Length > 0 ? input[0] % 60 - 5 : 0;
        _ = BoardSnapshot.Load(_prefs, 50, spawnBlade, 12, _log);
    }

    /// <summary>The names resource as the rival mode reads it: split into lines, names drawn from it.</summary>
    private static void ReadNames(byte[] input)
    {
        var resources = new ResourceLoader();
        resources.AddText(RandomNameNew.NamesResource, Encoding.UTF8.GetString(input));
        var names = resources.LoadText(RandomNameNew.NamesResource)!.LinesSharedReadOnly;
        var random = new EngineRandom(input.Length);
        for (int i = 0; i < 4; i++) _ = RivalDraw.PickName(names, random);
        _ = RivalDraw.PlayerName("", [new RandomName { Names = names }, new RandomName { Names = names }], 0, random);
    }

    private static void TryDelete(string dir)
    {
        try
        {
            Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
