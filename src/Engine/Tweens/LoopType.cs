namespace TopClash.Engine.Tweens;

/// <summary>What a tween does when one loop ends and another begins.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play again.</summary>
    Restart,

    /// <summary>Play back to the start value; each leg counts as one loop.</summary>
    Yoyo,

    /// <summary>Carry on from the end value by the same change again.</summary>
    Incremental,
}
