namespace TopClash.Game.core;

/// <summary>What the stall rule asks of the fight at this moment.</summary>
public enum StallVerdict
{
    /// <summary>Blows are being traded: leave the fight alone.</summary>
    Fighting,

    /// <summary>Nobody has been hurt for a while: draw the fighters toward the centre so they meet.</summary>
    Drawing,

    /// <summary>The fight has gone on too long without anyone getting hurt: the level is lost.</summary>
    Lost,
}

/// <summary>
/// Keeps every fight finite. A fight in which nobody loses health for <see cref="QuietSecondsBeforeDraw"/> seconds
/// of game time (the last tops pinned against the far rim, two turrets out of each other's reach) draws its
/// fighters toward the centre; one that is still quiet once it has lasted <see cref="FightSecondsBeforeLoss"/>
/// seconds is decided as a loss, as if the player's side had run out of steam. A fight where health keeps falling
/// never meets the rule, so ordinary fights play exactly as before.
/// </summary>
public sealed class FightStall
{
    public const float QuietSecondsBeforeDraw = 20f;
    public const float FightSecondsBeforeLoss = 120f;

    /// <summary>
    /// However it goes, a fight that has lasted this long is lost: a boss that takes back its strength as fast as
    /// a weak board wears it down is never quiet, and the level must still be decided so the player can go on.
    /// </summary>
    public const float LongestFightSeconds = 240f;

    private float _fightSeconds;
    private float _quietSeconds;
    private float _lastHealth = float.NaN;
    private int _lastFighters = -1;

    public float FightSeconds => _fightSeconds;

    public float QuietSeconds => _quietSeconds;

    /// <summary>
    /// Advances the rule by <paramref name="dt"/> seconds of game time with the summed health of everyone still in
    /// the fight and how many they are. Health that fell or a fighter that left counts as damage; health that rose
    /// (a boss taking its strength when it wakes) does not.
    /// </summary>
    public StallVerdict Step(float dt, float totalHealth, int fighters)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) dt = 0f;
        _fightSeconds += dt;
        bool hurt = !float.IsNaN(_lastHealth) && (totalHealth < _lastHealth || fighters < _lastFighters);
        _quietSeconds = hurt ? 0f : _quietSeconds + dt;
        _lastHealth = totalHealth;
        _lastFighters = fighters;

        if (_fightSeconds >= LongestFightSeconds) return StallVerdict.Lost;
        if (_quietSeconds < QuietSecondsBeforeDraw) return StallVerdict.Fighting;
        return _fightSeconds >= FightSecondsBeforeLoss ? StallVerdict.Lost : StallVerdict.Drawing;
    }
}
