using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.scene.Pad;

/// <summary>
/// Every screen played with a gamepad: a focus that the d-pad and the left stick move between the controls the pointer
/// could reach right now (a dialog's dim keeps the controls behind it out), A pressing the focused one, and on the
/// board a cursor over the slots that picks a unit up and puts it down on a free slot or on an equal unit to merge.
/// The keyboard's arrows and Return work it too. The ring around the focus shows only while the pad or those keys
/// are in use. Lives in the scene that outlasts the
/// others, so the title, the game and every dialog share it.
/// </summary>
public sealed class PadNavigator : Behaviour
{
    #pragma warning disable IDE1006 // the published instance, as the game's other managers spell it
    public static PadNavigator? instance;
    #pragma warning restore IDE1006

    /// <summary>Half the side (pixels) of a board slot's focus box.</summary>
    private const float SlotHalf = 46f;

    /// <summary>Seconds between looks for a first focus while the pad is in hand and nothing has it.</summary>
    private const float LookAgain = 0.2f;

    private static readonly Color32 RingGold = new(255, 200, 40);

    public RectTransform? Ring;
    public Image? RingImage;

    [NonSerialized] private readonly List<Target> _targets = new(64);
    [NonSerialized] private Vector2[] _centres = new Vector2[64];
    [NonSerialized] private readonly PadRepeat _repeat = new();
    [NonSerialized] private Target _focus;
    [NonSerialized] private float _lookAgainIn;
    [NonSerialized] private float _pulse;
    [NonSerialized] private bool _keyboard, _pointerSeen;
    [NonSerialized] private Vector2 _lastPointer;

    /// <summary>The pad's B belongs to the board's cursor while it holds a unit (B puts it back).</summary>
    public bool TakesBack =>
        (GameManager.instance is { IsPadCarrying: true } game && game.Exists()) || _cancelledOnFrame == LiveHost.Clock.FrameCount;

    [NonSerialized] private long _cancelledOnFrame = -1;

    /// <summary>The focused control, or null (none, or a board slot).</summary>
    public Button? FocusedButton => _focus.Button.Exists() ? _focus.Button : null;

    /// <summary>The focused board slot, or null.</summary>
    public Transform? FocusedSlot => _focus.Slot;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        var input = Input;
        FollowKeyboard(input);
        var game = GameManager.instance;
        bool carrying = game is { IsPadCarrying: true } && game.Exists();
        if (carrying && (input.GetPadButtonDown(PadButton.B) || input.GetKeyDown(KeyCode.Escape)))
        {
            game!.PadCancel();
            // The same press must not also back out of the screen, whichever reads it later in this frame.
            _cancelledOnFrame = LiveHost.Clock.FrameCount;
            carrying = false;
        }
        if (!input.PadConnected && !_keyboard)
        {
            ShowRing(false);
            return;
        }
        if (!IsValid(_focus, carrying)) _focus = default;

