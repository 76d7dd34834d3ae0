using System.Runtime.InteropServices;
using TopClash.Engine.Diagnostics;

namespace TopClash.Engine;

/// <summary>
/// Delayed and repeating calls in scaled game time. They keep running while their behaviour is disabled or its
/// object inactive, never run while the time scale is 0, and are dropped when the behaviour is destroyed.
/// A call is due in the first frame whose game time has reached its due time; a repeating call that fell more
/// than one period behind (a long frame) catches up with several calls in that frame. A call made without delay
/// while objects wake and start at the beginning of a frame runs before that frame's Update.
/// </summary>
public sealed class TimedCalls
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public string? Name;
        public double Due;
        public float Rate;
        public bool Cancelled;
        public bool BeforeUpdate;
    }

    // Slack for sums of frame times that land a hair short of a due time.
    private const double Tolerance = 1e-7;
    private const int MaxCatchUpCalls = 1000;

    private readonly Clock _clock;
    private readonly Log _log;
    // Room for a fight's worth of pending calls (destroys, spin resets), so the list does not grow mid-fight.
    private readonly List<Entry> _entries = new(256);
    private int _cancelledCount;

    internal TimedCalls(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Set by the host while the frame's scene load and pending Start calls run.</summary>
    internal bool InStartUp { get; set; }

    private int _beforeUpdateCount;

    /// <summary>Pending calls over all behaviours.</summary>
    public int Count => _entries.Count - _cancelledCount;

    /// <summary>Entries still held, spent and cancelled ones included (they go at the end of the frame's call pass).</summary>
    public int Held => _entries.Count;

    internal void Schedule(Behaviour owner, Action action, string? name, float delay, float rate)
    {
        if (delay < 0f) delay = 0f;
        bool beforeUpdate = InStartUp && delay == 0f;
        _entries.Add(new Entry { Owner = owner, Action = action, Name = name, Due = _clock.TimeAsDouble + delay, Rate = rate, BeforeUpdate = beforeUpdate });
        owner.PendingTimedCalls++;
        if (beforeUpdate) _beforeUpdateCount++;
    }

    internal void CancelAll(Behaviour owner)
    {
        if (owner.PendingTimedCalls == 0) return;
        var span = CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && span[i].Owner == owner) MarkCancelled(ref span[i]);
    }

    internal void Cancel(Behaviour owner, string name)
    {
        if (owner.PendingTimedCalls == 0) return;
        var span = CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && span[i].Owner == owner && NameOf(span[i]) == name) MarkCancelled(ref span[i]);
    }

    internal bool IsInvoking(Behaviour owner) => owner.PendingTimedCalls > 0;

    internal bool IsInvoking(Behaviour owner, string name)
    {
        if (owner.PendingTimedCalls == 0) return false;
        foreach (ref readonly var e in CollectionsMarshal.AsSpan(_entries))
            if (!e.Cancelled && e.Owner == owner && NameOf(e) == name) return true;
        return false;
    }

    private static string NameOf(in Entry e) => e.Name ?? e.Action.Method.Name;

    /// <summary>
    /// Runs, before Update, the calls made without delay in this frame's Awake and Start calls (the first call of a
    /// repeating one; its later calls keep their rate).
    /// </summary>
    internal void RunBeforeUpdate()
    {
        if (_beforeUpdateCount == 0) return;
        _beforeUpdateCount = 0;
        RunDue(beforeUpdateOnly: true);
    }

    /// <summary>Runs the calls that are due. Calls scheduled meanwhile wait at least until the next frame.</summary>
    internal void RunDue() => RunDue(beforeUpdateOnly: false);

    private void RunDue(bool beforeUpdateOnly)
    {
        if (_clock.FrameTimeScale == 0f || _clock.Halted)
        {
            // Nothing runs while time stands still, but what was cancelled meanwhile still lets go of its owner.
            if (_cancelledCount > 0) Compact();
            return;
        }
        double now = _clock.TimeAsDouble + Tolerance;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            // Read through the list each time: a call may schedule more and grow (move) the storage.
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (beforeUpdateOnly)
            {
                if (!e.BeforeUpdate) continue;
                CollectionsMarshal.AsSpan(_entries)[i].BeforeUpdate = false;
            }
            if (e.Owner.IsDestroyed || e.Owner.OwnerObject is null or { IsDestroyed: true })
            {
                MarkCancelled(i);
                continue;
            }
            if (e.Rate <= 0f)
            {
                MarkCancelled(i);
                Invoke(e);
                continue;
            }
            for (int calls = 0; calls < MaxCatchUpCalls; calls++)
            {
                SetDue(i, _entries[i].Due + e.Rate);
                Invoke(e);
                var after = _entries[i];
                if (after.Cancelled || after.Due > now || e.Owner.IsDestroyed) break;
            }
        }
        // Dropped at once: a spent entry left in the list would keep its owner (and the owner's scene) reachable.
        if (_cancelledCount > 0) Compact();
    }

    private void SetDue(int i, double due) => CollectionsMarshal.AsSpan(_entries)[i].Due = due;

    private void MarkCancelled(int i) => MarkCancelled(ref CollectionsMarshal.AsSpan(_entries)[i]);

    private void MarkCancelled(ref Entry e)
    {
        if (e.Cancelled) return;
        e.Cancelled = true;
        e.Owner.PendingTimedCalls--;
        _cancelledCount++;
    }

    private void Invoke(in Entry e)
    {
        try
        {
            e.Action();
        }
        catch (Exception ex)
        {
            _log.Exception(ex, $"timed call {NameOf(e)} on {e.Owner}");
        }
    }

    private static readonly Predicate<Entry> IsCancelled = static e => e.Cancelled;

    private void Compact()
    {
        _entries.RemoveAll(IsCancelled);
        _cancelledCount = 0;
    }
}
