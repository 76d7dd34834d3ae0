namespace TopClash.Engine.Tweens;

/// <summary>
/// Which tweens a manager operation acts on. A string matches the string id, an integer the integer id; any
/// other object matches a tween whose object id equals it or whose target is it (so a transform selects every
/// tween moving that transform). With a target as well, both the target and the id must match.
/// </summary>
internal readonly struct TweenFilter
{
    private readonly object? _key;
    private readonly int _intKey;
    private readonly bool _byInt;
    private readonly object? _target;
    private readonly bool _all;

    private TweenFilter(object? key, int intKey, bool byInt, object? target, bool all)
    {
        _key = key;
        _intKey = intKey;
        _byInt = byInt;
        _target = target;
        _all = all;
    }

    public static TweenFilter All => new(null, 0, false, null, true);

    public static TweenFilter ByTargetOrId(object? targetOrId) =>
        targetOrId is int i ? new(null, i, true, null, false) : new(targetOrId, 0, false, null, false);

    public static TweenFilter ByTargetOrId(int id) => new(null, id, true, null, false);

    public static TweenFilter ByTargetAndId(object? target, object? id) =>
        id is int i ? new(null, i, true, target, false) : new(id, 0, false, target, false);

    public bool Matches(TweenCore tween)
    {
        if (tween.Killed) return false;
        if (_all) return true;
        if (_target != null) return _target.Equals(tween.Target) && MatchesId(tween);
        if (_byInt) return tween.HasIntId && tween.IntId == _intKey;
        return _key switch
        {
            null => false,
            string s => tween.StringId == s,
            _ => _key.Equals(tween.Id) || _key.Equals(tween.Target),
        };
    }

    private bool MatchesId(TweenCore tween)
    {
        if (_byInt) return tween.HasIntId && tween.IntId == _intKey;
        return _key switch
        {
            null => false,
            string s => tween.StringId == s,
            _ => _key.Equals(tween.Id),
        };
    }
}
