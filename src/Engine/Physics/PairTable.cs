using System.Runtime.InteropServices;

namespace TopClash.Engine.Physics;

/// <summary>Two ids in ascending order: the same key whichever side reports the pair.</summary>
internal readonly record struct PairKey(int A, int B)
{
    public static PairKey Of(int x, int y) => x < y ? new PairKey(x, y) : new PairKey(y, x);

    public bool Contains(int id) => A == id || B == id;
}

/// <summary>
/// The pairs that touched in the last step and the ones seen in this step. Committing a step yields the pairs that
/// began and the ones that ended, each exactly once, in key order so that every run reports them alike. Pairs of a
/// removed object can be forgotten without an end being reported.
/// </summary>
internal sealed class PairTable<T> where T : struct
{
    private Dictionary<PairKey, T> _live = new(64);
    private Dictionary<PairKey, T> _seen = new(64);

    public int LiveCount => _live.Count;

    /// <summary>Marks the pair as touching in this step; <paramref name="added"/> is false when it was already seen.</summary>
    public ref T Touch(PairKey key, out bool added)
    {
        ref T slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_seen, key, out bool exists);
        added = !exists;
        return ref slot;
    }

    public bool IsLive(PairKey key) => _live.ContainsKey(key);

    /// <summary>Ends the step: fills the pairs that began (with this step's data) and ended (with their last data).</summary>
    public void Commit(List<KeyValuePair<PairKey, T>> began, List<KeyValuePair<PairKey, T>> ended)
    {
        foreach (var pair in _seen)
            if (!_live.ContainsKey(pair.Key)) began.Add(pair);
        foreach (var pair in _live)
            if (!_seen.ContainsKey(pair.Key)) ended.Add(pair);
        (_live, _seen) = (_seen, _live);
        _seen.Clear();
        SortByKey(began);
        SortByKey(ended);
    }

    /// <summary>Drops every pair with this id, reporting nothing: a removed object leaves no messages behind.</summary>
    public void Forget(int id)
    {
        foreach (var key in _live.Keys)
            if (key.Contains(id)) _live.Remove(key);
        foreach (var key in _seen.Keys)
            if (key.Contains(id)) _seen.Remove(key);
    }

    public void Clear()
    {
        _live.Clear();
        _seen.Clear();
    }

    /// <summary>Insertion sort: the lists are short, and the framework's sort allocates a delegate per call.</summary>
    private static void SortByKey(List<KeyValuePair<PairKey, T>> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Before(item.Key, list[j].Key))
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    private static bool Before(PairKey x, PairKey y) => x.A < y.A || (x.A == y.A && x.B < y.B);
}
