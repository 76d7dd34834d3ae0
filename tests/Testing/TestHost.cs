using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Audio;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Testing;

/// <summary>What a <see cref="TestHost"/> is started with.</summary>
public sealed class TestHostOptions
{
    /// <summary>Real time each frame takes; the clock never reads the wall clock.</summary>
    public double FrameSeconds { get; init; } = TestHost.DefaultFrameSeconds;

    public int Seed { get; init; } = 1;

    /// <summary>Resets the game's static state, as a new process would have it.</summary>
    public Action? ResetStatics { get; init; }

    /// <summary>A data folder to use (and keep); null gives the host a fresh temporary one, deleted on dispose.</summary>
    public string? DataDir { get; init; }

    /// <summary>Where input comes from instead of the scripted pointer and keyboard (a stand-in window, say).</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The audio backend; the silent one that lists what was played by default.</summary>
    public IAudioBackend? Audio { get; init; }

    /// <summary>The date and time of day; null gives each host its own clock, moved on by the frames' real time.</summary>
    public IWallClock? WallClock { get; init; }

    /// <summary>Runs on every new game host before its first frame (register scenes, add backends).</summary>
    public Action<GameHost>? Setup { get; init; }

    /// <summary>Runs the host as a development build (focus changes reach the reminders).</summary>
    public bool DevelopmentBuild { get; init; }
}

