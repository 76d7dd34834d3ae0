/*
 * Flattens a controller into arrays, so that parameters, states and transition targets are known
 * by position instead of by name. `Build` runs the constructor, which indexes parameters and
 * states first because `CompileAll` looks names up in both dictionaries. Transitions that cannot
 * work are dropped or kept untakeable, with a line in `Problems` rather than an exception.
 * `AnimatorController` caches the result and discards it when its structure changes, so an index
 * taken from one build must not be carried into the next.
 */
namespace TopClash.Engine.Rendering.Animation;

/// <summary>A controller with names resolved to indices, so an update compares numbers and looks nothing up.</summary>
internal sealed class CompiledController
{
    /// <summary>
    /// `Parameter` is an index into `Parameters`, or -1 when the name is unknown; check it before
    /// indexing.
    /// </summary>
    public readonly record struct Condition(int Parameter, AnimatorConditionMode Mode, float Threshold, bool IsTrigger);

    /// <summary>
    /// `Destination` is a valid index into `States`, since transitions to unknown states are not
    /// compiled.
    /// </summary>
    public readonly record struct Transition(int Destination, bool HasExitTime, double ExitTime, bool CanTransitionToSelf, Condition[] Conditions);

    private CompiledController(AnimatorController source)
    {
        Source = source;
        Parameters = new AnimatorParameter[source.Parameters.Count];
        for (int i = 0; i < Parameters.Length; i++)
        {
            Parameters[i] = source.Parameters[i];
            ParameterIndex[Parameters[i].Name] = i;
        }
        States = new AnimatorState[source.States.Count];
        for (int i = 0; i < States.Length; i++)
        {
            // The state objects themselves are shared, not copied, so a later change to a state's
            // `Clip` or `Speed` shows here without a rebuild.
            States[i] = source.States[i];
            StateIndex[States[i].Name] = i;
        }
        // An unknown default falls back to index 0, and a controller without states gives -1. With
        // states Idle and Walk, a default of "Run" gives 0 and a problem entry.
        DefaultState = source.DefaultState is { } name && StateIndex.TryGetValue(name, out int d) ? d : (States.Length > 0 ? 0 : -1);
        if (source.DefaultState is { } wanted && !StateIndex.ContainsKey(wanted))
            Problems.Add($"default state '{wanted}' does not exist; starting in the first state");

        // `From[i]` belongs to `States[i]`. Skipped transitions leave no gap and the rest keep
        // their order, which decides which one is taken first.
        From = new Transition[States.Length][];
        for (int i = 0; i < States.Length; i++) From[i] = CompileAll(States[i].Transitions, States[i].Name);
        AnyState = CompileAll(source.AnyStateTransitions, "any state");
    }

    public AnimatorController Source { get; }
    public AnimatorParameter[] Parameters { get; }
    public Dictionary<string, int> ParameterIndex { get; } = new();
    public AnimatorState[] States { get; }
    public Dictionary<string, int> StateIndex { get; } = new();
    public int DefaultState { get; }
    public Transition[][] From { get; }
    public Transition[] AnyState { get; }

    /// <summary>Authoring mistakes found while compiling; the first animator to use the controller logs them.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>
    /// Starts false on each build, so a controller changed after its problems were logged can have
    /// them reported again.
    /// </summary>
    public bool ProblemsReported { get; set; }

    public static CompiledController Build(AnimatorController source) => new(source);

    private Transition[] CompileAll(IReadOnlyList<AnimatorTransition> transitions, string from)
    {
        var list = new List<Transition>(transitions.Count);
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (!StateIndex.TryGetValue(t.Destination, out int destination))
            {
                Problems.Add($"transition from {from} leads to the missing state '{t.Destination}' and is ignored");
                continue;
            }
            if (!t.HasExitTime && t.Conditions.Count == 0)
            {
                Problems.Add($"transition from {from} to '{t.Destination}' has neither a condition nor an exit time and is ignored");
                continue;
            }
            var conditions = new Condition[t.Conditions.Count];
            for (int c = 0; c < conditions.Length; c++)
            {
                var source = t.Conditions[c];
                int p = ParameterIndex.TryGetValue(source.Parameter, out int index) ? index : -1;
                // The condition stays in the array with index -1; leaving it out would let the
                // transition be taken on its remaining conditions alone.
                if (p < 0) Problems.Add($"transition from {from} to '{t.Destination}' reads the missing parameter '{source.Parameter}' and can never be taken");
                bool trigger = p >= 0 && Parameters[p].Type == AnimatorParameterType.Trigger;
                conditions[c] = new Condition(p, source.Mode, source.Threshold, trigger);
            }
            list.Add(new Transition(destination, t.HasExitTime, t.ExitTime, t.CanTransitionToSelf, conditions));
        }
        return list.ToArray();
    }
}
