namespace TopClash.Engine;

/// <summary>
/// Delayed and repeating calls in scaled game time. They keep running while their behaviour is disabled or its
/// object inactive, never run while the time scale is 0, and are dropped when the behaviour is destroyed.
/// </summary>
public sealed class TimedCalls
{
    private struct Entry
    {
        public Behaviour Owner;
        public Action Action;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly GameHost _host;
    private readonly List<Entry> _entries = new(64);
    private int _cancelledCount;

    internal TimedCalls(GameHost host) => _host = host;

    public int Count => _entries.Count - _cancelledCount;

    internal void Schedule(Behaviour owner, Action action, float delay, float rate)
    {
        if (delay < 0f) delay = 0f;
        _entries.Add(new Entry { Owner = owner, Action = action, Due = _host.Clock.TimeAsDouble + delay, Rate = rate });
    }

    internal void CancelAll(Behaviour owner)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && span[i].Owner == owner) { span[i].Cancelled = true; _cancelledCount++; }
    }

    internal void Cancel(Behaviour owner, Action action)
    {
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_entries);
        for (int i = 0; i < span.Length; i++)
            if (!span[i].Cancelled && span[i].Owner == owner && span[i].Action.Equals(action)) { span[i].Cancelled = true; _cancelledCount++; }
    }

    internal bool IsInvoking(Behaviour owner)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner) return true;
        return false;
    }

    internal bool IsInvoking(Behaviour owner, Action action)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && e.Action.Equals(action)) return true;
        return false;
    }

    /// <summary>Runs the calls that are due. Calls scheduled meanwhile wait for the next frame.</summary>
    internal void RunDue()
    {
        if (_host.Clock.TimeScale == 0f) return;
        double now = _host.Clock.TimeAsDouble + 1e-7;
        int count = _entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Cancelled || e.Due > now) continue;
            if (e.Owner.IsDestroyed || e.Owner.OwnerObject is null or { IsDestroyed: true })
            {
                MarkCancelled(i);
                continue;
            }
            if (e.Rate > 0f)
            {
                // Catch up in game time, but never loop forever on a tiny rate.
                int guard = 0;
                while (e.Due <= now && guard++ < 1000)
                {
                    e.Due += e.Rate;
                    _entries[i] = e;
                    Invoke(e);
                    if (_entries[i].Cancelled || e.Owner.IsDestroyed) break;
                }
            }
            else
            {
                MarkCancelled(i);
                Invoke(e);
            }
        }
        if (_cancelledCount > 32 && _cancelledCount > _entries.Count / 2) Compact();
    }

    private void MarkCancelled(int i)
    {
        var e = _entries[i];
        if (e.Cancelled) return;
        e.Cancelled = true;
        _entries[i] = e;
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
            _host.Log.Exception(ex, $"timed call on {e.Owner}");
        }
    }

    private static readonly Predicate<Entry> IsCancelled = static e => e.Cancelled;

    internal void Compact()
    {
        _entries.RemoveAll(IsCancelled);
        _cancelledCount = 0;
    }

    internal void Clear()
    {
        _entries.Clear();
        _cancelledCount = 0;
    }
}
