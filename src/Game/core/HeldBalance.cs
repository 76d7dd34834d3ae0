namespace TopClash.Game.core;

/// <summary>
/// During a fight nearly every frame pays coins for a hit. Writing the balance to the store on each would commit the
/// store nearly every frame, so the balance is held back and written once the oldest unwritten change is
/// <see cref="MaxHoldSeconds"/> old, and at once when the fight is decided, the game goes to the background or quits,
/// or the scene goes. A crash in mid-fight therefore loses at most the last two seconds of hit coins.
/// </summary>
public sealed class HeldBalance
{
    /// <summary>Below the promised two seconds, so a frame's lateness and the end-of-frame commit stay inside it.</summary>
    public const double MaxHoldSeconds = 1.5;

    private double _since;

    /// <summary>A change is waiting to be written.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Holds a change made at <paramref name="now"/> (real seconds); true when the balance must be written now.</summary>
    public bool Hold(double now)
    {
        if (!IsHeld)
        {
            IsHeld = true;
            _since = now;
        }
        return IsDue(now);
    }

    public bool IsDue(double now) => IsHeld && now - _since >= MaxHoldSeconds;

    /// <summary>The balance was written: nothing is held.</summary>
    public void Written() => IsHeld = false;
}
