using System.Numerics;

namespace TopClash.Engine.Tweens;

/// <summary>Start-up (start value, change, speed-based duration) and writing the value for a position.</summary>
internal sealed partial class TweenCore
{
    /// <summary>
    /// Reads the start value the first time the tween is stepped, rewound or sent somewhere, not at creation, so a
    /// tween made before its target moved still starts from where the target stands when it begins.
    /// </summary>
    internal bool EnsureStartup()
    {
        if (StartupDone) return true;
        StartupDone = true;
        try
        {
            ReadStart();
        }
        catch (Exception e)
        {
            Manager.KillAfterFault(this, e, "reading its start value");
            return false;
        }
        ComputeChange();
        if (SpeedBased) Duration = SpeedToDuration(Duration);
        return true;
    }

    private void ReadStart()
    {
        switch (Kind)
        {
            case TweenValueKind.Float: StartScalar = GetFloat!(); break;
            case TweenValueKind.Int: StartScalar = GetInt!(); break;
            case TweenValueKind.Vector: StartVector = ReadVector(); break;
            case TweenValueKind.Euler: StartVector = ReadEuler(); break;
        }
    }

    private void ComputeChange()
    {
        switch (Kind)
        {
            case TweenValueKind.Float:
            case TweenValueKind.Int:
                ChangeScalar = Relative ? EndScalar : EndScalar - StartScalar;
                break;
            case TweenValueKind.Vector:
                ChangeVector = Masked(Relative ? EndVector : EndVector - StartVector);
                break;
            case TweenValueKind.Euler:
                if (Relative) ChangeVector = EndVector;
                else if (RotateMode == RotateMode.FastBeyond360) ChangeVector = EndVector - StartVector;
                else ChangeVector = ShortestWay(StartVector, EndVector);
                break;
        }
    }

    /// <summary>Per Euler axis: the target modulo 360, then the difference folded into [-180, 180].</summary>
    internal static Vector3 ShortestWay(Vector3 start, Vector3 end) =>
        new(ShortestAngle(start.X, end.X), ShortestAngle(start.Y, end.Y), ShortestAngle(start.Z, end.Z));

    private static float ShortestAngle(float start, float end)
    {
        float change = (end % 360f - start) % 360f;
        if (change > 180f) change -= 360f;
        else if (change < -180f) change += 360f;
        return change;
    }

    private double SpeedToDuration(double speed)
    {
        if (speed <= 0) return 0;
        double distance = Kind is TweenValueKind.Float or TweenValueKind.Int ? Math.Abs(ChangeScalar) : ChangeVector.Length();
        return distance / speed;
    }

    private Vector3 Masked(Vector3 v) => AxisMask == 0
        ? v
        : new Vector3((AxisMask & 1) != 0 ? v.X : 0f, (AxisMask & 2) != 0 ? v.Y : 0f, (AxisMask & 4) != 0 ? v.Z : 0f);

    private Vector3 ReadVector() => Channel switch
    {
        TweenChannel.Position => Transform!.Position,
        TweenChannel.LocalPosition => Transform!.LocalPosition,
        TweenChannel.LocalScale => Transform!.LocalScale,
        _ => GetVector!(),
    };

    private Vector3 ReadEuler() => Channel == TweenChannel.Rotation ? Transform!.EulerAngles : Transform!.LocalEulerAngles;

    /// <summary>Writes the value for the current position; a setter that throws kills the tween instead of the game.</summary>
    internal bool Apply()
    {
        try
        {
            Write(CurrentFactor());
            return true;
        }
        catch (Exception e)
        {
            Manager.KillAfterFault(this, e, "applying its value");
            return false;
        }
    }

    /// <summary>How many changes from the start the value stands at: the eased fraction, plus whole loops when incremental.</summary>
    private double CurrentFactor()
    {
        int loop;
        float t;
        if (!IsInfinite && FullPosition >= TotalDuration)
        {
            loop = Math.Max(0, (Loops == -1 ? 1 : Loops) - 1);
            t = 1f;
        }
        else
        {
            loop = CompletedLoops;
            t = (float)((FullPosition - loop * Duration) / Duration);
            if (t <= 0f && loop > 0)
            {
                // Exactly on a loop boundary the frame shows the loop that just ended, not the next one's start.
                loop--;
                t = 1f;
            }
        }
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        double eased = Easing.Evaluate(Ease, Math.Clamp(t, 0f, 1f), Overshoot);
        return LoopType == LoopType.Incremental ? loop + eased : eased;
    }

    private void Write(double factor)
    {
        switch (Kind)
        {
            case TweenValueKind.Float:
            {
                double v = StartScalar + ChangeScalar * factor;
                SetFloat!((float)(Snapping ? Math.Round(v) : v));
                break;
            }
            case TweenValueKind.Int:
                // Banker's rounding, like the reference engine's own rounding to integers.
                SetInt!((int)Math.Round(StartScalar + ChangeScalar * factor));
                break;
            case TweenValueKind.Vector:
            {
                var v = StartVector + ChangeVector * (float)factor;
                if (Snapping) v = new Vector3(MathF.Round(v.X), MathF.Round(v.Y), MathF.Round(v.Z));
                WriteVector(v);
                break;
            }
            case TweenValueKind.Euler:
            {
                var q = Engine.Rotation.Euler(StartVector + ChangeVector * (float)factor);
                if (Channel == TweenChannel.Rotation) Transform!.Rotation = q;
                else Transform!.LocalRotation = q;
                break;
            }
        }
    }

    private void WriteVector(Vector3 v)
    {
        if (AxisMask != 0)
        {
            // A single-axis tween leaves the other axes to whoever else moves the object.
            var current = ReadVector();
            v = new Vector3((AxisMask & 1) != 0 ? v.X : current.X, (AxisMask & 2) != 0 ? v.Y : current.Y, (AxisMask & 4) != 0 ? v.Z : current.Z);
        }
        switch (Channel)
        {
            case TweenChannel.Position: Transform!.Position = v; break;
            case TweenChannel.LocalPosition: Transform!.LocalPosition = v; break;
            case TweenChannel.LocalScale: Transform!.LocalScale = v; break;
            default: SetVector!(v); break;
        }
    }
}
