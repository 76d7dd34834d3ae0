namespace TopClash.Engine.Storage;

/// <summary>What a stored value is.</summary>
public enum StoredPrefKind : byte
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>One stored value, as a copy outside the store (floats as their bit pattern).</summary>
public readonly record struct StoredPref(string Key, StoredPrefKind Kind, int Bits, string? Text);

public sealed partial class PrefsStore
{
    /// <summary>Every value the store holds now (written or not), in key order: what a replay starts from.</summary>
    public void CopyAllTo(List<StoredPref> into)
    {
        into.Clear();
        foreach (var (key, value) in _values)
            into.Add(new StoredPref(key, (StoredPrefKind)value.Type, value.Bits, value.Text));
        into.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
    }

    /// <summary>Sets one copied value back; a kind the store does not know is ignored.</summary>
    public void Put(in StoredPref pref)
    {
        switch (pref.Kind)
        {
            case StoredPrefKind.Int: Set(pref.Key, PrefValue.FromInt(pref.Bits)); break;
            case StoredPrefKind.Float: Set(pref.Key, PrefValue.FromFloatBits(pref.Bits)); break;
            case StoredPrefKind.String: Set(pref.Key, PrefValue.FromString(pref.Text ?? string.Empty)); break;
        }
    }
}