/// <summary>
/// A headless game for tests: a <see cref="GameHost"/> on a manual clock (fixed frame time, default 1/60 s), a
/// scripted pointer and keyboard that feed the engine's real input path, a captured log, and its own data folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    public const double DefaultFrameSeconds = 1.0 / 60.0;

    private readonly TestHostOptions _options;
    private readonly bool _ownsDataDir;
    private bool _disposed;

    public TestHost(TestHostOptions? options = null)
    {
        _options = options ?? new TestHostOptions();
        FrameSeconds = _options.FrameSeconds;
        _ownsDataDir = _options.DataDir == null;
        DataDir = _options.DataDir ?? Directory.CreateTempSubdirectory("topclash-test-").FullName;
        Host = StartHost();
    }

    public GameHost Host { get; private set; }

    public ScriptedInput Input { get; } = new();

    /// <summary>Every line the game logged, over restarts too.</summary>
    public CaptureLogSink Logs { get; } = new();

    public string DataDir { get; }

    /// <summary>Real time of each following frame.</summary>
    public double FrameSeconds { get; set; }

    public Clock Clock => Host.Clock;

    public Scene? Scene => Host.ActiveScene;

    private GameHost StartHost()
    {
        var host = new GameHost(new HostOptions
        {
            Seed = _options.Seed,
            DataDir = DataDir,
            Input = _options.Input ?? Input,
            Audio = _options.Audio,
            LogSinks = new ILogSink[] { Logs },
            ResetStatics = _options.ResetStatics,
            WallClock = _options.WallClock,
            DevelopmentBuild = _options.DevelopmentBuild,
        });
        Input.Screen = host.Screen;
        _options.Setup?.Invoke(host);
        return host;
    }

    /// <summary>Quits the game and starts it again on the same data folder, as a new process would.</summary>
    public void Restart()
    {
        Host.Dispose();
        Input.Reset();
        Host = StartHost();
    }

    // ---- frames --------------------------------------------------------------------------------------
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.RunFrame(FrameSeconds);
    }

    /// <summary>Runs as many frames as it takes for <paramref name="seconds"/> of real time to pass.</summary>
    public void StepSeconds(double seconds) => Step(FramesFor(seconds));

    /// <summary>Frames that cover <paramref name="seconds"/> at the current frame time.</summary>
    public int FramesFor(double seconds) => seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / FrameSeconds - 1e-9);

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds (checked before each frame) and returns how many ran.
    /// Throws <see cref="FrameBudgetExceededException"/> when it still does not hold after <paramref name="maxFrames"/>.
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        for (int frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames >= maxFrames)
                throw new FrameBudgetExceededException(what ?? "the condition", maxFrames, Clock.TimeAsDouble, LastErrors());
            Host.RunFrame(FrameSeconds);
        }
    }

    /// <summary>Registers a scene, loads it and runs the frame that builds it; returns the loaded scene.</summary>
    public Scene LoadScene(string name, Action<Scene> build)
    {
        if (Host.Scenes.IndexOf(name) < 0) Host.Scenes.Register(name, build);
        Host.Scenes.LoadScene(name);
        Step();
        return Host.ActiveScene ?? throw new InvalidOperationException($"Scene '{name}' did not load.");
    }

    /// <summary>Loads an empty scene to build a test's objects in.</summary>
    public Scene LoadEmptyScene(string name = "Test") => LoadScene(name, static _ => { });

    // ---- pointer and keys, each helper running the frames that read it --------------------------------
    public void PressAt(Vector2 screen, int button = 0)
    {
        Input.Press(screen, button);
        StepThroughInput();
    }

    /// <summary>Moves the held (or free) pointer to <paramref name="screen"/> over <paramref name="frames"/> frames.</summary>
    public void DragTo(Vector2 screen, int frames = 1)
    {
        Input.MoveTo(screen, frames);
        StepThroughInput();
    }

    public void Release(int button = 0)
    {
        Input.Release(button);
        StepThroughInput();
    }

    /// <summary>Press and release at one point: two frames.</summary>
    public void Click(Vector2 screen, int button = 0)
    {
        Input.Press(screen, button);
        Input.Release(button);
        StepThroughInput();
    }

    /// <summary>A press and release that both fall between two frames, as a touchpad tap does; runs the frames that read it.</summary>
    public void Tap(Vector2 screen, int button = 0)
    {
        Input.Tap(screen, button);
        StepThroughInput();
        Step(2);
    }

    /// <summary>Where <paramref name="world"/> appears on screen through the camera (the main camera by default).</summary>
    public Vector2 ScreenPointOf(Vector3 world, Camera? camera = null)
    {
        camera ??= Camera.Main(Host) ?? throw new InvalidOperationException("There is no enabled camera to look through.");
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public void PressAtWorld(Vector3 world, Camera? camera = null, int button = 0) => PressAt(ScreenPointOf(world, camera), button);

    public void DragToWorld(Vector3 world, int frames = 1, Camera? camera = null) => DragTo(ScreenPointOf(world, camera), frames);

    public void ClickAtWorld(Vector3 world, Camera? camera = null, int button = 0) => Click(ScreenPointOf(world, camera), button);

    /// <summary>Where a pointer aims to hit a UI element: the centre of its rectangle on screen.</summary>
    public static Vector2 ScreenPointOf(GameObject uiElement) =>
        (uiElement.GetComponent<RectTransform>() ?? throw new ArgumentException($"'{uiElement.Name}' is not a UI element.")).ScreenCenter;

    public void PressOn(GameObject uiElement, int button = 0) => PressAt(ScreenPointOf(uiElement), button);

    public void DragTo(GameObject uiElement, int frames = 1) => DragTo(ScreenPointOf(uiElement), frames);

    /// <summary>Presses and releases on the element, as a tap on a button does.</summary>
    public void ClickOn(GameObject uiElement, int button = 0) => Click(ScreenPointOf(uiElement), button);

    public void ClickOn(Component uiElement, int button = 0) => ClickOn(uiElement.GameObject, button);

    /// <summary>Key down and up again: two frames.</summary>
    public void TapKey(KeyCode key)
    {
        Input.KeyDown(key);
        Input.KeyUp(key);
        StepThroughInput();
    }

    public void Type(string text)
    {
        Input.Type(text);
        StepThroughInput();
    }

    private void StepThroughInput()
    {
        while (Input.PendingReports > 0) Host.RunFrame(FrameSeconds);
    }

    // ---- log -----------------------------------------------------------------------------------------
    public IReadOnlyList<LogEntry> Errors
    {
        get
        {
            var errors = new List<LogEntry>();
            foreach (var e in Logs.Entries) if (e.Level == LogLevel.Error) errors.Add(e);
            return errors;
        }
    }

    /// <summary>Fails with the logged errors, if there are any (game code exceptions are logged, not thrown).</summary>
    public void ThrowIfErrors()
    {
        var errors = Errors;
        if (errors.Count > 0)
            throw new InvalidOperationException($"{errors.Count} error(s) were logged:\n{string.Join("\n", errors.Select(e => e.Message))}");
    }

    private string LastErrors()
    {
        var errors = Errors;
        return errors.Count == 0 ? "" : string.Join("\n", errors.Skip(Math.Max(0, errors.Count - 5)).Select(e => e.Message));
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Host.Dispose();
        if (_ownsDataDir)
        {
            try { Directory.Delete(DataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
