namespace TopClash.Engine.Tweens;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,

    /// <summary>Local position to <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalMove,

    /// <summary>World rotation to the Euler angles <see cref="TweenAnimation.EndValue"/>.</summary>
    Rotate,

    /// <summary>Local rotation to the Euler angles <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalRotate,

    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,

    /// <summary>Alpha of an <see cref="IFadeTarget"/> to <see cref="TweenAnimation.EndAlpha"/>.</summary>
    Fade,
}
