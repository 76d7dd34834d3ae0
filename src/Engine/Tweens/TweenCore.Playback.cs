namespace TopClash.Engine.Tweens;

/// <summary>
/// Stepping and the control operations. Callbacks fire in this order within one move: start then play (first play
/// only), update, one step-complete per loop finished, then complete (and the auto-kill) or, playing backwards,
/// rewind. Later plays (after a pause, a restart, or a delay run out again) fire play alone.
/// A callback that kills, restarts or redirects its own tween ends the move it was called from.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Bumped by every move and every jump, so a move notices when a callback sent the tween elsewhere.</summary>
    private int _stamp;

    /// <summary>Steps a playing tween by <paramref name="dt"/> seconds (dt &gt; 0): delay first, then start-up, then the move.</summary>
    internal void Advance(double dt)
    {
        if (!DelayComplete)
        {
            ElapsedDelay += dt;
            if (ElapsedDelay < Delay) return;
            dt = ElapsedDelay - Delay;
            ElapsedDelay = Delay;
            DelayComplete = true;
            // A restarted tween that waited out its delay again plays from here.
            if (PlayedOnce && !Fire(OnPlay, _stamp)) return;
            if (dt <= 0) return;
        }
        if (!EnsureStartup()) return;
        if (!PlayedOnce)
        {
            PlayedOnce = true;
            int stamp = _stamp;
            if (!Fire(OnStart, stamp)) return;
            if (!Fire(OnPlay, stamp)) return;
        }
        MoveTo(IsBackwards ? FullPosition - dt : FullPosition + dt);
    }

    /// <summary>Sends the tween to <paramref name="position"/> (clamped), writes the value and fires the callbacks.</summary>
    internal void MoveTo(double position)
    {
        int stamp = ++_stamp;
        bool wasComplete = IsComplete;
        int loopsBefore = CompletedLoops;
        double total = TotalDuration;
        if (position > total) position = total;
        if (position < 0) position = 0;
        FullPosition = position;
        IsComplete = !IsInfinite && position >= total;
        if (IsComplete) IsPlaying = false;
        if (!Apply()) return;
        if (!Fire(OnUpdate, stamp)) return;
        int loopsAfter = CompletedLoops;
        for (int i = loopsBefore; i < loopsAfter; i++)
            if (!Fire(OnStepComplete, stamp)) return;
        if (IsComplete && !wasComplete)
        {
            if (!Fire(OnComplete, stamp)) return;
            if (AutoKill) Manager.KillCore(this);
        }
        else if (IsBackwards && position <= 0 && IsPlaying)
        {
            IsPlaying = false;
            Fire(OnRewind, stamp);
        }
    }

    /// <summary>Sends the tween to its end; infinite loops have no end and are left alone.</summary>
    internal bool Complete()
    {
        if (Killed || IsInfinite || IsComplete) return false;
        if (!EnsureStartup()) return false;
        DelayComplete = true;
        IsBackwards = false;
        MoveTo(TotalDuration);
        return true;
    }

    /// <summary>Completes first when asked (so the completion callback fires), then kills.</summary>
    internal void Kill(bool complete)
    {
        if (Killed) return;
        if (complete) Complete();
        if (!Killed) Manager.KillCore(this);
    }

    internal bool Restart(bool includeDelay)
    {
        if (!RewindToStart(includeDelay)) return false;
        IsPlaying = true;
        // Before its first play the start-up move fires start and play; with a delay to wait, its end does.
        if (PlayedOnce && DelayComplete) Fire(OnPlay, _stamp);
        return true;
    }

    internal bool Rewind(bool includeDelay)
    {
        bool moved = FullPosition > 0 || IsPlaying;
        IsPlaying = false;
        return RewindToStart(includeDelay) && moved;
    }

    private bool RewindToStart(bool includeDelay)
    {
        if (Killed || !EnsureStartup()) return false;
        int stamp = ++_stamp;
        bool moved = FullPosition > 0;
        IsBackwards = false;
        IsComplete = false;
        FullPosition = 0;
        ElapsedDelay = 0;
        DelayComplete = !includeDelay || Delay <= 0;
        if (!Apply()) return false;
        return !moved || Fire(OnRewind, stamp);
    }

    /// <summary>Resumes in the current direction; a complete tween, or one backwards at its start, has nowhere to go.</summary>
    internal bool Play()
    {
        if (Killed || IsPlaying) return false;
        if (IsBackwards ? FullPosition <= 0 : IsComplete) return false;
        IsPlaying = true;
        if (PlayedOnce && DelayComplete) Fire(OnPlay, _stamp);
        return true;
    }

    internal bool PlayForward()
    {
        if (Killed) return false;
        bool turned = IsBackwards;
        IsBackwards = false;
        if (turned) _stamp++;
        return Play() || (turned && IsPlaying);
    }

    /// <summary>Plays back towards the start; a tween still at its start stays paused, facing backwards.</summary>
    internal bool PlayBackwards()
    {
        if (Killed) return false;
        bool turned = !IsBackwards;
        IsBackwards = true;
        if (turned) _stamp++;
        if (FullPosition <= 0)
        {
            IsPlaying = false;
            return false;
        }
        return Play() || (turned && IsPlaying);
    }

    internal bool Pause()
    {
        if (Killed || !IsPlaying) return false;
        IsPlaying = false;
        Fire(OnPause, _stamp);
        return true;
    }

    /// <summary>Jumps to <paramref name="position"/> seconds (over all loops), skipping any delay left.</summary>
    internal void Goto(double position, bool andPlay)
    {
        if (Killed || !EnsureStartup()) return;
        DelayComplete = true;
        IsPlaying = andPlay;
        MoveTo(position);
    }

    /// <summary>Runs a callback; a throwing callback is logged and the tween carries on.</summary>
    private bool Fire(Action? callback, int stamp)
    {
        if (callback != null)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Manager.LogCallbackFault(this, e);
            }
        }
        return !Killed && _stamp == stamp;
    }
}
