using System.Diagnostics;
using System.Globalization;
using TopClash.Engine.Storage;

namespace TopClash.App;

/// <summary>
/// The crash test: a headless game autoplays on one data folder and is killed (SIGKILL) at a random moment, over
/// and over; every restart reports what its store held, which must be what the killed game had promised (see
/// <see cref="ProgressReport"/>). A kill may cost the frame in flight, and during a fight the coin credits of at
/// most <see cref="FightAllowanceSeconds"/> seconds, which the game may commit in batches.
/// </summary>
internal sealed class CrashTest
{
    public const double FightAllowanceSeconds = 2.0;
    private const double FrameSeconds = 1.0 / 60.0;
    private const double MinKillAfter = 0.2, MaxKillAfter = 3.0;
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    private readonly AppOptions _options;

    /// <summary>The states the last killed game promised, oldest first.</summary>
    private List<State> _previous = [];

    public CrashTest(AppOptions options) => _options = options;

    private readonly record struct State(double Time, int Level, int Coins, bool Fight);

    public int Run(int kills)
    {
        string dir = _options.DataDir != null ? DataFolders.Resolve(_options.DataDir) : Directory.CreateTempSubdirectory("topclash-crash-").FullName;
        var random = new Random(_options.Seed);
        int failedStarts = 0, damaged = 0, regressions = 0, beyond = 0, inFight = 0, done = 0, staleBackups = 0, mostBehind = 0;
        double lostOutside = 0, lostInFight = 0;
        State? promised = null;

        for (int run = 0; run <= kills; run++)
        {
            var child = new Child(dir, random.Next());
            if (!child.WaitForOpen(StartTimeout, out string outcome, out int level, out int coins))
            {
                failedStarts++;
                Console.WriteLine($"crash-test: start {run + 1} failed: {child.Problem}");
                child.Kill();
                continue;
            }

            if (outcome is not (nameof(PrefsOpenOutcome.Opened) or nameof(PrefsOpenOutcome.Created)))
            {
                damaged++;
                Console.WriteLine($"crash-test: start {run + 1} found the store {outcome}");
            }

            if (promised is State p)
            {
                if (level < p.Level) regressions++;
                double lost = Lost(_previous, p, level, coins, out bool fight, out bool explained);
                if (!explained || lost > (fight ? FightAllowanceSeconds : 0) + FrameSeconds + 1e-6)
                {
                    beyond++;
                    Console.WriteLine(Invariant($"crash-test: start {run + 1} holds level {level}, {coins} coins; promised level {p.Level}, {p.Coins} coins ({lost:0.000} s lost)"));
                }
                if (fight) lostInFight = Math.Max(lostInFight, lost);
                else lostOutside = Math.Max(lostOutside, lost);
            }

            if (run == kills)
            {
                child.Kill();
                break;
            }

            Thread.Sleep(TimeSpan.FromSeconds(MinKillAfter + random.NextDouble() * (MaxKillAfter - MinKillAfter)));
            child.Kill();
            done++;
            var states = child.States;
            if (states.Count > 0)
            {
                promised = states[^1];
                if (states[^1].Fight) inFight++;
                // The backup follows every level's end: a kill may find it one level behind (won, not yet reloaded).
                int behind = states[^1].Level - BackupLevel(dir);
                mostBehind = Math.Max(mostBehind, behind);
                if (behind > MaxBackupLevelsBehind)
                {
                    staleBackups++;
                    Console.WriteLine($"crash-test: after kill {done} the backup is {behind} levels behind the store");
                }
            }
            // The next child checks against this one's promises.
            _previous = states;
        }

        Console.WriteLine($"crash-test: {done} kills on {dir}, {inFight} during a fight");
        Console.WriteLine($"crash-test: failed starts {failedStarts}, damaged stores {damaged}, level regressions {regressions}, losses beyond the allowance {beyond}");
        Console.WriteLine($"crash-test: backups more than {MaxBackupLevelsBehind} level behind {staleBackups}, most levels behind {mostBehind}");
        Console.WriteLine(Invariant($"crash-test: most lost {lostOutside:0.000} s outside a fight (allowed: the frame in flight), {lostInFight:0.000} s in a fight (allowed: {FightAllowanceSeconds:0} s of coin credits)"));
        if (_options.DataDir == null)
        {
            try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
        return failedStarts + damaged + regressions + beyond + staleBackups == 0 ? 0 : 1;
    }

    /// <summary>Levels a backup may lag behind the store at a kill: the level just won, before its scene reloads.</summary>
    public const int MaxBackupLevelsBehind = 1;

    /// <summary>The levels won that the backup holds, read from a copy so the backup itself is left as it is.</summary>
    private static int BackupLevel(string dir)
    {
        string backup = Path.Combine(dir, PrefsStore.BackupFileName);
        if (!File.Exists(backup)) return 0;
        string temp = Directory.CreateTempSubdirectory("topclash-crash-backup-").FullName;
        try
        {
            File.Copy(backup, Path.Combine(temp, PrefsStore.DatabaseFileName));
            using var prefs = new PrefsStore(temp, new Engine.Diagnostics.Log());
            return prefs.GetInt(Game.core.ProgressKeys.LevelNoInfinity);
        }
        finally
        {
            try { Directory.Delete(temp, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Seconds of promised progress the store no longer holds: 0 when it holds the last promise (or a frame past it,
    /// committed but not yet reported when the kill came); else the game time from the first change it lacks to
    /// the last promise. <paramref name="explained"/> is false when the store matches no promised state at all.
    /// </summary>
    private static double Lost(List<State> states, State last, int level, int coins, out bool fight, out bool explained)
    {
        fight = last.Fight;
        explained = true;
        if (level == last.Level && coins == last.Coins) return 0;
        for (int i = states.Count - 2; i >= 0; i--)
        {
            if (states[i].Level != level || states[i].Coins != coins) continue;
            var firstLost = states[i + 1];
            fight = firstLost.Fight;
            return last.Time - firstLost.Time + FrameSeconds;
        }
        // Not a promised state: the frame after the last promise, committed before its line was printed.
        explained = level >= last.Level;
        return 0;
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>One autoplaying game on the folder, its report read line by line as it comes.</summary>
    private sealed class Child
    {
        private readonly Process _process;
        private readonly object _gate = new();
        private readonly List<State> _states = [];
        private readonly ManualResetEventSlim _opened = new();
        private string? _open;

        public Child(string dir, int seed)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // Run through the same host as this process: the dotnet driver needs the app's dll first.
            if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
                start.ArgumentList.Add(typeof(CrashTest).Assembly.Location);
            foreach (string arg in (ReadOnlySpan<string>)["--autoplay", "1000000", "--headless", "--report-progress", "--data-dir", dir,
                "--seed", seed.ToString(CultureInfo.InvariantCulture)])
                start.ArgumentList.Add(arg);
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => Take(e.Data);
            _process.ErrorDataReceived += (_, _) => { };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public string Problem { get; private set; } = "";

        public List<State> States
        {
            get
            {
                lock (_gate) return [.. _states];
            }
        }

        public bool WaitForOpen(TimeSpan timeout, out string outcome, out int level, out int coins)
        {
            outcome = "";
            level = coins = 0;
            var waited = Stopwatch.StartNew();
            while (!_opened.Wait(50))
            {
                if (_process.HasExited)
                {
                    Problem = $"the game exited with {_process.ExitCode} before opening its store";
                    return false;
                }
                if (waited.Elapsed > timeout)
                {
                    Problem = "the game did not open its store in time";
                    return false;
                }
            }
            string[] parts = _open!.Split(' ');
            outcome = parts[0];
            level = int.Parse(parts[1], CultureInfo.InvariantCulture);
            coins = int.Parse(parts[2], CultureInfo.InvariantCulture);
            return true;
        }

        /// <summary>SIGKILL, then the rest of what it wrote before it died.</summary>
        public void Kill()
        {
            try
            {
                if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already gone.
            }
            _process.WaitForExit();
            _process.Dispose();
        }

        private void Take(string? line)
        {
            if (line == null) return;
            if (line.StartsWith(ProgressReport.OpenPrefix, StringComparison.Ordinal))
            {
                _open = line[ProgressReport.OpenPrefix.Length..];
                _opened.Set();
                return;
            }
            if (!line.StartsWith(ProgressReport.StatePrefix, StringComparison.Ordinal)) return;
            string[] p = line[ProgressReport.StatePrefix.Length..].Split(' ');
            if (p.Length < 5) return;
            var state = new State(double.Parse(p[1], CultureInfo.InvariantCulture), int.Parse(p[2], CultureInfo.InvariantCulture),
                int.Parse(p[3], CultureInfo.InvariantCulture), p[4] == "1");
            lock (_gate) _states.Add(state);
        }
    }
}
