namespace TopClash.Engine.Rendering.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> plays: parameters, states with their clips, transitions between
/// them and from any state, and the state to start in (the first one added unless set). A controller is shared
/// data; every animator using it keeps its own state and parameter values.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyState = new();
    private string? _defaultState;
    private CompiledController? _compiled;

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public string? DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : null);
        set
        {
            _defaultState = value;
            Invalidate();
        }
    }

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        for (int i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name) throw new InvalidOperationException($"Parameter '{name}' is defined twice.");
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        Invalidate();
        return this;
    }

    public AnimatorController AddInteger(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        if (FindState(name) != null) throw new InvalidOperationException($"State '{name}' is defined twice.");
        var state = new AnimatorState(this, name, clip) { Speed = speed };
        _states.Add(state);
        Invalidate();
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
            if (_states[i].Name == name) return _states[i];
        return null;
    }

    /// <summary>A transition from <paramref name="from"/>; see <see cref="AnimatorState.AddTransition"/>.</summary>
    public AnimatorTransition AddTransition(string from, string to) =>
        (FindState(from) ?? throw new InvalidOperationException($"State '{from}' does not exist.")).AddTransition(to);

    /// <summary>A transition checked before the current state's own, whatever that state is.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        var t = new AnimatorTransition(this, to);
        _anyState.Add(t);
        Invalidate();
        return t;
    }

    /// <summary>The run-time form, rebuilt after any change to the controller.</summary>
    internal CompiledController Compiled => _compiled ??= CompiledController.Build(this);

    internal void Invalidate() => _compiled = null;

    public override string ToString() => Name;
}
