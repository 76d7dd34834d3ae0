namespace TopClash.Engine;

/// <summary>
/// The host's clock. Frame time is the real frame time capped at <see cref="MaximumDeltaTime"/> and multiplied by
/// <see cref="TimeScale"/>; inside a fixed step, <see cref="Time"/> and <see cref="DeltaTime"/> report the fixed
/// step's values. Nothing here reads the wall clock: the host feeds real time in.
/// </summary>
public sealed class Clock
{
    private double _time;
    private double _unscaledTime;
    private double _fixedTime;
    private double _realtime;
    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private const float MinimumFixedDeltaTime = 0.0001f;

    /// <summary>Scaled game time in seconds (the fixed-step time while inside a fixed step).</summary>
    public float Time => InFixedStep ? (float)_fixedTime : (float)_time;

    public double TimeAsDouble => InFixedStep ? _fixedTime : _time;

    /// <summary>Scaled frame time (the fixed step while inside a fixed step).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledFrameDelta;

    public float UnscaledDeltaTime { get; private set; }

    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Real seconds since the host started, not capped and not scaled.</summary>
    public float RealtimeSinceStartup => (float)_realtime;

    public double RealtimeAsDouble => _realtime;

    public float FixedTime => (float)_fixedTime;

    /// <summary>Length of one fixed step; kept at 0.0001 s or more so the fixed-step loop always ends.</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = value >= MinimumFixedDeltaTime ? value : MinimumFixedDeltaTime;
    }

    /// <summary>Largest frame time the game ever sees; longer frames are slowed down, not skipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value > 0f ? value : 0f; // negative and NaN stop time
    }

    public long FrameCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the window loop aims for; 0 or less means as fast as possible.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 = vertical sync off.</summary>
    public int VSyncCount { get; set; }

    internal float ScaledFrameDelta { get; private set; }

    /// <summary>
    /// Set by the host while it holds a pause: game time, fixed steps and scaled tweens stand still, real and
    /// unscaled time run on. Independent of <see cref="TimeScale"/>, which stays the game's own.
    /// </summary>
    public bool Halted { get; internal set; }

    /// <summary>
    /// The time scale the current frame's time advanced with (0 while halted). A change of <see cref="TimeScale"/>
    /// made during a frame counts from the next frame on, so what fell due in this one is not held back.
    /// </summary>
    internal float FrameTimeScale { get; private set; } = 1f;

    /// <summary>The clock's readings now: a replay puts them back so its floats round as the recorded game's did.</summary>
    public ClockState Capture() => new(_time, _unscaledTime, _fixedTime, _realtime, FrameCount, _timeScale);

    public void Restore(in ClockState state)
    {
        _time = state.Time;
        _unscaledTime = state.UnscaledTime;
        _fixedTime = state.FixedTime;
        _realtime = state.Realtime;
        FrameCount = state.FrameCount;
        TimeScale = state.TimeScale;
    }

    internal void BeginFrame(double realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        _realtime += realDelta;
        float unscaled = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        _unscaledTime += unscaled;
        FrameTimeScale = Halted ? 0f : _timeScale;
        ScaledFrameDelta = unscaled * FrameTimeScale;
        _time += ScaledFrameDelta;
        FrameCount++;
    }

    /// <summary>Whether another fixed step is due; advances the fixed clock when it is.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 0.02 s steps from slipping a frame through rounding.
        if (_fixedTime + FixedDeltaTime > _time + 1e-7) return false;
        _fixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}

/// <summary>A copy of the <see cref="Clock"/>'s running values.</summary>
public readonly record struct ClockState(double Time, double UnscaledTime, double FixedTime, double Realtime, long FrameCount, float TimeScale);
