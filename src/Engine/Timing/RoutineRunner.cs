using System.Collections;
using TopClash.Engine.Diagnostics;

namespace TopClash.Engine;

/// <summary>
/// Runs step routines. A routine runs synchronously up to its first yield when started, then resumes in the
/// routine pass after Update (or after drawing, or after a fixed step) when what it waits for has come.
/// Routines stop when stopped, when their behaviour is destroyed and when its object is deactivated.
/// </summary>
public sealed class RoutineRunner
{
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly List<Routine> _routines = new(64);
    private int _doneCount;

    internal RoutineRunner(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    public int Count => _routines.Count - _doneCount;

    /// <summary>
    /// Routines the runner still holds, finished ones included. Finished and stopped routines are dropped at the end
    /// of the pass they ended in (or the next pass, when stopped between passes), so this equals <see cref="Count"/>
    /// between frames; a larger figure means something is kept alive.
    /// </summary>
    public int Held => _routines.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        _routines.Add(routine);
        owner.RunningRoutines++;
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsDone) return;
        routine.IsDone = true;
        routine.Owner.RunningRoutines--;
        _doneCount++;
        routine.Release();
    }

    internal void Stop(Behaviour owner, IEnumerator body)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsDone && _routines[i].Owner == owner && _routines[i].Body == body) Stop(_routines[i]);
    }

    internal void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < _routines.Count; i++)
            if (!_routines[i].IsDone && _routines[i].Owner == owner) Stop(_routines[i]);
    }

    /// <summary>The pass after Update: resumes routines waiting for a frame, a time or a condition.</summary>
    internal void RunFramePass() => RunPass(Routine.WaitKind.NextFrame);

    internal void RunEndOfFramePass() => RunPass(Routine.WaitKind.EndOfFrame);

    internal void RunFixedPass() => RunPass(Routine.WaitKind.FixedStep);

    private void RunPass(Routine.WaitKind pass)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone) continue;
            if (r.Owner.IsDestroyed || r.Owner.OwnerObject is null or { IsDestroyed: true }) { Stop(r); continue; }
            if (IsReady(r, pass)) Advance(r);
        }
        // Dropped at once: a finished routine left in the list would keep its owner, and with it the owner's whole
        // scene, reachable after the scene is gone.
        if (_doneCount > 0) Compact();
    }

    private bool IsReady(Routine r, Routine.WaitKind pass)
    {
        var clock = _clock;
        switch (r.Wait)
        {
            case Routine.WaitKind.EndOfFrame:
                return pass == Routine.WaitKind.EndOfFrame;
            case Routine.WaitKind.FixedStep:
                return pass == Routine.WaitKind.FixedStep;
        }
        if (pass != Routine.WaitKind.NextFrame) return false;
        switch (r.Wait)
        {
            case Routine.WaitKind.NextFrame:
                return clock.FrameCount > r.YieldFrame;
            case Routine.WaitKind.GameTime:
                return clock.FrameCount > r.YieldFrame && clock.TimeAsDouble + 1e-7 >= r.WaitUntilTime;
            case Routine.WaitKind.RealTime:
                return clock.FrameCount > r.YieldFrame && clock.RealtimeAsDouble + 1e-7 >= r.WaitUntilTime;
            case Routine.WaitKind.Until:
                return clock.FrameCount > r.YieldFrame && SafeCondition(r) == true;
            case Routine.WaitKind.While:
                return clock.FrameCount > r.YieldFrame && SafeCondition(r) == false;
            case Routine.WaitKind.Routine:
                // Reached only when the awaited routine was stopped rather than ending on its own.
                return clock.FrameCount > r.YieldFrame && (r.Awaited == null || r.Awaited.IsDone);
            default:
                return true;
        }
    }

    private bool? SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            _log.Exception(e, $"routine condition on {r.Owner}");
            Stop(r);
            return null;
        }
    }

    /// <summary>Moves the routine to its next yield and records what it waits for.</summary>
    private void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Stack.Peek();
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                _log.Exception(e, $"routine on {r.Owner}");
                Stop(r);
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!more)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { Finish(r); return; }
                continue; // the outer routine goes on at once
            }
            if (top.Current is IEnumerator nested)
            {
                r.Stack.Push(nested);
                continue; // a nested routine runs up to its own first yield now
            }
            if (top.Current is Routine { IsDone: true }) continue; // waiting for a routine that already ended
            SetWait(r, top.Current);
            return;
        }
    }

    /// <summary>The routine ran to its end: a routine that waits for it goes on at once, in the same pass.</summary>
    private void Finish(Routine r)
    {
        Stop(r);
        var waiter = r.Waiter;
        r.Waiter = null;
        if (waiter is { IsDone: false } && waiter.Awaited == r && !waiter.Owner.IsDestroyed) Advance(waiter);
    }

    private void SetWait(Routine r, object? value)
    {
        var clock = _clock;
        r.YieldFrame = clock.FrameCount;
        r.Condition = null;
        r.Awaited = null;
        switch (value)
        {
            case WaitForSeconds w:
                r.Wait = Routine.WaitKind.GameTime;
                r.WaitUntilTime = clock.TimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                r.Wait = Routine.WaitKind.RealTime;
                r.WaitUntilTime = clock.RealtimeAsDouble + w.Seconds;
                break;
            case WaitForEndOfFrame:
                r.Wait = Routine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                r.Wait = Routine.WaitKind.FixedStep;
                break;
            case WaitUntil u:
                r.Wait = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Wait = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case Routine other:
                r.Wait = Routine.WaitKind.Routine;
                r.Awaited = other;
                other.Waiter = r;
                break;
            default:
                r.Wait = Routine.WaitKind.NextFrame; // null, numbers and anything else mean "next frame"
                break;
        }
    }

    private static readonly Predicate<Routine> IsDone = static r => r.IsDone;

    private void Compact()
    {
        _routines.RemoveAll(IsDone);
        _doneCount = 0;
    }
}
