using TopClash.Engine;
using TopClash.Engine.Storage;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.services.pacing;

namespace TopClash.Game.replay;

/// <summary>
/// Records every level as it is played, from the moment its scene is built, and keeps the record as a replay when
/// the level's fight is decided. A level left before its fight ends is dropped. The record of the inputs is taken
/// from the input source itself, so whatever feeds the game (the window, the bot, a test script) is recorded.
/// </summary>
public sealed class FightRecorder
{
    private readonly GameHost _host;
    private readonly AdSettings _ads;
    private readonly InputDiff _diff = new();
    private FightRecord? _record;

    // A decided fight's replay is kept over the frames after the decision, one step a frame (packed, the older replays
    // moved on, written), as the deciding frame already saves the level and each step alone is a small part of a frame.
    private FightRecord? _toKeep;
    private KeepStep _keepStep;
    private bool _roomMade;

    private enum KeepStep { Pack, MakeRoom, Write }

    private FightRecorder(GameHost host, AdSettings ads)
    {
        _host = host;
        _ads = ads;
    }

    /// <summary>The replay last kept (its bytes), for tests and the replay screen; null before the first fight ends.</summary>
    public byte[]? LastReplay { get; private set; }

    /// <summary>Where the last fight's replay was kept in this process; null before one was.</summary>
    public string? LastReplayPath { get; private set; }

    /// <summary>Raised when a fight's replay was kept (after it was written to the data folder, three frames after the decision).</summary>
    public event Action<FightRecord>? Kept;


    public static FightRecorder Install(GameHost host, AdSettings ads)
    {
        var recorder = new FightRecorder(host, ads);
        host.Scenes.SceneBuilding += recorder.OnSceneBuilding;
        host.StepEnded += recorder.OnStepEnded;
        host.Quitting += recorder.FinishKeeping;
        return recorder;
    }

    private void OnSceneBuilding(string scene)
    {
        _record = null;
        if (scene != GameSetup.GameSceneName) return;
        // Whatever feeds the game now is recorded from here on (the bot or a test may have taken over the input).
        if (_host.Input.Source is not RecordingSource) _host.Input.Source = new RecordingSource(_host.Input.Source, this);
        var prefs = _host.Prefs;
        var r = new FightRecord
        {
            Seed = _host.Random.Seed,
            Random = _host.Random.State,
            Clock = _host.Clock.Capture(),
            ScreenWidth = _host.Screen.Width,
            ScreenHeight = _host.Screen.Height,
            WallTime = _host.WallClock.Now,
            Today = GameSetup.Calendar.Today,
            AutoReload = GameManager.AutoReload,
            DailyShown = GameManager.isUsed,
            InterstitialCanShow = InterstitialWait.isInterstitialCanShow,
            Rewarded = _ads.Rewarded,
            Interstitials = _ads.Interstitials,
            VideoSeconds = _ads.VideoSeconds,
            Level = prefs.GetInt(ProgressKeys.LevelNoInfinity, 0) + 1,
            StartFrame = _host.Clock.FrameCount,
        };
        prefs.CopyAllTo(r.Stored);
        CopyDataAssets(r);
        _diff.Reset();
        _record = r;
    }

    /// <summary>The data-asset files as the scene that just went saved them (the new scene reads them as it is built).</summary>
    private void CopyDataAssets(FightRecord r)
    {
        try
        {
            var names = new List<string>();
            foreach (string path in Directory.EnumerateFiles(_host.DataDir, "*.pso"))
            {
                string name = Path.GetFileName(path);
                if (ReplayFile.IsDataAssetName(name)) names.Add(name);
            }
            names.Sort(StringComparer.Ordinal);
            foreach (string name in names)
            {
                // Through the safe reader: a link to a device or a FIFO in the folder must not stop the level loading.
                if (!SafeFile.TryReadAll(Path.Combine(_host.DataDir, name), _host.DataDir, ReplayFile.MaxFileBytes, out var bytes, out _)) continue;
                if (bytes.Length > 0) r.Files.Add((name, bytes));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _host.Log.Warning($"replay: the data files could not be copied for the replay: {e.Message}");
        }
    }

    internal void Observe(InputFrame frame)
    {
        if (_record == null) return;
        if (_diff.Take(frame, _host.Clock.FrameCount, out var input)) _record.Inputs.Add(input);
    }

    private void OnStepEnded()
    {
        if (_toKeep != null) KeepOneStep();
        var r = _record;
        if (r == null || GameManager.instance is not { } game || !game.Exists()) return;
        long frame = _host.Clock.FrameCount;
        if (r.FightStartFrame < 0)
        {
            if (!game.startFight) return;
            r.FightStartFrame = frame;
        }
        bool decided = game.once;
        if (decided || (frame - r.FightStartFrame) % FightChecksums.StepsApart == 0)
            r.Checksums.Add(new FightChecksum(frame, FightChecksums.Of(game)));
        if (!decided) return;
        r.FightEndFrame = frame;
        r.Outcome = game.players.Count == 0 ? FightOutcome.Lost : FightOutcome.Won;
        _record = null;
        FinishKeeping();
        _toKeep = r;
        _keepStep = KeepStep.Pack;
    }

    /// <summary>Keeps the replay still on its way at once: the game quits, or the next fight was decided first.</summary>
    private void FinishKeeping()
    {
        while (_toKeep != null) KeepOneStep();
    }

    private void KeepOneStep()
    {
        var r = _toKeep!;
        switch (_keepStep)
        {
            case KeepStep.Pack:
                LastReplay = ReplayFile.Write(r);
                _keepStep = KeepStep.MakeRoom;
                return;
            case KeepStep.MakeRoom:
                _roomMade = ReplayStore.MakeRoom(_host.DataDir, _host.Log);
                _keepStep = KeepStep.Write;
                return;
            default:
                _toKeep = null;
                var bytes = LastReplay!;
                if (_roomMade && ReplayStore.WriteLast(_host.DataDir, bytes, _host.Log))
                {
                    LastReplayPath = ReplayStore.LastPath(_host.DataDir);
                    _host.Log.Info($"replay: level {r.Level} kept, {bytes.Length} bytes, {r.Inputs.Count} inputs, {r.Checksums.Count} checksums");
                }
                try { Kept?.Invoke(r); } catch (Exception e) { _host.Log.Exception(e, "replay kept"); }
                return;
        }
    }

    /// <summary>Passes the inner source's report on and lets the recorder see it.</summary>
    private sealed class RecordingSource(IInputSource inner, FightRecorder recorder) : IInputSource
    {
        public void Poll(InputFrame frame)
        {
            inner.Poll(frame);
            recorder.Observe(frame);
        }
    }
}
