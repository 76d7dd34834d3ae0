using System.Collections;

namespace TopClash.Engine;

/// <summary>A running step routine: a handle to stop it or to wait for it from another routine.</summary>
public sealed class Routine : YieldInstruction
{
    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Until, While, Routine }

    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal long YieldFrame;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    /// <summary>The routine that yielded this one and goes on the moment this one ends.</summary>
    internal Routine? Waiter;

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
        Stack.Push(body);
    }

    public Behaviour Owner { get; }

    /// <summary>The enumerator the routine was started with.</summary>
    internal IEnumerator Body { get; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Lets go of what the ended routine was running (its enumerators hold their behaviour's fields) and of the
    /// routines it was linked with, so a handle kept anywhere does not keep a whole scene alive.
    /// </summary>
    internal void Release()
    {
        Stack.Clear();
        Condition = null;
        Awaited = null;
    }
}
