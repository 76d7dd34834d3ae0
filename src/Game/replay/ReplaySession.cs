using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.services.pacing;

namespace TopClash.Game.replay;

/// <summary>Where a replay first left its record: the fight's second, the frame, and the two checksums.</summary>
public readonly record struct ReplayMismatch(int Second, long Frame, uint Recorded, uint Replayed);

/// <summary>
/// A recorded level played again on a host of its own: a private data folder holding the recorded stored values,
/// the recorded date, ad settings and window size; when the level's scene is built the clock, the random generator
/// and the game's start-up flags are set to what they were, and from there the recorded inputs drive every step.
/// After each step that carries a checksum the fight is compared with the record.
/// </summary>
public sealed class ReplaySession : IDisposable
{
    /// <summary>The longest level a replay plays (an hour of steps); a record claiming more is refused.</summary>
    public const long MaxFrames = 60L * 60 * 60;

    private readonly string _dir;
    private int _nextChecksum;
    private bool _restored;

    public ReplaySession(FightRecord record, IRenderer? renderer = null, IReadOnlyList<ILogSink>? logSinks = null)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(record.FightEndFrame - record.StartFrame, MaxFrames);
        Record = record;
        _dir = Directory.CreateTempSubdirectory("topclash-replay-").FullName;
        foreach (var (name, bytes) in record.Files)
            if (ReplayFile.IsDataAssetName(name)) Engine.Storage.AtomicFile.WriteAllBytes(Path.Combine(_dir, name), bytes);
        GameHost? host = null;
        Input = new ReplayInput(record, () => host?.Clock.FrameCount ?? 0);
        host = new GameHost(new HostOptions
        {
            Seed = record.Seed,
            DataDir = _dir,
            Input = Input,
            Renderer = renderer,
            LogSinks = logSinks ?? [],
            WallClock = new ManualWallClock(record.WallTime),
            ResetStatics = GameSetup.ResetStatics,
        });
        Host = host;
        foreach (var stored in record.Stored) host.Prefs.Put(stored);
        host.Prefs.Commit();
        host.Screen.Width = record.ScreenWidth;
        host.Screen.Height = record.ScreenHeight;
        host.Scenes.SceneBuilding += RestoreAtStart;
        GameSetup.Register(host, new GameOptions
        {
            Calendar = new FixedCalendarClock(record.Today),
            Ads = new AdSettings { Rewarded = record.Rewarded, Interstitials = record.Interstitials, VideoSeconds = record.VideoSeconds },
            RecordFights = false,
        });
        // Straight into the level: the splash screen the game would show first is not part of it.
        host.Scenes.LoadScene(GameSetup.GameSceneName);
    }

    public FightRecord Record { get; }

    public GameHost Host { get; }

    public ReplayInput Input { get; }

    public long Frame => Host.Clock.FrameCount;

    public bool InFight => _restored && Frame >= Record.FightStartFrame;

    public bool Finished => _restored && Frame >= Record.FightEndFrame;

    /// <summary>Checksums compared so far, and the first that differed.</summary>
    public int Compared { get; private set; }

    public ReplayMismatch? FirstMismatch { get; private set; }

    /// <summary>Seconds of the fight played so far.</summary>
    public double FightSeconds => InFight ? (Frame - Record.FightStartFrame) * FixedStepLoop.StepSeconds : 0.0;

    private void RestoreAtStart(string scene)
    {
        if (_restored || scene != GameSetup.GameSceneName) return;
        _restored = true;
        Host.Clock.Restore(Record.Clock);
        Host.Random.State = Record.Random;
        GameManager.AutoReload = Record.AutoReload;
        GameManager.isUsed = Record.DailyShown;
        InterstitialWait.isInterstitialCanShow = Record.InterstitialCanShow;
    }

    /// <summary>Runs one step (drawn or not) and compares the fight with the record where it holds a checksum.</summary>
    public void Step(bool draw)
    {
        try
        {
            Host.RunStep(FixedStepLoop.StepSeconds, draw);
        }
        catch (Exception e)
        {
            Host.Log.Exception(e, "frame");
        }
        Check();
    }

    private void Check()
    {
        var checksums = Record.Checksums;
        while (_nextChecksum < checksums.Count && checksums[_nextChecksum].Frame < Frame) _nextChecksum++;
        if (_nextChecksum >= checksums.Count || checksums[_nextChecksum].Frame != Frame) return;
        var expected = checksums[_nextChecksum++];
        uint got = GameManager.instance is { } game && game.Exists() ? FightChecksums.Of(game) : 0u;
        Compared++;
        if (got != expected.Value && FirstMismatch == null)
            FirstMismatch = new ReplayMismatch((int)((Frame - Record.FightStartFrame) / FightChecksums.StepsApart), Frame, expected.Value, got);
    }

    /// <summary>Steps undrawn until the fight begins (the board part of the level goes by at machine speed).</summary>
    public void RunToFight(int maxSteps = int.MaxValue)
    {
        for (int i = 0; i < maxSteps && !InFight && !Finished; i++) Step(draw: false);
    }

    /// <summary>Plays the whole record undrawn; true when every checksum matched.</summary>
    public bool Verify()
    {
        long budget = Record.FightEndFrame - Record.StartFrame + 2;
        for (long i = 0; i < budget && !Finished; i++) Step(draw: false);
        return FirstMismatch == null && Compared == Record.Checksums.Count;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
