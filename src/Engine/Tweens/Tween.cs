namespace TopClash.Engine.Tweens;

/// <summary>
/// A handle to one tween. Settings are fluent (<c>tween.SetEase(Ease.InSine).SetLoops(-1, LoopType.Yoyo)</c>) and
/// made right after creation: the start value is read when the tween first moves, which is also when speed-based
/// and relative settings are locked in. A handle outlives its tween harmlessly: once the tween is killed (by
/// <see cref="Kill"/>, by completing with auto-kill on, or with its target) every call is a no-op and
/// <see cref="IsActive"/> is false, even after the pooled state behind it serves another tween.
/// The default handle is a tween that is not active.
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _generation;

    internal Tween(TweenCore core)
    {
        _core = core;
        _generation = core.Generation;
    }

    private TweenCore? Live => _core != null && _core.Generation == _generation && !_core.Killed ? _core : null;

    // ---- settings ------------------------------------------------------------------------------------
    /// <summary>The easing curve; <see cref="Ease.OutQuad"/> unless set.</summary>
    public Tween SetEase(Ease ease)
    {
        if (Live is { } c) c.Ease = ease;
        return this;
    }

    /// <summary>The easing curve with the overshoot of back curves or the amplitude of elastic ones.</summary>
    public Tween SetEase(Ease ease, float overshootOrAmplitude)
    {
        if (Live is { } c)
        {
            c.Ease = ease;
            c.Overshoot = overshootOrAmplitude;
        }
        return this;
    }

    /// <summary>How many times the tween plays (-1 or less: forever; 0 counts as 1) and how each loop begins.</summary>
    public Tween SetLoops(int loops, LoopType loopType = LoopType.Restart)
    {
        if (Live is { } c)
        {
            c.Loops = loops < -1 ? -1 : loops == 0 ? 1 : loops;
            c.LoopType = loopType;
        }
        return this;
    }

    /// <summary>Seconds to wait before the tween starts; ignored once it has started.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { StartupDone: false } c)
        {
            c.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
            c.ElapsedDelay = 0;
            c.DelayComplete = c.Delay <= 0;
        }
        return this;
    }

    public Tween SetId(string id)
    {
        Live?.SetId(id);
        return this;
    }

    public Tween SetId(int id)
    {
        Live?.SetId(id);
        return this;
    }

    /// <summary>An id of any kind; strings and integers behave as with the typed overloads.</summary>
    public Tween SetId(object id)
    {
        Live?.SetId(id);
        return this;
    }

    /// <summary>
    /// What the tween belongs to: the manager's operations find it through this object, and when it is a component
    /// or an object, the tween dies once that is destroyed.
    /// </summary>
    public Tween SetTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Reads the duration as a speed in units (degrees for rotations) per second; locked once started.</summary>
    public Tween SetSpeedBased(bool speedBased = true)
    {
        if (Live is { StartupDone: false } c) c.SpeedBased = speedBased;
        return this;
    }

    /// <summary>Reads the end value as a change from the start value; locked once started.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Live is { StartupDone: false } c) c.Relative = relative;
        return this;
    }

    /// <summary>With true the tween runs on real frame time, so it moves while the game's time scale is 0.</summary>
    public Tween SetUpdate(bool ignoreTimeScale)
    {
        if (Live is { } c) c.IgnoreTimeScale = ignoreTimeScale;
        return this;
    }

    /// <summary>Whether the tween dies when it completes (the default); keep it off to restart or reverse it later.</summary>
    public Tween SetAutoKill(bool autoKill = true)
    {
        if (Live is { } c) c.AutoKill = autoKill;
        return this;
    }

    /// <summary>Rounds float and vector values to whole numbers as they are written.</summary>
    public Tween SetSnapping(bool snapping = true)
    {
        if (Live is { } c) c.Snapping = snapping;
        return this;
    }

    // ---- callbacks (one of each; setting again replaces it) ------------------------------------------
    /// <summary>When the tween first moves, after its delay.</summary>
    public Tween OnStart(Action callback)
    {
        if (Live is { } c) c.OnStart = callback;
        return this;
    }

    /// <summary>When the tween is set playing again after a pause or a restart.</summary>
    public Tween OnPlay(Action callback)
    {
        if (Live is { } c) c.OnPlay = callback;
        return this;
    }

    public Tween OnPause(Action callback)
    {
        if (Live is { } c) c.OnPause = callback;
        return this;
    }

    /// <summary>After every write of the value.</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } c) c.OnUpdate = callback;
        return this;
    }

    /// <summary>Each time a loop ends (every leg of a yoyo).</summary>
    public Tween OnStepComplete(Action callback)
    {
        if (Live is { } c) c.OnStepComplete = callback;
        return this;
    }

    /// <summary>Once, when the last loop ends; never for infinite loops.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } c) c.OnComplete = callback;
        return this;
    }

    /// <summary>When the tween is rewound to its start or reaches it playing backwards.</summary>
    public Tween OnRewind(Action callback)
    {
        if (Live is { } c) c.OnRewind = callback;
        return this;
    }

    /// <summary>Once, when the tween dies for any reason but the manager being cleared with its scene.</summary>
    public Tween OnKill(Action callback)
    {
        if (Live is { } c) c.OnKill = callback;
        return this;
    }

    // ---- control -------------------------------------------------------------------------------------
    /// <summary>Kills the tween where it stands, or first sends it to its end (firing completion) with <paramref name="complete"/>.</summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    /// <summary>Sends the tween to its end; does nothing to infinite loops or finished tweens.</summary>
    public void Complete() => Live?.Complete();

    public void Pause() => Live?.Pause();

    /// <summary>Resumes in the present direction; a finished tween does not move.</summary>
    public void Play() => Live?.Play();

    public void PlayForward() => Live?.PlayForward();

    /// <summary>Plays back towards the start; a tween still at its start stays paused.</summary>
    public void PlayBackwards() => Live?.PlayBackwards();

    public void TogglePause()
    {
        if (Live is not { } c) return;
        if (c.IsPlaying) c.Pause();
        else c.Play();
    }

    /// <summary>Writes the start value and plays again from there, waiting out the delay again unless told not to.</summary>
    public void Restart(bool includeDelay = true) => Live?.Restart(includeDelay);

    /// <summary>Writes the start value and pauses there.</summary>
    public void Rewind(bool includeDelay = true) => Live?.Rewind(includeDelay);

    /// <summary>Jumps to <paramref name="seconds"/> into the tween (over all loops), firing the usual callbacks.</summary>
    public void Goto(float seconds, bool andPlay = false) => Live?.Goto(seconds, andPlay);

    // ---- queries -------------------------------------------------------------------------------------
    /// <summary>False once the tween has been killed (or for the default handle).</summary>
    public bool IsActive() => Live != null;

    public bool IsPlaying() => Live is { IsPlaying: true };

    public bool IsComplete() => Live is { IsComplete: true };

    public bool IsBackwards() => Live is { IsBackwards: true };

    public int Loops() => Live?.Loops ?? 0;

    public int CompletedLoops() => Live?.CompletedLoops ?? 0;

    /// <summary>Seconds played, over all loops or within the current loop.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (Live is not { } c) return 0f;
        if (includeLoops || c.Duration <= 0) return (float)c.FullPosition;
        return c.IsComplete ? (float)c.Duration : (float)(c.FullPosition - c.CompletedLoops * c.Duration);
    }

    /// <summary>Seconds per loop, or over all loops (infinity for infinite loops); known for speed-based tweens once started.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (Live is not { } c) return 0f;
        return includeLoops ? (float)c.TotalDuration : (float)c.Duration;
    }

    /// <summary>A step-routine instruction that resumes once the tween has completed or died.</summary>
    public YieldInstruction WaitForCompletion()
    {
        var self = this;
        return new WaitUntil(() => !self.IsActive() || self.IsComplete());
    }

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _generation == other._generation;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_core, _generation);

    public static bool operator ==(Tween left, Tween right) => left.Equals(right);

    public static bool operator !=(Tween left, Tween right) => !left.Equals(right);
}
