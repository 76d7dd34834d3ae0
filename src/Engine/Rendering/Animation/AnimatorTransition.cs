namespace TopClash.Engine.Rendering.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when all conditions hold. Without an exit time it is taken in the first
/// update in which the conditions hold; with one it is taken only as the state's normalized time passes
/// <see cref="ExitTime"/> (below 1: once in every loop; 1 or more: once that time is reached, or later when the
/// conditions only come true later). A transition needs a condition or an exit time.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorController owner, string destination)
    {
        _owner = owner;
        Destination = destination;
    }

    public string Destination { get; }

    public bool HasExitTime { get; private set; }

    public float ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        _owner.Invalidate();
        return this;
    }

    /// <summary>Taken only as the state's normalized time passes <paramref name="normalizedTime"/>.</summary>
    public AnimatorTransition AtExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        _owner.Invalidate();
        return this;
    }

    public AnimatorTransition AllowTransitionToSelf()
    {
        CanTransitionToSelf = true;
        _owner.Invalidate();
        return this;
    }

    public override string ToString() => $"-> {Destination}";
}
