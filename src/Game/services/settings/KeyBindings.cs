using TopClash.Engine;

namespace TopClash.Game.services.settings;

/// <summary>
/// Which key does which action. Every action always has exactly one key and no key serves two actions: binding a
/// key that another action holds gives that action the key this one had, so the two swap.
/// </summary>
public sealed class KeyBindings
{
    private readonly KeyCode[] _keys = new KeyCode[GameActions.All.Length];

    public KeyBindings() => ResetToDefaults();

    /// <summary>Called with each action whose key changed (both, on a swap).</summary>
    public event Action<GameAction>? Changed;

    public KeyCode this[GameAction action] => _keys[(int)action];

    /// <summary>The action <paramref name="key"/> triggers, or null.</summary>
    public GameAction? ActionOf(KeyCode key)
    {
        for (int i = 0; i < _keys.Length; i++)
            if (_keys[i] == key) return (GameAction)i;
        return null;
    }

    /// <summary>Gives <paramref name="action"/> <paramref name="key"/>; false (and nothing changes) for a key no action may take.</summary>
    public bool Bind(GameAction action, KeyCode key)
    {
        if ((uint)action >= (uint)_keys.Length || !GameActions.IsBindable(key)) return false;
        var old = _keys[(int)action];
        if (old == key) return true;
        var holder = ActionOf(key);
        _keys[(int)action] = key;
        if (holder is { } other) _keys[(int)other] = old;
        Changed?.Invoke(action);
        if (holder is { } swapped) Changed?.Invoke(swapped);
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var action in GameActions.All) _keys[(int)action] = GameActions.DefaultKey(action);
    }
}
