namespace TopClash.Engine.Rendering.Animation;

public sealed partial class Animator
{
    /// <summary>One update of <paramref name="dt"/> seconds of game time (before <see cref="Speed"/>).</summary>
    internal void Advance(float dt)
    {
        var c = Bind();
        if (c == null || _state < 0 || dt <= 0f || !(Speed > 0f)) return;

        int transitions = 0;
        // Parameters set during this frame's Update take effect in this frame's animation step.
        if (TryConditionTransition(c)) transitions++;

        double remaining = dt;
        while (true)
        {
            var state = c.States[_state];
            double rate = Speed * state.Speed;
            if (!(rate > 0)) break;
            double length = state.Length;
            double t0 = _stateTime;
            double t1 = t0 + remaining * rate;
            bool includeStart = _entered;
            int version = _stateVersion;
            double exitAt = 0;
            int exit = transitions < MaxTransitionsPerUpdate ? FindExitTransition(c, t0, t1, length, includeStart, out exitAt) : -1;
            double stepEnd = exit < 0 ? t1 : exitAt;
            bool interrupted = !FireEvents(state.Clip, t0, stepEnd, length, includeStart);
            if (version != _stateVersion) break; // an event handler chose the next state itself
            _stateTime = stepEnd;
            _entered = false;
            if (exit < 0 || interrupted) break;
            // Events up to the exit moment belonged to the old state; the rest of the frame plays the new one.
            remaining = Math.Max(0, remaining - (exitAt - t0) / rate);
            Take(in c.From[_state][exit]);
            transitions++;
        }
        if (_bound != null && _state >= 0 && IsAlive) ApplyCurves(_bound);
    }

    // ---- transitions -------------------------------------------------------------------------------------
    private bool TryConditionTransition(CompiledController c)
    {
        var any = c.AnyState;
        for (int i = 0; i < any.Length; i++)
        {
            ref readonly var t = ref any[i];
            if (t.HasExitTime || (t.Destination == _state && !t.CanTransitionToSelf) || !Holds(t.Conditions)) continue;
            Take(in t);
            return true;
        }
        var own = c.From[_state];
        for (int i = 0; i < own.Length; i++)
        {
            ref readonly var t = ref own[i];
            if (t.HasExitTime || !Holds(t.Conditions)) continue;
            Take(in t);
            return true;
        }
        return false;
    }

    /// <summary>The first exit-time transition of the current state due in the step, and when it falls due.</summary>
    private int FindExitTransition(CompiledController c, double t0, double t1, double length, bool includeStart, out double at)
    {
        at = 0;
        int found = -1;
        var own = c.From[_state];
        for (int i = 0; i < own.Length; i++)
        {
            ref readonly var t = ref own[i];
            if (!t.HasExitTime || !Holds(t.Conditions)) continue;
            if (!TryExitMoment(t.ExitTime, length, t0, t1, includeStart, out double moment)) continue;
            if (found < 0 || moment < at)
            {
                found = i;
                at = moment;
            }
        }
        return found;
    }

    private static bool TryExitMoment(double exitTime, double length, double t0, double t1, bool includeStart, out double moment)
    {
        if (exitTime >= 1)
        {
            // Reached once; if the conditions only come true later, the transition is taken as soon as they do.
            moment = Math.Max(exitTime * length, t0);
            return moment <= t1 + TimeEpsilon;
        }
        // Below 1 the exit point recurs in every loop.
        long k = Math.Max(0, (long)Math.Floor(t0 / length - exitTime) - 1);
        for (int guard = 0; guard < 4; guard++, k++)
        {
            moment = (k + exitTime) * length;
            if (moment > t1 + TimeEpsilon) return false;
            if (InWindow(moment, t0, t1, includeStart)) return true;
        }
        moment = 0;
        return false;
    }

