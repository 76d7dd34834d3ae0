using System.Numerics;

namespace TopClash.Engine.Tweens;

/// <summary>What kind of value a tween drives; decides how start, change and the current value are computed.</summary>
internal enum TweenValueKind { Float, Int, Vector, Euler }

/// <summary>Where a tween reads and writes its value: the caller's getter and setter, or a transform property.</summary>
internal enum TweenChannel { Delegates, Position, LocalPosition, LocalScale, Rotation, LocalRotation }

/// <summary>
/// The pooled state of one tween. Game code holds a <see cref="Tween"/> handle instead, which goes stale when the
/// state is killed and recycled, so a kept handle can never steer somebody else's tween.
/// </summary>
internal sealed partial class TweenCore
{
    internal readonly TweenManager Manager;

    /// <summary>Bumped on kill; a handle is valid only while its generation matches.</summary>
    internal int Generation;
    internal bool Killed;

    // ---- value ---------------------------------------------------------------------------------------
    internal TweenValueKind Kind;
    internal TweenChannel Channel;
    internal Transform? Transform;
    /// <summary>0 drives all axes of a vector; otherwise bit 1, 2, 4 for x, y, z.</summary>
    internal int AxisMask;
    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<int>? GetInt;
    internal Action<int>? SetInt;
    internal Func<Vector3>? GetVector;
    internal Action<Vector3>? SetVector;
    internal double EndScalar;
    internal double StartScalar;
    internal double ChangeScalar;
    internal Vector3 EndVector;
    internal Vector3 StartVector;
    internal Vector3 ChangeVector;
    internal RotateMode RotateMode;
    internal bool Snapping;

    // ---- timing --------------------------------------------------------------------------------------
    /// <summary>Seconds per loop; for a speed-based tween, the speed until start-up turns it into seconds.</summary>
    internal double Duration;
    internal int Loops;
    internal LoopType LoopType;
    internal double Delay;
    internal double ElapsedDelay;
    internal bool DelayComplete;
    /// <summary>Time into the tween over all loops, from 0 to <see cref="TotalDuration"/>.</summary>
    internal double FullPosition;
    internal bool StartupDone;
    internal bool PlayedOnce;
    internal bool IsPlaying;
    internal bool IsBackwards;
    internal bool IsComplete;
    internal bool AutoKill;
    internal bool SpeedBased;
    internal bool Relative;
    internal bool IgnoreTimeScale;
    internal Ease Ease;
    internal float Overshoot;

    // ---- identity ------------------------------------------------------------------------------------
    internal object? Id;
    internal string? StringId;
    internal int IntId;
    internal bool HasIntId;
    internal object? Target;
    /// <summary>The target as something that can be destroyed, resolved once so the frame loop does no type tests.</summary>
    internal Component? TargetComponent;
    internal GameObject? TargetObject;

    // ---- callbacks -----------------------------------------------------------------------------------
    internal Action? OnStart;
    internal Action? OnPlay;
    internal Action? OnPause;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnRewind;
    internal Action? OnKill;

    internal TweenCore(TweenManager manager)
    {
        Manager = manager;
        Reset();
    }

    /// <summary>Infinite loops never end; a tween without duration has nothing to loop through and ends at once.</summary>
    internal bool IsInfinite => Loops == -1 && Duration > 0;

    internal double TotalDuration => IsInfinite ? double.PositiveInfinity : Duration * Loops;

    internal int CompletedLoops
    {
        get
        {
            if (!IsInfinite && FullPosition >= TotalDuration) return Loops == -1 ? 1 : Loops;
            if (Duration <= 0) return 0;
            return (int)Math.Min(Math.Floor(FullPosition / Duration), int.MaxValue);
        }
    }

    internal bool TargetAlive =>
        (TargetComponent is null || TargetComponent.Exists()) && (TargetObject is null || TargetObject.Exists());

    internal void SetTarget(object? target)
    {
        Target = target;
        TargetComponent = target as Component;
        TargetObject = target as GameObject;
    }

    internal void SetId(object? id)
    {
        switch (id)
        {
            case string s: StringId = s; break;
            case int i: IntId = i; HasIntId = true; break;
            default: Id = id; break;
        }
    }

    /// <summary>Puts the defaults back for the next use; drops every reference so pooled states keep nothing alive.</summary>
    internal void Reset()
    {
        Killed = false;
        Kind = TweenValueKind.Float;
        Channel = TweenChannel.Delegates;
        Transform = null;
        AxisMask = 0;
        GetFloat = null;
        SetFloat = null;
        GetInt = null;
        SetInt = null;
        GetVector = null;
        SetVector = null;
        EndScalar = StartScalar = ChangeScalar = 0;
        EndVector = StartVector = ChangeVector = Vector3.Zero;
        RotateMode = RotateMode.Fast;
        Snapping = false;
        Duration = 0;
        Loops = 1;
        LoopType = LoopType.Restart;
        Delay = ElapsedDelay = 0;
        DelayComplete = true;
        FullPosition = 0;
        StartupDone = PlayedOnce = IsBackwards = IsComplete = false;
        IsPlaying = true;
        AutoKill = true;
        SpeedBased = Relative = IgnoreTimeScale = false;
        Ease = Ease.OutQuad;
        Overshoot = Easing.DefaultOvershoot;
        Id = null;
        StringId = null;
        IntId = 0;
        HasIntId = false;
        SetTarget(null);
        OnStart = OnPlay = OnPause = OnUpdate = OnStepComplete = OnComplete = OnRewind = OnKill = null;
    }
}
