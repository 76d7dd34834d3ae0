using TopClash.Engine;
using TopClash.Engine.Storage;
using TopClash.Game.core;

namespace TopClash.Game.services.settings;

/// <summary>
/// The player's own settings: volume overall and per kind of sound, screen shake, UI scale, reduced motion, the tiers'
/// colour-blind marks and the key bindings. Each is kept in the preference store the moment it changes, read back
/// within its bounds, and announced through <see cref="Changed"/> so what shows it applies it at once. Sound on/off
/// and vibration stay the game's two original switches (their own keys); the window keeps its full-screen state.
/// </summary>
public sealed class PlayerSettings
{
    public const string MasterVolumeKey = "Settings.Volume";
    public const string ScreenShakeKey = "Settings.ScreenShake";
    public const string UiScaleKey = "Settings.UiScale";
    public const string ReducedMotionKey = "Settings.ReducedMotion";
    public const string TierMarksKey = "Settings.TierMarks";
    public const int MinUiScale = 75, MaxUiScale = 200, DefaultUiScale = 100, UiScaleStep = 25;
    public const int MaxVolume = 100, VolumeStep = 10;

    private readonly PrefsStore? _prefs;
    private readonly int[] _volumes = new int[Enum.GetValues<SoundKind>().Length];
    private int _master = MaxVolume;
    private int _uiScale = DefaultUiScale;
    private bool _screenShake = true, _reducedMotion, _tierMarks;

    /// <summary>Settings at their defaults that are kept nowhere (for tools and tests).</summary>
    public PlayerSettings() : this(null) { }

    public PlayerSettings(PrefsStore? prefs)
    {
        _prefs = prefs;
        Array.Fill(_volumes, MaxVolume);
        Keys.Changed += SaveKey;
        if (prefs != null) Load(prefs);
    }

    /// <summary>The settings of the running game (defaults until a host registers the game).</summary>
    public static PlayerSettings Current { get; set; } = new();

    public static string VolumeKey(SoundKind kind) => "Settings.Volume." + kind;

    public static string BindingKey(GameAction action) => "Settings.Key." + action;

    /// <summary>Raised after any setting changed.</summary>
    public event Action? Changed;

    public KeyBindings Keys { get; } = new();

    /// <summary>Overall volume, 0..100 %.</summary>
    public int MasterVolume
    {
        get => _master;
        set => SetInt(ref _master, Math.Clamp(value, 0, MaxVolume), MasterVolumeKey);
    }

    public int Volume(SoundKind kind) => _volumes[(int)kind];

    public void SetVolume(SoundKind kind, int percent) => SetInt(ref _volumes[(int)kind], Math.Clamp(percent, 0, MaxVolume), VolumeKey(kind));

    /// <summary>What a sound of <paramref name="kind"/> is played at: its own volume under the overall one, 0..1.</summary>
    public float Loudness(SoundKind kind) => _master * _volumes[(int)kind] / (float)(MaxVolume * MaxVolume);

    /// <summary>The camera shakes with the game's short pops (the pad rumbles with them whatever this says).</summary>
    public bool ScreenShake
    {
        get => _screenShake;
        set => SetBool(ref _screenShake, value, ScreenShakeKey);
    }

    /// <summary>Shake is on and reduced motion does not forbid it.</summary>
    public bool ShakesScreen => _screenShake && !_reducedMotion;

    /// <summary>UI scale in percent, 75..200.</summary>
    public int UiScale
    {
        get => _uiScale;
        set => SetInt(ref _uiScale, Math.Clamp(value, MinUiScale, MaxUiScale), UiScaleKey);
    }

    /// <summary>No shake, no flashing, fewer particles, shorter tweens.</summary>
    public bool ReducedMotion
    {
        get => _reducedMotion;
        set => SetBool(ref _reducedMotion, value, ReducedMotionKey);
    }

    /// <summary>Each tier also wears its number, so tiers are told apart without their colours.</summary>
    public bool TierMarks
    {
        get => _tierMarks;
        set => SetBool(ref _tierMarks, value, TierMarksKey);
    }

    /// <summary>The bounds of every key these settings keep, for the store's repair at start and its extremes test.</summary>
    public static IEnumerable<StoredBound> Bounds()
    {
        yield return StoredBound.Int(MasterVolumeKey, 0, MaxVolume);
        foreach (var kind in Enum.GetValues<SoundKind>()) yield return StoredBound.Int(VolumeKey(kind), 0, MaxVolume);
        yield return StoredBound.Int(ScreenShakeKey, 0, 1);
        yield return StoredBound.Int(UiScaleKey, MinUiScale, MaxUiScale);
        yield return StoredBound.Int(ReducedMotionKey, 0, 1);
        yield return StoredBound.Int(TierMarksKey, 0, 1);
        foreach (var action in GameActions.All) yield return StoredBound.Int(BindingKey(action), 0, (int)KeyCode.Count - 1);
    }

    private void Load(PrefsStore prefs)
    {
        // Read within bounds here as well as at the store's repair: the title screen reads them before any repair ran.
        _master = Math.Clamp(prefs.GetInt(MasterVolumeKey, MaxVolume), 0, MaxVolume);
        foreach (var kind in Enum.GetValues<SoundKind>()) _volumes[(int)kind] = Math.Clamp(prefs.GetInt(VolumeKey(kind), MaxVolume), 0, MaxVolume);
        _screenShake = prefs.GetInt(ScreenShakeKey, 1) != 0;
        _uiScale = Math.Clamp(prefs.GetInt(UiScaleKey, DefaultUiScale), MinUiScale, MaxUiScale);
        _reducedMotion = prefs.GetInt(ReducedMotionKey, 0) != 0;
        _tierMarks = prefs.GetInt(TierMarksKey, 0) != 0;
        Keys.Changed -= SaveKey;
        foreach (var action in GameActions.All)
        {
            // Bound one after the other, so a save holding one key twice ends with a swap, never a key on two actions.
            int stored = prefs.GetInt(BindingKey(action), 0);
            if (stored > 0 && stored < (int)KeyCode.Count) Keys.Bind(action, (KeyCode)stored);
        }
        Keys.Changed += SaveKey;
    }

    private void SaveKey(GameAction action)
    {
        _prefs?.SetInt(BindingKey(action), (int)Keys[action]);
        Changed?.Invoke();
    }

    private void SetInt(ref int field, int value, string key)
    {
        if (field == value) return;
        field = value;
        _prefs?.SetInt(key, value);
        Changed?.Invoke();
    }

    private void SetBool(ref bool field, bool value, string key)
    {
        if (field == value) return;
        field = value;
        _prefs?.SetInt(key, value ? 1 : 0);
        Changed?.Invoke();
    }
}
