namespace TopClash.Engine.Rendering.Animation;

/// <summary>A named state of a controller: the clip it plays, how fast, and where it may go next.</summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _owner;
    private readonly List<AnimatorTransition> _transitions = new();

    internal AnimatorState(AnimatorController owner, string name, AnimationClip? clip)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    /// <summary>The clip played; a state without one lasts one second and does nothing.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Checked in order; the first that applies is taken.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorTransition AddTransition(string destination)
    {
        var t = new AnimatorTransition(_owner, destination);
        _transitions.Add(t);
        _owner.Invalidate();
        return t;
    }

    internal float Length => Clip?.Length ?? 1f;

    public override string ToString() => Name;
}
