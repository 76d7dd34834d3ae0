using System.Diagnostics;
using System.Numerics;
using TopClash.Engine;
using TopClash.Game;
using TopClash.Game.combat;
using TopClash.Game.autoplay;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Bench.Figures;

/// <summary>
/// A 12-against-12 fight in the real game scene on a fixed seed: nine spinners and three turret spinners against
/// spinner and turret enemies, every fighter made ten times as tough so the fight lasts long enough to measure.
/// The fight is played five times, each in a fresh host; frames are timed one by one, in CPU time of the main thread
/// (<see cref="ThreadCpu"/>). The first fight of the process
/// is the one a player's first fight resembles, so the worst frame and the mean allocation count every run. The
/// game's start-up compile runs first and is waited for, as the app starts it at launch, seconds before a player
/// can fight.
/// A sixth run keeps a bare library world in lock-step with the fight's own (before each fixed step it takes the
/// live bodies as they are, then steps them), so the overhead compares the whole fight with the library stepping
/// the same bodies over the same whole fight; the copy's own time is left out of the fight's.
/// </summary>
public sealed class FightFigures : IFigureGroup
{
    private const string RealtimeKey = "fight.realtime_factor";
    private const string BossRealtimeKey = "fight.boss_realtime_factor";
    // For context: the boss fight's frames and its worst frame.
    private const string BossFramesKey = "fight.boss_frames_measured";
    private const string BossWorstKey = "fight.boss_frame_cpu_worst";
    private const int BossRuns = 3;
    private const string MedianKey = "fight.frame_cpu_median";
    private const string WorstKey = "fight.frame_cpu_worst";
    private const string AllocKey = "fight.alloc_per_frame";
    private const string OverheadKey = "fight.overhead_ratio";
    private const string AllocMeanKey = "fight.alloc_mean_per_frame";
    // For context: the largest allocation of one frame, the collections and the code compiled while fighting.
    private const string AllocMaxKey = "fight.alloc_max_frame";
    private const string Gen0Key = "fight.gen0_collections";
    private const string JitKey = "fight.methods_compiled";
    private const string FramesKey = "fight.frames_measured";
    // For context: the worst frame by the wall clock, which also counts time the thread was not running.
    private const string WallWorstKey = "fight.frame_wall_worst";
    // For context: the same scene before the fight starts, to tell the fight's cost from the scene's.
    private const string IdleKey = "fight.idle_frame_cpu_median";
    // For context: the library's share, from the lock-step run.
    private const string BareKey = "fight.bare_physics_ms_per_second";

    private const int Runs = 5;
    private const double Frame = 1 / 60.0;
    private const int WarmupFrames = 60;
    private const int MaxFrames = 60 * 40;
    // The frames after the decision that count towards the worst frame: up to and past the level's end panel.
    private const int AfterDecisionFrames = 90;

    public IReadOnlyList<string> Keys { get; } =
        [RealtimeKey, BossRealtimeKey, BossFramesKey, BossWorstKey, MedianKey, WorstKey, AllocKey, OverheadKey, AllocMeanKey, AllocMaxKey, Gen0Key, JitKey, FramesKey, WallWorstKey, IdleKey, BareKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        // The app compiles the game's code in the background from its first frame on; a player reaches the first
        // fight seconds later, so the fights start once that is done.
        GameCode.Warm().Wait(TimeSpan.FromSeconds(60));
        var runs = new List<FightRun>(Runs);
        double idle = 0;
        for (int r = 0; r < Runs; r++)
        {
            var run = Fight(lockStep: false, out double idleMedian);
            runs.Add(run);
            if (r == 0) idle = idleMedian;
        }
        var overhead = NeedsLockStep(wanted) ? Fight(lockStep: true, out _) : null;
        var figures = Report(wanted, runs, overhead, idle);
        if (wanted.Contains(BossRealtimeKey) || wanted.Contains(BossFramesKey) || wanted.Contains(BossWorstKey)) figures.AddRange(BossFigures(wanted));
        return figures;
    }

