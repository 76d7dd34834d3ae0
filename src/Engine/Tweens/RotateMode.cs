namespace TopClash.Engine.Tweens;

/// <summary>How a rotation tween gets from its start angles to its target angles.</summary>
public enum RotateMode
{
    /// <summary>Each Euler axis turns the short way (at most 180 degrees); targets are taken modulo 360.</summary>
    Fast,

    /// <summary>Each Euler axis turns by exactly target minus start, so targets beyond 360 spin further.</summary>
    FastBeyond360,
}
