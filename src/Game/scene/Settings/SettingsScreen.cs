using TopClash.Engine;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Pad;
using TopClash.Game.scene.Ui;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene.Settings;

/// <summary>
/// The settings screen, over the title or the pause menu: three pages (sound, display, keys) of the player's
/// settings, each change kept and applied the moment it is made. Escape or the pad's B closes it; a key cap being
/// rebound takes the next key pressed (Escape leaves it as it was).
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    #pragma warning disable IDE1006 // the published instance, as the game's other managers spell it
    public static SettingsScreen? instance;
    #pragma warning restore IDE1006

    public GameObject? Panel;
    public GameObject[] Pages = [];
    public Button[] Tabs = [];
    public Text? Hint;

    /// <summary>Refreshers of every row's shown state, called after any change.</summary>
    [NonSerialized] public readonly List<Action> Rows = new();

    [NonSerialized] private GameAction? _binding;
    [NonSerialized] private Action? _onBound;
    [NonSerialized] private long _closedOnFrame = -1;
    [NonSerialized] private int _page;

    public bool IsOpen => Panel != null && Panel.ActiveSelf;

    /// <summary>The action whose key is being rebound, or null.</summary>
    public GameAction? Binding => _binding;

    /// <summary>A key cap waits for its new key: no key should do its usual work this frame.</summary>
    public static bool IsBindingKey => instance is { _binding: not null } screen && screen.Exists();

    /// <summary>The screen has the keys this frame (open, or closed by this frame's Escape).</summary>
    public static bool TakesKeys =>
        instance is { } screen && screen.Exists() && (screen.IsOpen || screen._closedOnFrame == screen.Host!.Clock.FrameCount);

    public int Page => _page;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        if (Panel == null || IsOpen) return;
        Panel.SetActive(true);
        ShowPage(0);
    }

    public void Close()
    {
        if (Panel == null || !IsOpen) return;
        _binding = null;
        Panel.SetActive(false);
        _closedOnFrame = Host!.Clock.FrameCount;
    }

    public void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Math.Max(0, Pages.Length - 1));
        for (int i = 0; i < Pages.Length; i++) Pages[i].SetActive(i == _page);
        for (int i = 0; i < Tabs.Length; i++)
        {
            var colour = i == _page ? Theme.Gold : Theme.Blue;
            if (Tabs[i].TargetGraphic is { } face) face.Color = colour;
            if (Tabs[i].Transform.Find("Caption")?.GameObject.GetComponent<Text>() is { } caption)
                caption.OutlineColor = Engine.Rendering.ColorUtil.Lerp(colour, Engine.Rendering.ColorUtil.Black, 0.5f);
        }
        _binding = null;
        Refresh();
    }

    /// <summary>The next key pressed becomes <paramref name="action"/>'s key.</summary>
    public void BeginBinding(GameAction action, Action onBound)
    {
        _binding = action;
        _onBound = onBound;
        if (Hint != null) Hint.Value = "Press the new key for " + GameActions.Caption(action) + " (Esc keeps it)";
        Refresh();
    }

    public void Refresh()
    {
        for (int i = 0; i < Rows.Count; i++) Rows[i]();
        if (_binding == null && Hint != null) Hint.Value = HintText;
    }

    private const string HintText = "Pick a key, then press the new one. A key in use swaps with it.";

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Input;
        if (_binding is { } action)
        {
            if (input.GetKeyDown(KeyCode.Escape) || input.GetPadButtonDown(PadButton.B))
            {
                EndBinding();
                return;
            }
            for (var key = KeyCode.None + 1; key < KeyCode.Count; key++)
            {
                if (!input.GetKeyDown(key)) continue;
                if (PlayerSettings.Current.Keys.Bind(action, key)) EndBinding();
                else if (Hint != null) Hint.Value = GameActions.KeyName(key) + " keeps its own work; pick another key";
                break;
            }
            return;
        }
        if (MenuInput.Back(input) && !Host!.Ui.HasKeyboardFocus) Close();
        else if (input.GetPadButtonDown(PadButton.LeftShoulder)) ShowPage((_page + Pages.Length - 1) % Math.Max(1, Pages.Length));
        else if (input.GetPadButtonDown(PadButton.RightShoulder)) ShowPage((_page + 1) % Math.Max(1, Pages.Length));
    }

    [NonSerialized] private (bool FullScreen, int Width, int Height) _windowSeen;

    protected override void LateUpdate()
    {
        // The window applies a full-screen request after the frame, and a new window size changes the UI scale it
        // has room for: the rows follow either here.
        if (!IsOpen) return;
        var seen = (FullScreenOn, Host!.Screen.Width, Host.Screen.Height);
        if (seen == _windowSeen) return;
        _windowSeen = seen;
        Refresh();
    }

    private void EndBinding()
    {
        _binding = null;
        _onBound?.Invoke();
        _onBound = null;
        Refresh();
    }

    // ---- the game's own two switches, also from the title where no game screen is loaded -------------------
    public bool SoundOn => GameManager.instance is { } gm && gm.Exists()
        ? GameManager.isSound
        : ProgressKeys.IsSettingOn(Host!.Prefs.GetString(ProgressKeys.Sound, ProgressKeys.SettingDefault));

    public bool VibrationOn => GameManager.instance is { } gm && gm.Exists()
        ? GameManager.isVibration
        : ProgressKeys.IsSettingOn(Host!.Prefs.GetString(ProgressKeys.Vibration, ProgressKeys.SettingDefault));

    public void ToggleSound()
    {
        if (GameManager.instance is { } gm && gm.Exists()) gm.ToogleSound();
        else Host!.Prefs.SetString(ProgressKeys.Sound, ProgressKeys.SettingText(!SoundOn));
        Refresh();
    }

    public void ToggleVibration()
    {
        if (GameManager.instance is { } gm && gm.Exists()) gm.ToogleVibration();
        else Host!.Prefs.SetString(ProgressKeys.Vibration, ProgressKeys.SettingText(!VibrationOn));
        Refresh();
    }

    public bool FullScreenOn => Host!.Screen.FullScreenRequest ?? Host.Screen.FullScreen;

    public void ToggleFullScreen()
    {
        Host!.Screen.ToggleFullScreen();
        Refresh();
    }
}

/// <summary>
/// However the panel comes to be shown, it shows one page and every row's true state, and pops in on the real clock:
/// over the pause menu the game's time stands still, and a pop-in on game time would freeze half grown.
/// </summary>
public sealed class SettingsPanelShown : Behaviour
{
    public SettingsScreen? Screen;
    public Transform? Card;
    public Image? Shade;

    [NonSerialized] private float _shadeAlpha = -1f;

    protected override void OnEnable()
    {
        Screen?.ShowPage(Screen.Page);
        if (Card != null)
        {
            Card.DOKill();
            Card.LocalScale = new System.Numerics.Vector3(0.6f);
            Card.DOScale(1f, 0.3f).SetEase(Engine.Tweens.Ease.OutBack).SetUpdate(true);
        }
        if (Shade != null)
        {
            if (_shadeAlpha < 0f) _shadeAlpha = Shade.Alpha;
            LiveHost.Tweens.Kill(Shade);
            Shade.Alpha = 0f;
            Shade.DOFade(_shadeAlpha, 0.2f).SetUpdate(true);
        }
    }
}