    private bool Holds(CompiledController.Condition[] conditions)
    {
        var values = _values!;
        for (int i = 0; i < conditions.Length; i++)
        {
            var cond = conditions[i];
            if (cond.Parameter < 0) return false;
            double v = values[cond.Parameter];
            bool ok = cond.Mode switch
            {
                AnimatorConditionMode.If => v != 0,
                AnimatorConditionMode.IfNot => v == 0,
                AnimatorConditionMode.Greater => v > cond.Threshold,
                AnimatorConditionMode.Less => v < cond.Threshold,
                AnimatorConditionMode.Equals => v == cond.Threshold,
                AnimatorConditionMode.NotEqual => v != cond.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Take(in CompiledController.Transition t)
    {
        var conditions = t.Conditions;
        for (int i = 0; i < conditions.Length; i++)
            if (conditions[i].IsTrigger) _values![conditions[i].Parameter] = 0;
        Enter(t.Destination);
    }

    // ---- events ------------------------------------------------------------------------------------------
    /// <summary>
    /// Fires the clip's events whose moments fall in the step, loop by loop. Returns false when an event handler
    /// switched the state or removed the animator: the rest of the step no longer applies.
    /// </summary>
    private bool FireEvents(AnimationClip? clip, double t0, double t1, double length, bool includeStart)
    {
        if (clip == null) return true;
        var events = clip.Events;
        if (events.Count == 0) return true;
        int version = _stateVersion;
        long firstLoop = 0, lastLoop = 0;
        if (clip.Loop)
        {
            // One loop back, so an event at the very end of the previous loop is not missed.
            firstLoop = Math.Max(0, (long)Math.Floor(t0 / length) - 1);
            lastLoop = (long)Math.Floor((t1 + TimeEpsilon) / length);
            if (lastLoop - firstLoop > MaxLoopsPerUpdate) firstLoop = lastLoop - MaxLoopsPerUpdate;
        }
        for (long loop = firstLoop; loop <= lastLoop; loop++)
        {
            for (int i = 0; i < events.Count; i++)
            {
                var e = events[i];
                double moment = loop * length + e.Time;
                if (!InWindow(moment, t0, t1, includeStart)) continue;
                Dispatch(e, clip);
                if (version != _stateVersion || !IsActiveAndEnabled) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether a moment belongs to the step (t0, t1]; the moment a state is entered belongs to its first step.
    /// Both ends shift by the same tolerance, so consecutive steps share no moment and miss none.
    /// </summary>
    private static bool InWindow(double moment, double t0, double t1, bool includeStart) =>
        (includeStart ? moment >= t0 - TimeEpsilon : moment > t0 + TimeEpsilon) && moment <= t1 + TimeEpsilon;

    // ---- curves ------------------------------------------------------------------------------------------
    private void ApplyCurves(CompiledController c)
    {
        var clip = c.States[_state].Clip;
        if (clip == null || clip.Curves.Count == 0) return;
        var targets = TargetsOf(clip);
        float time = SampleTime(clip, _stateTime);
        var curves = clip.Curves;
        for (int i = 0; i < curves.Count && i < targets.Length; i++)
        {
            var target = targets[i];
            if (target != null && target.Exists()) curves[i].Apply(target, time);
        }
    }

    private static float SampleTime(AnimationClip clip, double stateTime)
    {
        double length = clip.Length;
        if (!clip.Loop) return (float)Math.Min(stateTime, length);
        double t = stateTime - Math.Floor(stateTime / length) * length;
        return (float)t;
    }

    /// <summary>The transforms a clip's curves drive, found by path once per clip.</summary>
    private Transform?[] TargetsOf(AnimationClip clip)
    {
        _curveTargets ??= new Dictionary<AnimationClip, Transform?[]>();
        if (_curveTargets.TryGetValue(clip, out var targets) && targets.Length == clip.Curves.Count) return targets;
        targets = new Transform?[clip.Curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            string path = clip.Curves[i].Path;
            targets[i] = path.Length == 0 ? Transform : Transform.Find(path);
            if (targets[i] == null && FirstWarning(WarningKind.Curve, path))
                Host?.Log.Warning($"Animator on '{OwnerObject?.Name}': the clip '{clip.Name}' animates '{path}', which is not below it.");
        }
        _curveTargets[clip] = targets;
        return targets;
    }
}
