using System.Collections;

namespace TopClash.Engine.Rendering.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: once per frame, in LateUpdate with the scaled frame
/// time × <see cref="Speed"/>, it takes a transition whose conditions the parameters now meet, advances the state's
/// clip, fires the clip's events that the step passed (each exactly once per loop, in time order, also when one
/// frame passes several or wraps a loop), takes exit-time transitions at the exact moment they fall due (carrying
/// the rest of the frame into the next state) and poses the transforms the clip's curves drive.
/// Speed 0 holds everything: pose, clip time and state.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private const int MaxTransitionsPerUpdate = 8;
    private const int MaxLoopsPerUpdate = 64;
    private const double TimeEpsilon = 1e-6;

    [NonSerialized] private CompiledController? _bound;
    [NonSerialized] private int _state = -1;
    [NonSerialized] private double _stateTime;
    [NonSerialized] private bool _entered;
    [NonSerialized] private int _stateVersion;
    [NonSerialized] private double[]? _values;
    [NonSerialized] private bool _resetOnEnable;
    [NonSerialized] private HashSet<(WarningKind, string)>? _warned;
    [NonSerialized] private Dictionary<AnimationClip, Transform?[]>? _curveTargets;

    /// <summary>The state machine played; shared data, swapped freely (values of same-named parameters carry over).</summary>
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed multiplier; 0 freezes the animation, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>When false (the default), re-enabling the object starts again from the default state and values.</summary>
    public bool KeepStateOnDisable { get; set; }

    public string? CurrentStateName => Bind() != null && _state >= 0 ? _bound!.States[_state].Name : null;

    public AnimationClip? CurrentClip => Bind() != null && _state >= 0 ? _bound!.States[_state].Clip : null;

    /// <summary>Seconds of clip time since the state was entered (not wrapped by loops).</summary>
    public float StateTime => (float)_stateTime;

    /// <summary>Loops played in the current state: 0.5 halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime => Bind() != null && _state >= 0 ? (float)(_stateTime / _bound!.States[_state].Length) : 0f;

    public bool IsInState(string stateName) => CurrentStateName == stateName;

    public bool HasState(string stateName) => Bind() is { } c && c.StateIndex.ContainsKey(stateName);

    // ---- lifecycle ---------------------------------------------------------------------------------------
    protected internal override void OnEnable()
    {
        if (!_resetOnEnable) return;
        _resetOnEnable = false;
        _bound = null;
        _state = -1;
        _values = null;
    }

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable) _resetOnEnable = true;
    }

    protected internal override void LateUpdate() => Advance(Time.DeltaTime);

    // ---- states ------------------------------------------------------------------------------------------
    /// <summary>Switches to <paramref name="stateName"/> from its start; already in it, nothing changes.</summary>
    public void Play(string stateName)
    {
        int index = StateIndexOrWarn(stateName);
        if (index < 0 || index == _state) return;
        Enter(index);
    }

    /// <summary>Switches to (or restarts) <paramref name="stateName"/> at <paramref name="normalizedTime"/> loops in.</summary>
    public void Play(string stateName, float normalizedTime)
    {
        int index = StateIndexOrWarn(stateName);
        if (index < 0) return;
        Enter(index);
        if (normalizedTime > 0f)
        {
            _stateTime = normalizedTime * _bound!.States[index].Length;
            _entered = false;
        }
    }

    private int StateIndexOrWarn(string stateName)
    {
        var c = Bind();
        if (c != null && c.StateIndex.TryGetValue(stateName, out int index)) return index;
        if (FirstWarning(WarningKind.State, stateName))
            Host?.Log.Warning($"Animator.Play: the state '{stateName}' could not be found on '{OwnerObject?.Name}'.");
        return -1;
    }

    private void Enter(int state)
    {
        _state = state;
        _stateTime = 0;
        _entered = true;
        _stateVersion++;
    }

    // ---- parameters --------------------------------------------------------------------------------------
    public void SetInteger(string name, int value) => Set(name, value);

    public int GetInteger(string name) => (int)Get(name);

    public void SetFloat(string name, float value) => Set(name, value);

    public float GetFloat(string name) => (float)Get(name);

    public void SetBool(string name, bool value) => Set(name, value ? 1 : 0);

    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>Sets a trigger; it stays set until a transition that reads it is taken.</summary>
    public void SetTrigger(string name) => Set(name, 1);

    public void ResetTrigger(string name) => Set(name, 0);

    public bool HasParameter(string name) => Bind() is { } c && c.ParameterIndex.ContainsKey(name);

    private void Set(string name, double value)
    {
        int p = ParameterIndexOrWarn(name);
        if (p < 0) return;
        _values![p] = _bound!.Parameters[p].Type == AnimatorParameterType.Int ? Math.Truncate(value) : value;
    }

    private double Get(string name)
    {
        int p = ParameterIndexOrWarn(name);
        return p < 0 ? 0 : _values![p];
    }

    private int ParameterIndexOrWarn(string name)
    {
        var c = Bind();
        if (c != null && c.ParameterIndex.TryGetValue(name, out int index)) return index;
        if (FirstWarning(WarningKind.Parameter, name))
            Host?.Log.Warning($"Animator on '{OwnerObject?.Name}': the parameter '{name}' does not exist.");
        return -1;
    }

    // ---- binding -----------------------------------------------------------------------------------------
    /// <summary>The compiled controller, rebinding (state by name, values by name) after the controller changed.</summary>
    private CompiledController? Bind()
    {
        var controller = Controller;
        if (controller == null)
        {
            _bound = null;
            _state = -1;
            return null;
        }
        var compiled = controller.Compiled;
        if (ReferenceEquals(compiled, _bound)) return compiled;

        var old = _bound;
        var oldValues = _values;
        string? oldState = old != null && _state >= 0 ? old.States[_state].Name : null;
        _bound = compiled;
        _values = new double[compiled.Parameters.Length];
        for (int i = 0; i < _values.Length; i++)
        {
            var p = compiled.Parameters[i];
            _values[i] = p.Type == AnimatorParameterType.Trigger ? 0 : p.DefaultValue;
            if (old != null && oldValues != null && old.ParameterIndex.TryGetValue(p.Name, out int was)) _values[i] = oldValues[was];
        }
        _curveTargets?.Clear();
        if (oldState != null && compiled.StateIndex.TryGetValue(oldState, out int keep)) _state = keep;
        else if (compiled.DefaultState >= 0) Enter(compiled.DefaultState);
        else _state = -1;

        if (!compiled.ProblemsReported && compiled.Problems.Count > 0 && Host is { } host)
        {
            compiled.ProblemsReported = true;
            for (int i = 0; i < compiled.Problems.Count; i++)
                host.Log.Warning($"Animator controller '{controller.Name}': {compiled.Problems[i]}.");
        }
        return compiled;
    }

    private enum WarningKind { State, Parameter, Event, Curve }

    /// <summary>True the first time this animator meets this problem, so each is logged once, not every frame.</summary>
    private bool FirstWarning(WarningKind kind, string name)
    {
        _warned ??= new HashSet<(WarningKind, string)>();
        return _warned.Add((kind, name));
    }

    // ---- events ------------------------------------------------------------------------------------------
    /// <summary>Calls the event's method on every behaviour of this object that has it, disabled ones included.</summary>
    private void Dispatch(AnimationEvent e, AnimationClip clip)
    {
        bool received = false;
        var components = GameObject.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed || ReferenceEquals(b, this)) continue;
            var receiver = AnimationEventReceivers.For(b.GetType(), e.MethodName);
            if (receiver == null) continue;
            received = true;
            try
            {
                if (receiver(b, e) is IEnumerator routine) b.StartCoroutine(routine);
            }
            catch (Exception ex)
            {
                Host?.Log.Exception(ex, $"animation event '{e.MethodName}' of '{clip.Name}' on {b}");
            }
        }
        if (!received && FirstWarning(WarningKind.Event, e.MethodName))
            Host?.Log.Warning($"'{OwnerObject?.Name}' AnimationEvent '{e.MethodName}' on animation '{clip.Name}' has no receiver! Are you missing a component?");
    }
}
