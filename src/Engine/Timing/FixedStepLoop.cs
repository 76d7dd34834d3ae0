namespace TopClash.Engine;

/// <summary>
/// The window's pace: the game always advances in steps of <see cref="StepSeconds"/> of game time, the same steps a
/// headless run takes, so a seed plays the same fight in the window as without one. Real time since the last
/// presented frame fills an accumulator; each whole step in it runs, the last one drawn. A slow frame runs several
/// steps before presenting; past <see cref="MaxStepsPerFrame"/> the rest of the time is dropped, so a very slow
/// machine sees the game slow down instead of taking bigger steps. What is left over (less than a step) places
/// moving objects between the last two steps (<see cref="MotionSmoothing"/>).
/// </summary>
public sealed class FixedStepLoop
{
    public const double StepSeconds = 1.0 / 60.0;

    /// <summary>Steps at most per presented frame at normal speed: below 15 frames a second the game slows down.</summary>
    public const int MaxStepsPerFrame = 4;

    /// <summary>A longer gap (a drag of the window, a debugger stop) counts as this much.</summary>
    private const double LongestGap = 0.25;

    private double _accumulator;
    private double _speed = 1.0;

    /// <summary>Game steps per step of real time: 1 for play, 2 or 4 for a replay watched faster, 0 to hold.</summary>
    public double Speed
    {
        get => _speed;
        set => _speed = double.IsFinite(value) && value > 0 ? Math.Min(value, 8.0) : 0.0;
    }

    /// <summary>Steps run so far.</summary>
    public long Steps { get; private set; }

    /// <summary>Presented frames so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames that ran no step (drawn between the same two steps as the frame before, further along).</summary>
    public long FramesWithoutStep { get; private set; }

    /// <summary>Frames that ran more than one step.</summary>
    public long FramesWithSeveralSteps { get; private set; }

    /// <summary>Real seconds the game was behind and let go of (the game slowed down by that much).</summary>
    public double SecondsDropped { get; private set; }

    /// <summary>Most steps any one frame ran.</summary>
    public int MostStepsInAFrame { get; private set; }

    /// <summary>Where the frame lies between the last two steps (0..1).</summary>
    public float Blend => (float)Math.Clamp(_accumulator / StepSeconds, 0.0, 1.0);

    /// <summary>How many steps <paramref name="realSeconds"/> more of real time make due; takes them from the accumulator.</summary>
    public int TakeDueSteps(double realSeconds)
    {
        if (!double.IsFinite(realSeconds) || realSeconds < 0) realSeconds = 0;
        _accumulator += Math.Min(realSeconds, LongestGap) * _speed;
        int due = (int)Math.Floor(_accumulator / StepSeconds + 1e-9);
        int most = Math.Max(1, (int)Math.Ceiling(MaxStepsPerFrame * Math.Max(_speed, 1.0)));
        if (due > most)
        {
            SecondsDropped += (due - most) * StepSeconds / Math.Max(_speed, 1e-9);
            _accumulator -= (due - most) * StepSeconds;
            due = most;
        }
        _accumulator = Math.Max(0.0, _accumulator - due * StepSeconds);
        Frames++;
        Steps += due;
        if (due == 0) FramesWithoutStep++;
        else if (due > 1) FramesWithSeveralSteps++;
        if (due > MostStepsInAFrame) MostStepsInAFrame = due;
        return due;
    }

    /// <summary>
    /// Runs the steps <paramref name="realSeconds"/> of real time make due on <paramref name="host"/> and presents one
    /// frame: the last step draws itself; with no step due the latest state is drawn again, further along.
    /// <paramref name="runStep"/> runs one step (the window wraps it to survive a frame that throws).
    /// </summary>
    public void Advance(GameHost host, double realSeconds, Action<GameHost, bool> runStep)
    {
        int due = TakeDueSteps(realSeconds);
        host.Smoothing.Blend = Blend;
        for (int i = 0; i < due; i++) runStep(host, i == due - 1);
        if (due == 0) host.Draw();
    }

    /// <summary>Forgets the time not yet stepped (after a pause or a replay's jump).</summary>
    public void Reset() => _accumulator = 0;
}