        var step = _repeat.Step(DPad(input), DPadPushed(input), input.PadStick, Time.UnscaledDeltaTime);
        bool confirm = input.GetPadButtonDown(PadButton.A);
        if (_keyboard && KeysFree(input))
        {
            if (step == Vector2.Zero) step = Arrows(input);
            confirm |= input.GetKeyDown(KeyCode.Return);
        }
        if (_focus.IsEmpty)
        {
            _lookAgainIn -= Time.UnscaledDeltaTime;
            if (InUse(input) && (_lookAgainIn <= 0f || step != Vector2.Zero || confirm))
            {
                _lookAgainIn = LookAgain;
                _focus = Default(carrying);
                // The push that brought the focus back only shows it; it does not move it on as well.
                step = Vector2.Zero;
                confirm = false;
            }
        }
        else if (step != Vector2.Zero)
        {
            Move(step, carrying);
        }
        if (confirm && !_focus.IsEmpty) Activate(game, carrying);
    }

    /// <summary>The pad, or the keyboard's arrows and Return, drive the focus now.</summary>
    private bool InUse(InputState input) => input.GamepadInUse || _keyboard;

    /// <summary>
    /// The arrows and Return work the focus as the d-pad and A do; the pointer moving or pressing hands the screen
    /// back to the mouse. A text field or a key being rebound keeps the keys for itself.
    /// </summary>
    private void FollowKeyboard(InputState input)
    {
        var pointer = input.MousePosition;
        bool pointerUsed = (_pointerSeen && Vector2.DistanceSquared(pointer, _lastPointer) > 4f) || input.GetMouseButtonDown(0);
        _lastPointer = pointer;
        _pointerSeen = true;
        if (pointerUsed || input.GamepadInUse) _keyboard = false;
        else if (KeysFree(input) && (Arrows(input) != Vector2.Zero || input.GetKeyDown(KeyCode.Return))) _keyboard = true;
    }

    private bool KeysFree(InputState input) => !LiveHost.Ui.HasKeyboardFocus && !Settings.SettingsScreen.IsBindingKey;

    private static Vector2 Arrows(InputState input) =>
        input.GetKeyDown(KeyCode.RightArrow) ? new Vector2(1f, 0f)
        : input.GetKeyDown(KeyCode.LeftArrow) ? new Vector2(-1f, 0f)
        : input.GetKeyDown(KeyCode.UpArrow) ? new Vector2(0f, 1f)
        : input.GetKeyDown(KeyCode.DownArrow) ? new Vector2(0f, -1f)
        : Vector2.Zero;

    protected override void LateUpdate()
    {
        bool show = InUse(Input) && !_focus.IsEmpty && IsValid(_focus, TakesBack);
        ShowRing(show);
        if (!show || Ring == null) return;
        var rect = RectOf(_focus);
        Ring.AnchoredPosition = rect.Center;
        Ring.SizeDelta = rect.Size + new Vector2(18f, 18f);
        if (RingImage != null)
        {
            _pulse += Time.UnscaledDeltaTime;
            bool still = services.settings.PlayerSettings.Current.ReducedMotion;
            // Gold breathing towards white; held gold under reduced motion.
            float glow = still ? 0f : 0.25f + 0.25f * MathF.Cos(_pulse * 5f);
            RingImage.Color = ColorUtil.Lerp(RingGold, ColorUtil.White, glow);
        }
    }

    /// <summary>Moves the focus to the control or slot named by the test or a screen that opens (null leaves it).</summary>
    public void FocusOn(Button? button)
    {
        if (button == null) return;
        _focus = new Target { Button = button, Order = int.MaxValue };
    }

    private void Activate(GameManager? game, bool carrying)
    {
        if (_focus.Button is { } button)
        {
            // The focus stays for the next press (a second purchase); a dialog the press opened covers the control,
            // which ends the focus there, and the next frame finds the dialog's own main button.
            if (button.Exists() && button.GameObject.ActiveInHierarchy && button.IsInteractable()) button.Press();
            _lookAgainIn = 0f;
            return;
        }
        if (_focus.Slot is not { } slot || game == null) return;
        if (carrying) game.PadDrop(slot);
        else game.PadPickUp(slot);
    }

    private void Move(Vector2 step, bool carrying)
    {
        Gather(carrying);
        if (_targets.Count == 0) return;
        if (_centres.Length < _targets.Count) _centres = new Vector2[_targets.Count * 2];
        int current = -1;
        for (int i = 0; i < _targets.Count; i++)
        {
            _centres[i] = RectOf(_targets[i]).Center;
            if (_targets[i].Same(_focus)) current = i;
        }
        var from = RectOf(_focus).Center;
        int next = FocusChoice.Next(from, step, _centres.AsSpan(0, _targets.Count), current);
        if (next < 0) return;
        _focus = _targets[next];
        if (carrying && _focus.Slot != null) GameManager.instance?.PadCarryOver(_focus.Slot);
    }

    /// <summary>
    /// Where the focus goes when nothing has it: the largest control on the topmost canvas that has any (a dialog's
    /// main button, the title's PLAY), or the first slot holding a unit while one is carried.
    /// </summary>
    private Target Default(bool carrying)
    {
        Gather(carrying);
        Target best = default;
        float bestArea = -1f;
        for (int i = 0; i < _targets.Count; i++)
        {
            var t = _targets[i];
            float area = RectOf(t).Width * RectOf(t).Height;
            if (best.IsEmpty || t.Order > best.Order || (t.Order == best.Order && area > bestArea))
            {
                best = t;
                bestArea = area;
            }
        }
        return best;
    }

    // ---- targets -----------------------------------------------------------------------------------
    private void Gather(bool carrying)
    {
        _targets.Clear();
        if (!carrying)
        {
            var canvases = LiveHost.Ui.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                var canvas = canvases[i];
                if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas || canvas.GameObject == Ring?.GameObject.Transform.Parent?.GameObject) continue;
                Walk(canvas.GameObject, canvas.SortOrder);
            }
        }
        var game = GameManager.instance;
        if (game == null || !game.Exists() || !game.BoardOpenToCursor) return;
        var slots = game.postions;
        for (int i = 0; i < slots.Length; i++)
        {
            var target = new Target { Slot = slots[i], Order = int.MinValue };
            if (IsValid(target, carrying)) _targets.Add(target);
        }
    }

    private void Walk(GameObject obj, int order)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<Button>() is { Enabled: true } button && button.IsInteractable())
        {
            var target = new Target { Button = button, Order = order };
            if (Reachable(button)) _targets.Add(target);
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i).GameObject, order);
    }

    private bool IsValid(Target target, bool carrying)
    {
        if (target.Button != null)
        {
            var b = target.Button;
            return !carrying && b.Exists() && b.Enabled && b.GameObject.ActiveInHierarchy && b.IsInteractable() && Reachable(b);
        }
        if (target.Slot is not { } slot) return false;
        var game = GameManager.instance;
        if (game == null || !game.Exists() || !game.BoardOpenToCursor || !slot.Exists() || game.cam == null) return false;
        var p = SlotPoint(slot);
        var screen = LiveHost.Screen;
        if (p.X < 0f || p.Y < 0f || p.X > screen.Width || p.Y > screen.Height) return false;
        // A slot under a control or an open dialog is out of the cursor's reach, as it is out of the pointer's.
        return LiveHost.Ui.Raycast(p) == null;
    }

    private bool Reachable(Button button)
    {
        var rect = RectTransform.Of(button.GameObject).ScreenRect;
        if (rect.Width < 1f || rect.Height < 1f) return false;
        var hit = LiveHost.Ui.Raycast(rect.Center);
        return hit != null && (hit.GameObject == button.GameObject || hit.Transform.IsChildOf(button.Transform));
    }

    private UiRect RectOf(in Target target)
    {
        if (target.Button.Exists()) return RectTransform.Of(target.Button!.GameObject).ScreenRect;
        if (target.Slot is { } slot && slot.Exists() && GameManager.instance?.cam != null)
        {
            var p = SlotPoint(slot);
            return new UiRect(p.X - SlotHalf, p.Y - SlotHalf, SlotHalf * 2f, SlotHalf * 2f);
        }
        return default;
    }

    private static Vector2 SlotPoint(Transform slot)
    {
        var p = GameManager.instance!.cam!.WorldToScreenPoint(slot.Position + new Vector3(0f, 0.2f, 0f));
        return new Vector2(p.X, p.Y);
    }

    private void ShowRing(bool show)
    {
        if (Ring != null && Ring.GameObject.ActiveSelf != show) Ring.GameObject.SetActive(show);
    }

    private static Vector2 DPad(InputState input) => new(
        (input.GetPadButton(PadButton.DPadRight) ? 1f : 0f) - (input.GetPadButton(PadButton.DPadLeft) ? 1f : 0f),
        (input.GetPadButton(PadButton.DPadUp) ? 1f : 0f) - (input.GetPadButton(PadButton.DPadDown) ? 1f : 0f));

    private static bool DPadPushed(InputState input) =>
        input.GetPadButtonDown(PadButton.DPadUp) || input.GetPadButtonDown(PadButton.DPadDown)
        || input.GetPadButtonDown(PadButton.DPadLeft) || input.GetPadButtonDown(PadButton.DPadRight);

    private struct Target
    {
        public Button? Button;
        public Transform? Slot;
        /// <summary>The canvas's sort order (slots lie under every canvas).</summary>
        public int Order;

        public readonly bool IsEmpty => Button == null && Slot == null;

        public readonly bool Same(in Target other) => (Button != null && Button == other.Button) || (Slot != null && Slot == other.Slot);
    }
}
