using System.Diagnostics;
using System.Numerics;
using TopClash.Engine;
using TopClash.Game;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Bench.Figures;

/// <summary>
/// A 12-against-12 fight in the real game scene on a fixed seed: nine spinners and three turret spinners against
/// spinner and turret enemies, every fighter made ten times as tough so the fight lasts long enough to measure.
/// Frames are timed one by one; a copy of the fight's bodies is stepped in a bare library world for one simulated
/// second, to show what the game, the behaviours and the engine add on top of the physics.
/// </summary>
public sealed class FightFigures : IFigureGroup
{
    private const string RealtimeKey = "fight.realtime_factor";
    private const string MedianKey = "fight.frame_cpu_median";
    private const string WorstKey = "fight.frame_cpu_worst";
    private const string AllocKey = "fight.alloc_per_frame";
    private const string OverheadKey = "fight.overhead_ratio";
    private const int MirrorAfterFrames = 30;
    // For context: the mean allocation over every frame (hits create labels, sparks and blasts).
    private const string AllocMeanKey = "fight.alloc_mean_per_frame";
    private const string FramesKey = "fight.frames_measured";
    // For context: the same scene before the fight starts, to tell the fight's cost from the scene's.
    private const string IdleKey = "fight.idle_frame_cpu_median";

    private const int Side = 12;
    private const double Frame = 1 / 60.0;
    private const int WarmupFrames = 60;
    private const int MaxFrames = 60 * 40;
    private const float Toughness = 10f;

    public IReadOnlyList<string> Keys { get; } = [RealtimeKey, MedianKey, WorstKey, AllocKey, OverheadKey, AllocMeanKey, FramesKey, IdleKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        string dir = Directory.CreateTempSubdirectory("topclash-bench-fight-").FullName;
        try
        {
            using var host = new GameHost(new HostOptions { DataDir = dir, Seed = 12, ResetStatics = GameSetup.ResetStatics });
            GameSetup.Register(host, new GameOptions
            {
                Calendar = new FixedCalendarClock(new DateOnly(2025, 1, 1)),
                Ads = new AdSettings { VideoSeconds = 0f },
            });
            host.RunFrame(Frame);
            host.Prefs.SetInt(ProgressKeys.LevelNo, 18);
            host.Prefs.SetInt(ProgressKeys.Spinner, 4);
            host.Prefs.SetInt(ProgressKeys.TurretSpinner, 1);
            host.Prefs.SetInt(ProgressKeys.SpawnBlade, 3);
            host.Scenes.LoadScene(GameSetup.GameSceneName);
            for (int i = 0; i < 20; i++) host.RunFrame(Frame);

            var gm = GameManager.instance ?? throw new InvalidOperationException("the game scene did not start");
            Arrange(host, gm);
            var idle = new double[240];
            for (int i = 0; i < idle.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.RunFrame(Frame);
                idle[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(idle);
            var sw = Stopwatch.StartNew();
            Program.Warmup.Wait(TimeSpan.FromSeconds(30));
            Console.Error.WriteLine($"warmup waited {sw.ElapsedMilliseconds} ms, {Program.Warmup.Compiled} methods");
            gm.StartFight();
            // Let the fight get going so the mirrored bodies are moving and touching, as in the measured frames.
            for (int i = 0; i < MirrorAfterFrames; i++) host.RunFrame(Frame);
            double bare = BareSecond(host);

            var (times, allocs) = RunFight(host, gm);
            var figures = Report(wanted, times, allocs, bare);
            if (wanted.Contains(IdleKey)) figures.Add(new Figure(IdleKey, idle[idle.Length / 2], "ms"));
            return figures;
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Twelve units on the board, twelve enemies opposite; then one frame so they settle.</summary>
    private static void Arrange(GameHost host, GameManager gm)
    {
        gm.coinCount = 10_000_000;
        for (int i = 0; i < Side; i++) gm.SpawnChar(i % 4 == 3);
        for (int i = 0; gm.enemies.Count < Side && i < 100; i++)
        {
            var slot = gm.Enemypostions[gm.enemies.Count % gm.Enemypostions.Length];
            var template = i % 4 == 0 ? gm.EnemyGunPrefeb[2] : gm.EnemyPrefeb[3 + i % 3];
            var enemy = host.Instantiate(template, gm.parent);
            enemy.Transform.Position = slot.Position + new Vector3(0.3f * (i % 3), 0f, 0.4f);
            gm.enemies.Add(enemy);
        }
        foreach (var p in gm.players) p.GetComponent<PlayerAI>()!.health *= Toughness;
        foreach (var e in gm.enemies) e.GetComponent<EnemyAI>()!.health *= Toughness;
        host.RunFrame(Frame);
    }

    private static (List<double> Times, List<long> Allocs) RunFight(GameHost host, GameManager gm)
    {
        var times = new List<double>(MaxFrames);
        var allocs = new List<long>(MaxFrames);
        for (int f = 0; f < MaxFrames && !gm.once; f++)
        {
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(false);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(Frame);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (f < WarmupFrames) continue;
            if (used > 500 && Environment.GetEnvironmentVariable("BENCH_SPIKES") == "1") Console.Error.WriteLine($"alloc frame {f}: {used} B players {gm.players.Count} enemies {gm.enemies.Count} objects {host.ActiveScene?.Roots.Count} last {host.ActiveScene?.Roots[^1].Name}");
            if (ms > 1.0 && Environment.GetEnvironmentVariable("BENCH_SPIKES") == "1") Console.Error.WriteLine($"spike frame {f}: {ms:0.00} ms, {used} B, gen0 {GC.CollectionCount(0)}, jitted {System.Runtime.JitInfo.GetCompiledMethodCount(false) - jitted} from {jitted}");
            times.Add(ms);
            allocs.Add(used);
        }
        return (times, allocs);
    }

    /// <summary>
    /// The library alone stepping a copy of the live fight's bodies (same shapes, poses, velocities, masses, motion
    /// locks and collision filters) for one simulated second: 50 steps of 0.02 s, median of fresh copies.
    /// </summary>
    private static double BareSecond(GameHost host)
    {
        var runs = new double[7];
        for (int r = 0; r < runs.Length; r++)
        {
            using var mirror = BareWorldMirror.From(host.Physics);
            for (int s = 0; s < 10; s++) mirror.Step(0.02f);
            long start = Stopwatch.GetTimestamp();
            for (int s = 0; s < 50; s++) mirror.Step(0.02f);
            runs[r] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(runs);
        return runs[runs.Length / 2];
    }

    private static List<Figure> Report(IReadOnlySet<string> wanted, List<double> times, List<long> allocs, double bareSecondMs)
    {
        var figures = new List<Figure>();
        if (times.Count == 0) return figures;
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double total = 0;
        foreach (var t in times) total += t;
        double meanFrame = total / times.Count;
        var allocSorted = allocs.ToArray();
        Array.Sort(allocSorted);
        double allocMean = 0;
        foreach (var a in allocs) allocMean += a;
        allocMean /= allocs.Count;

        void Add(string key, double value, string unit)
        {
            if (wanted.Contains(key)) figures.Add(new Figure(key, value, unit));
        }
        Add(RealtimeKey, times.Count * Frame / (total / 1000.0), "");
        Add(MedianKey, sorted[sorted.Length / 2], "ms");
        Add(WorstKey, sorted[^1], "ms");
        Add(AllocKey, allocSorted[allocSorted.Length / 2], "B");
        Add(OverheadKey, meanFrame * 60.0 / bareSecondMs, "");
        Add(AllocMeanKey, allocMean, "B");
        Add(FramesKey, times.Count, "");
        return figures;
    }
}
