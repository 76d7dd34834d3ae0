using System.Numerics;
using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Tweens;

/// <summary>
/// The host's tweens. They step once per frame after Update, step routines and timed calls, so a tween started
/// in any of those has moved by that frame's time when LateUpdate runs; one started later (LateUpdate, drawing)
/// first moves next frame, and one started by a tween callback first moves in the next frame's pass too.
/// Tweens use scaled game time times <see cref="TimeScale"/>, or real frame time after <c>SetUpdate(true)</c>.
/// They ignore whether objects are active; one with a target (every transform tween, or any tween given
/// <c>SetTarget</c>) dies with its target's object, while a plain getter/setter tween runs on after its owner
/// is gone. The per-frame pass allocates nothing: tween states are pooled and reused.
/// </summary>
public sealed partial class TweenManager
{
    private readonly Clock _clock;
    private readonly Log _log;
    private readonly List<TweenCore> _tweens = new(128);
    private readonly Stack<TweenCore> _pool = new(128);
    private bool _updating;
    private int _killedCount;

    internal TweenManager(Clock clock, Log log)
    {
        _clock = clock;
        _log = log;
    }

    /// <summary>Multiplies the frame time of every tween, scaled or not.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Tweens alive (playing, paused or waiting on their delay).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (!_tweens[i].Killed) n++;
            return n;
        }
    }

    /// <summary>Tween states in the list, killed ones not yet recycled included (they go at the next frame pass).</summary>
    public int Held => _tweens.Count;

    /// <summary>Tweens alive and playing.</summary>
    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
                if (!_tweens[i].Killed && _tweens[i].IsPlaying) n++;
            return n;
        }
    }

    // ---- creation ------------------------------------------------------------------------------------
    /// <summary>
    /// Tweens a float from the getter's value (read when the tween starts) to <paramref name="endValue"/> over
    /// <paramref name="duration"/> seconds. This is the entry point for any component property: give the
    /// component as <c>SetTarget</c> so the tween dies with it.
    /// </summary>
    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Spawn(TweenValueKind.Float, TweenChannel.Delegates, duration);
        core.GetFloat = getter;
        core.SetFloat = setter;
        core.EndScalar = endValue;
        return new Tween(core);
    }

    /// <summary>Tweens an integer; each step writes the value rounded to the nearest integer, halves to even.</summary>
    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Spawn(TweenValueKind.Int, TweenChannel.Delegates, duration);
        core.GetInt = getter;
        core.SetInt = setter;
        core.EndScalar = endValue;
        return new Tween(core);
    }

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var core = Spawn(TweenValueKind.Vector, TweenChannel.Delegates, duration);
        core.GetVector = getter;
        core.SetVector = setter;
        core.EndVector = endValue;
        return new Tween(core);
    }

    /// <summary>Tweens a position or scale of <paramref name="transform"/>, which becomes the tween's target.</summary>
    internal Tween ToTransform(Transform transform, TweenChannel channel, Vector3 endValue, float duration, int axisMask = 0)
    {
        var core = Spawn(TweenValueKind.Vector, channel, duration);
        core.Transform = transform;
        core.EndVector = endValue;
        core.AxisMask = axisMask;
        core.SetTarget(transform);
        return new Tween(core);
    }

    /// <summary>Tweens the rotation of <paramref name="transform"/> through Euler angles, starting from its present angles.</summary>
    internal Tween RotateTransform(Transform transform, TweenChannel channel, Vector3 endEuler, float duration, RotateMode mode)
    {
        var core = Spawn(TweenValueKind.Euler, channel, duration);
        core.Transform = transform;
        core.EndVector = endEuler;
        core.RotateMode = mode;
        core.SetTarget(transform);
        return new Tween(core);
    }

    private TweenCore Spawn(TweenValueKind kind, TweenChannel channel, float duration)
    {
        var core = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        core.Kind = kind;
        core.Channel = channel;
        core.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _tweens.Add(core);
        return core;
    }

    // ---- the frame pass ------------------------------------------------------------------------------
    internal void Update()
    {
        if (_tweens.Count == 0) return;
        var clock = _clock;
        double scaled = (double)clock.ScaledFrameDelta * TimeScale;
        double unscaled = (double)clock.UnscaledDeltaTime * TimeScale;
        _updating = true;
        try
        {
            // Tweens made by callbacks during this pass land beyond the count and wait for the next frame.
            int count = _tweens.Count;
            for (int i = 0; i < count; i++)
            {
                var tween = _tweens[i];
                if (tween.Killed) continue;
                if (!tween.TargetAlive)
                {
                    KillCore(tween);
                    continue;
                }
                if (!tween.IsPlaying) continue;
                double dt = tween.IgnoreTimeScale ? unscaled : scaled;
                if (dt <= 0) continue;
                tween.Advance(dt);
            }
        }
        finally
        {
            _updating = false;
        }
        if (_killedCount > 0) Compact();
    }

    /// <summary>Drops every tween without callbacks: their objects are being torn down with the scene or the host.</summary>
    internal void Clear()
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.Killed) continue;
            tween.Killed = true;
            tween.Generation++;
            _killedCount++;
        }
        if (!_updating) Compact();
    }

    /// <summary>
    /// Marks a tween dead at once (its handles go stale) and fires its kill callback. The state stays in the list
    /// until the next frame pass recycles it, since the caller may still be inside one of its methods.
    /// </summary>
    internal void KillCore(TweenCore tween)
    {
        if (tween.Killed) return;
        tween.Killed = true;
        tween.Generation++;
        tween.IsPlaying = false;
        _killedCount++;
        var onKill = tween.OnKill;
        if (onKill == null) return;
        try
        {
            onKill();
        }
        catch (Exception e)
        {
            LogCallbackFault(tween, e);
        }
    }

    internal void KillAfterFault(TweenCore tween, Exception e, string doing)
    {
        _log.Warning($"A tween ({Describe(tween)}) was killed because its target failed while {doing}: {e.GetType().Name}: {e.Message}");
        KillCore(tween);
    }

    internal void LogCallbackFault(TweenCore tween, Exception e) => _log.Exception(e, $"tween callback ({Describe(tween)})");

    private static string Describe(TweenCore tween) =>
        tween.StringId != null ? $"id \"{tween.StringId}\""
        : tween.HasIntId ? $"id {tween.IntId}"
        : tween.Id != null ? $"id {tween.Id}"
        : tween.Target != null ? $"target {tween.Target}"
        : "no id";

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.Killed)
            {
                tween.Reset();
                _pool.Push(tween);
                continue;
            }
            _tweens[write++] = tween;
        }
        _tweens.RemoveRange(write, _tweens.Count - write);
        _killedCount = 0;
    }
}