    /// <summary>A stage-7 boss level, twelve units against the bosses, played <see cref="BossRuns"/> times.</summary>
    private static List<Figure> BossFigures(IReadOnlySet<string> wanted)
    {
        var factors = new double[BossRuns];
        double worst = 0;
        int frames = 0;
        for (int r = 0; r < BossRuns; r++)
        {
            var run = Fight(lockStep: false, out _, boss: true);
            if (run.Times.Count == 0) throw new InvalidOperationException("the boss fight ended during its warm-up");
            factors[r] = run.Times.Count * Frame / (run.Total / 1000.0);
            foreach (var t in run.Times) worst = Math.Max(worst, t);
            if (r == 0) frames = run.Times.Count;
        }
        Array.Sort(factors);
        var figures = new List<Figure>();
        if (wanted.Contains(BossRealtimeKey)) figures.Add(new Figure(BossRealtimeKey, factors[BossRuns / 2], ""));
        if (wanted.Contains(BossFramesKey)) figures.Add(new Figure(BossFramesKey, frames, ""));
        if (wanted.Contains(BossWorstKey)) figures.Add(new Figure(BossWorstKey, worst, "ms"));
        return figures;
    }

    private static bool NeedsLockStep(IReadOnlySet<string> wanted) => wanted.Contains(OverheadKey) || wanted.Contains(BareKey);

    /// <summary>The measured frames of one fight; with the lock-step copy, its step time is kept apart.</summary>
    private sealed class FightRun
    {
        public readonly List<double> Times = new(MaxFrames);
        public readonly List<long> Allocs = new(MaxFrames);
        public readonly List<double> AfterDecision = new(AfterDecisionFrames);
        public int Gen0;
        public long Compiled;
        public double MirrorMs;
        public double WallWorst;
        public double FightMs;
        public double Total => Sum(Times);
    }

