namespace TopClash.Engine.Tweens;

/// <summary>
/// Operations on every tween that matches an id or a target. A string selects tweens by their string id, an
/// integer by their integer id, any other object by object id or by target (a transform selects the tweens that
/// move it). Each returns how many tweens it changed.
/// </summary>
public sealed partial class TweenManager
{
    /// <summary>Kills the matching tweens; with <paramref name="complete"/> they are first sent to their end, firing their completion.</summary>
    public int Kill(object targetOrId, bool complete = false) => KillWhere(TweenFilter.ByTargetOrId(targetOrId), complete);

    public int Kill(int id, bool complete = false) => KillWhere(TweenFilter.ByTargetOrId(id), complete);

    /// <summary>Kills the tweens that have both this target and this id.</summary>
    public int Kill(object target, object id, bool complete = false) => KillWhere(TweenFilter.ByTargetAndId(target, id), complete);

    public int KillAll(bool complete = false) => KillWhere(TweenFilter.All, complete);

    /// <summary>
    /// Whether a matching tween exists that is not finished: paused and not yet started tweens count, and so does
    /// a finished one that is kept alive (auto-kill off). With <paramref name="alsoCheckIfIsPlaying"/> it must be playing.
    /// </summary>
    public bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) => AnyTweening(TweenFilter.ByTargetOrId(targetOrId), alsoCheckIfIsPlaying);

    public bool IsTweening(int id, bool alsoCheckIfIsPlaying = false) => AnyTweening(TweenFilter.ByTargetOrId(id), alsoCheckIfIsPlaying);

    /// <summary>Sends the matching tweens to their end (infinite loops are left alone).</summary>
    public int Complete(object targetOrId) => Each(TweenFilter.ByTargetOrId(targetOrId), TweenOperation.Complete);

    public int Complete(int id) => Each(TweenFilter.ByTargetOrId(id), TweenOperation.Complete);

    /// <summary>Rewinds the matching tweens and plays them from the start (a killed tween is gone and cannot be restarted).</summary>
    public int Restart(object targetOrId, bool includeDelay = true) =>
        Each(TweenFilter.ByTargetOrId(targetOrId), includeDelay ? TweenOperation.Restart : TweenOperation.RestartSkippingDelay);

    public int Restart(int id, bool includeDelay = true) =>
        Each(TweenFilter.ByTargetOrId(id), includeDelay ? TweenOperation.Restart : TweenOperation.RestartSkippingDelay);

    public int Restart(object target, object id) => Each(TweenFilter.ByTargetAndId(target, id), TweenOperation.Restart);

    /// <summary>Plays the matching tweens back towards their start; tweens at their start stay where they are.</summary>
    public int PlayBackwards(object targetOrId) => Each(TweenFilter.ByTargetOrId(targetOrId), TweenOperation.PlayBackwards);

    public int PlayBackwards(int id) => Each(TweenFilter.ByTargetOrId(id), TweenOperation.PlayBackwards);

    public int PlayBackwards(object target, object id) => Each(TweenFilter.ByTargetAndId(target, id), TweenOperation.PlayBackwards);

    public int PlayForward(object targetOrId) => Each(TweenFilter.ByTargetOrId(targetOrId), TweenOperation.PlayForward);

    public int PlayForward(int id) => Each(TweenFilter.ByTargetOrId(id), TweenOperation.PlayForward);

    public int PlayForward(object target, object id) => Each(TweenFilter.ByTargetAndId(target, id), TweenOperation.PlayForward);

    /// <summary>Resumes the matching tweens in their present direction; finished tweens do not move.</summary>
    public int Play(object targetOrId) => Each(TweenFilter.ByTargetOrId(targetOrId), TweenOperation.Play);

    public int Play(int id) => Each(TweenFilter.ByTargetOrId(id), TweenOperation.Play);

    public int Play(object target, object id) => Each(TweenFilter.ByTargetAndId(target, id), TweenOperation.Play);

    public int Pause(object targetOrId) => Each(TweenFilter.ByTargetOrId(targetOrId), TweenOperation.Pause);

    public int Pause(int id) => Each(TweenFilter.ByTargetOrId(id), TweenOperation.Pause);

    /// <summary>Sends the matching tweens back to their start and pauses them there.</summary>
    public int Rewind(object targetOrId, bool includeDelay = true) =>
        Each(TweenFilter.ByTargetOrId(targetOrId), includeDelay ? TweenOperation.Rewind : TweenOperation.RewindSkippingDelay);

    public int Rewind(int id, bool includeDelay = true) =>
        Each(TweenFilter.ByTargetOrId(id), includeDelay ? TweenOperation.Rewind : TweenOperation.RewindSkippingDelay);

    public int PauseAll() => Each(TweenFilter.All, TweenOperation.Pause);

    public int PlayAll() => Each(TweenFilter.All, TweenOperation.Play);

    private enum TweenOperation { Complete, Restart, RestartSkippingDelay, PlayBackwards, PlayForward, Play, Pause, Rewind, RewindSkippingDelay }

    private int KillWhere(TweenFilter filter, bool complete)
    {
        int changed = 0;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!filter.Matches(tween)) continue;
            tween.Kill(complete);
            changed++;
        }
        return changed;
    }

    private bool AnyTweening(TweenFilter filter, bool alsoCheckIfIsPlaying)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!filter.Matches(tween)) continue;
            if (tween.IsComplete && tween.AutoKill) continue;
            if (alsoCheckIfIsPlaying && !tween.IsPlaying) continue;
            return true;
        }
        return false;
    }

    private int Each(TweenFilter filter, TweenOperation operation)
    {
        int changed = 0;
        // Tweens made by callbacks during the operation are not part of it.
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!filter.Matches(tween)) continue;
            bool did = operation switch
            {
                TweenOperation.Complete => tween.Complete(),
                TweenOperation.Restart => tween.Restart(includeDelay: true),
                TweenOperation.RestartSkippingDelay => tween.Restart(includeDelay: false),
                TweenOperation.PlayBackwards => tween.PlayBackwards(),
                TweenOperation.PlayForward => tween.PlayForward(),
                TweenOperation.Play => tween.Play(),
                TweenOperation.Pause => tween.Pause(),
                TweenOperation.Rewind => tween.Rewind(includeDelay: true),
                _ => tween.Rewind(includeDelay: false),
            };
            if (did) changed++;
        }
        return changed;
    }
}