    private static FightRun Fight(bool lockStep, out double idleMedian, bool boss = false)
    {
        string dir = Directory.CreateTempSubdirectory("topclash-bench-fight-").FullName;
        try
        {
            using var host = BenchGame.Create(dir, seed: 12);
            host.RunFrame(Frame);
            if (boss) TwelveAgainstTwelve.SetBossProgress(host);
            else TwelveAgainstTwelve.SetProgress(host);
            host.Scenes.LoadScene(GameSetup.GameSceneName);
            for (int i = 0; i < 20; i++) host.RunFrame(Frame);

            var gm = GameManager.instance ?? throw new InvalidOperationException("the game scene did not start");
            TwelveAgainstTwelve.CloseGreetings(host, gm);
            if (boss)
            {
                TwelveAgainstTwelve.ArrangeBoss(gm);
                host.RunFrame(Frame);
            }
            else Arrange(host, gm);
            var idle = new double[240];
            for (int i = 0; i < idle.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                host.RunFrame(Frame);
                idle[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(idle);
            idleMedian = idle[idle.Length / 2];
            gm.StartFight();
            return lockStep ? RunLockStep(host, gm) : RunFight(host, gm);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>Twelve units on the board, twelve enemies opposite; then one frame so they settle.</summary>
    private static void Arrange(GameHost host, GameManager gm)
    {
        TwelveAgainstTwelve.Arrange(host, gm);
        host.RunFrame(Frame);
    }

    private static FightRun RunFight(GameHost host, GameManager gm)
    {
        var run = new FightRun();
        int gen0 = 0;
        long compiled = 0;
        for (int f = 0; f < MaxFrames && !gm.once; f++)
        {
            int collections = GC.CollectionCount(0);
            long jitted = System.Runtime.JitInfo.GetCompiledMethodCount(false);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long wallStart = Stopwatch.GetTimestamp();
            double start = ThreadCpu.NowMs();
            host.RunFrame(Frame);
            double ms = ThreadCpu.NowMs() - start;
            double wall = Stopwatch.GetElapsedTime(wallStart).TotalMilliseconds;
            long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
            if (f < WarmupFrames) continue;
            run.WallWorst = Math.Max(run.WallWorst, wall);
            run.Times.Add(ms);
            run.Allocs.Add(used);
            gen0 += GC.CollectionCount(0) - collections;
            compiled += System.Runtime.JitInfo.GetCompiledMethodCount(false) - jitted;
        }
        run.Gen0 = gen0;
        run.Compiled = compiled;
        // What the decision sets going (the level saved, the replay kept, the challenge list written, the win panel
        // coming up a second later) belongs to the fight's frames too, though it is not part of its pace.
        for (int f = 0; f < AfterDecisionFrames; f++)
        {
            double start = ThreadCpu.NowMs();
            host.RunFrame(Frame);
            run.AfterDecision.Add(ThreadCpu.NowMs() - start);
        }
        return run;
    }

    /// <summary>The fight with the bare copy stepped inside each of its fixed steps; the copy's time is taken out.</summary>
    private static FightRun RunLockStep(GameHost host, GameManager gm)
    {
        var run = new FightRun();
        var library = host.Physics.Library;
        using var mirror = BareWorldMirror.From(host.Physics);
        double inside = 0, stepping = 0;
        void StepCopy(Jitter2.TimeStep step)
        {
            double t0 = ThreadCpu.NowMs();
            mirror.Follow();
            double t1 = ThreadCpu.NowMs();
            mirror.Step(step.StepDt);
            double t2 = ThreadCpu.NowMs();
            inside += t2 - t0;
            stepping += t2 - t1;
        }
        library.PreStep += StepCopy;
        try
        {
            double fight = 0, mirrored = 0;
            for (int f = 0; f < MaxFrames && !gm.once; f++)
            {
                double insideBefore = inside, steppingBefore = stepping;
                double start = ThreadCpu.NowMs();
                host.RunFrame(Frame);
                double elapsed = ThreadCpu.NowMs() - start;
                if (f < WarmupFrames) continue;
                fight += elapsed - (inside - insideBefore);
                mirrored += stepping - steppingBefore;
                run.Times.Add(0);
            }
            run.FightMs = fight;
            run.MirrorMs = mirrored;
        }
        finally
        {
            library.PreStep -= StepCopy;
        }
        return run;
    }

    private static List<Figure> Report(IReadOnlySet<string> wanted, List<FightRun> runs, FightRun? lockStep, double idleMedian)
    {
        var figures = new List<Figure>();
        void Add(string key, double value, string unit)
        {
            if (wanted.Contains(key)) figures.Add(new Figure(key, value, unit));
        }
        var factors = new double[runs.Count];
        var medians = new double[runs.Count];
        double worst = 0, wallWorst = 0, allocSum = 0;
        long allocMax = 0;
        int frames = 0, gen0 = 0;
        long compiled = 0;
        var allAllocs = new List<long>();
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            if (run.Times.Count == 0) continue;
            factors[r] = run.Times.Count * Frame / (run.Total / 1000.0);
            var sorted = run.Times.ToArray();
            Array.Sort(sorted);
            medians[r] = sorted[sorted.Length / 2];
            worst = Math.Max(worst, sorted[^1]);
            foreach (var t in run.AfterDecision) worst = Math.Max(worst, t);
            wallWorst = Math.Max(wallWorst, run.WallWorst);
            foreach (var a in run.Allocs)
            {
                allocSum += a;
                allocMax = Math.Max(allocMax, a);
                allAllocs.Add(a);
            }
            frames += run.Times.Count;
            gen0 += run.Gen0;
            compiled += run.Compiled;
        }
        if (frames == 0) return figures;
        Array.Sort(factors);
        Array.Sort(medians);
        allAllocs.Sort();
        Add(RealtimeKey, factors[factors.Length / 2], "");
        Add(MedianKey, medians[medians.Length / 2], "ms");
        Add(WorstKey, worst, "ms");
        Add(AllocKey, allAllocs[allAllocs.Count / 2], "B");
        if (lockStep != null && lockStep.MirrorMs > 0)
        {
            Add(OverheadKey, lockStep.FightMs / lockStep.MirrorMs, "");
            Add(BareKey, lockStep.MirrorMs / (lockStep.Times.Count * Frame), "ms");
        }
        Add(AllocMeanKey, allocSum / frames, "B");
        Add(AllocMaxKey, allocMax, "B");
        Add(Gen0Key, gen0, "");
        Add(JitKey, compiled, "");
        Add(FramesKey, runs[0].Times.Count, "");
        Add(WallWorstKey, wallWorst, "ms");
        Add(IdleKey, idleMedian, "ms");
        return figures;
    }

    private static double Sum(List<double> values)
    {
        double total = 0;
        foreach (var v in values) total += v;
        return total;
    }
}
