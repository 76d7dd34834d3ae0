using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Ui;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene.Settings;

/// <summary>
/// Builds the settings screen: a card with the blue ribbon, three tabs, a page of rows under them and Defaults and
/// Done at the bottom. Rows are a name in ink on a pale strip and their controls at the right: a switch, a
/// stepper with a slider, or a key cap. Every control is at least 108 units high, every text at least 36.
/// </summary>
public static class SettingsScreenBuilder
{
    /// <summary>Over the pause menu (30) and the game's dialogs, under the ad overlay.</summary>
    public const int SortOrder = 45;

    private static readonly Vector2 C = Parts.Centre;
    private static readonly Vector2 CardSize = new(980, 1100);
    private static readonly Color32 Strip = new(236, 232, 250);
    private static readonly Color32 Track = new(60, 62, 90);
    private static readonly Color32 Off = new(150, 150, 165);
    private const float RowTop = 270f, RowStep = 114f, RowHeight = 108f;

    public static SettingsScreen Build(Scene persistent)
    {
        var canvas = Parts.Canvas(persistent, "SettingsCanvas", SortOrder);
        var screen = canvas.AddComponent<SettingsScreen>();
        // No kit pop-in: over the pause menu the game's time stands still, so the panel pops in on the real clock.
        var modal = Modal.Build(canvas.Transform, "SettingsPanel", "Settings", Theme.Blue, CardSize, close: null, new Vector2(0, -30), popIn: false);
        var panel = modal.GameObject;
        var card = modal.Card;
        modal.EscapeTo = null;
        screen.Panel = panel;
        var settings = () => PlayerSettings.Current;

        string[] names = ["Sound", "Display", "Keys"];
        var tabs = new Button[names.Length];
        var pages = new GameObject[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            int page = i;
            tabs[i] = Parts.Button(card, "Tab" + names[i], names[i], Theme.Blue, C, new Vector2(280, 110), new Vector2(-300 + 300 * i, 400), () => screen.ShowPage(page));
            var root = new GameObject(names[i] + "Page", card);
            Parts.Stretch(root);
            pages[i] = root;
        }
        screen.Tabs = tabs;
        screen.Pages = pages;
        for (int i = 1; i < pages.Length; i++) pages[i].SetActive(false);
        var shown = panel.AddComponent<SettingsPanelShown>();
        shown.Screen = screen;
        shown.Card = card;
        shown.Shade = panel.GetComponent<Image>();

        // ---- sound -----------------------------------------------------------------------------------
        var sound = pages[0].Transform;
        Toggle(screen, sound, "SoundOn", "Sound", 0, () => screen.SoundOn, screen.ToggleSound);
        Volume(screen, sound, "Volume", "Volume", 1, () => settings().MasterVolume, v => settings().MasterVolume = v);
        Volume(screen, sound, "ButtonsVolume", "Buttons", 2, () => settings().Volume(SoundKind.Buttons), v => settings().SetVolume(SoundKind.Buttons, v));
        Volume(screen, sound, "EffectsVolume", "Coins, merges", 3, () => settings().Volume(SoundKind.Effects), v => settings().SetVolume(SoundKind.Effects, v));
        Volume(screen, sound, "FanfaresVolume", "Fanfares", 4, () => settings().Volume(SoundKind.Fanfares), v => settings().SetVolume(SoundKind.Fanfares, v));

        // ---- display ---------------------------------------------------------------------------------
        var display = pages[1].Transform;
        // The figure is the scale the window shows: past what the window has room for, + has nothing more to give.
        var canvasOf = canvas.GetComponent<Canvas>()!;
        var more = Stepper(screen, display, "UiScale", "UI scale", 0,
            () => UiScaleShown(canvasOf).ToString(CultureInfo.InvariantCulture) + " %",
            () => settings().UiScale = UiScaleShown(canvasOf) - PlayerSettings.UiScaleStep, () => settings().UiScale += PlayerSettings.UiScaleStep,
            () => (UiScaleShown(canvasOf) - PlayerSettings.MinUiScale) / (float)(PlayerSettings.MaxUiScale - PlayerSettings.MinUiScale),
            f => settings().UiScale = PlayerSettings.MinUiScale + (int)MathF.Round(f * (PlayerSettings.MaxUiScale - PlayerSettings.MinUiScale) / PlayerSettings.UiScaleStep) * PlayerSettings.UiScaleStep);
        // + only while the next step still fits: past the room, a step more would show the same.
        screen.Rows.Add(() => more.Interactable = UiScaleShown(canvasOf) + PlayerSettings.UiScaleStep <= Math.Min(PlayerSettings.MaxUiScale, UiScaleRoom(canvasOf)));
        Toggle(screen, display, "FullScreen", "Full screen", 1, () => screen.FullScreenOn, screen.ToggleFullScreen);
        Toggle(screen, display, "Vibration", "Vibration", 2, () => screen.VibrationOn, screen.ToggleVibration);
        Toggle(screen, display, "ScreenShake", "Screen shake", 3, () => settings().ScreenShake, () => settings().ScreenShake = !settings().ScreenShake);
        Toggle(screen, display, "ReducedMotion", "Reduced motion", 4, () => settings().ReducedMotion, () => settings().ReducedMotion = !settings().ReducedMotion);
        Toggle(screen, display, "TierMarks", "Tier shapes", 5, () => settings().TierMarks, () => settings().TierMarks = !settings().TierMarks);

        // ---- keys ------------------------------------------------------------------------------------
        var keys = pages[2].Transform;
        var actions = GameActions.All;
        for (int i = 0; i < actions.Length; i++) KeyRow(screen, keys, actions[i], i % 2, i / 2);
        var hint = Parts.Label(keys, "Hint", "", 52, C, new Vector2(860, 150), new Vector2(0, RowTop - 4 * RowStep - 40), Theme.Ink);
        hint.OutlineColor = ColorUtil.Clear;
        hint.Wrap = true;
        hint.BestFit = true;
        hint.MinFontSize = 36f;
        screen.Hint = hint;

        // ---- bottom row --------------------------------------------------------------------
        Parts.Button(card, "Defaults", "Defaults", Theme.Blue, C, new Vector2(340, 110), new Vector2(-220, -450), () => Defaults(screen));
        var done = Parts.Button(card, "Done", "Done", Theme.Green, C, new Vector2(380, 124), new Vector2(210, -450), screen.Close);
        Desktop.KeyHint.On(done.Transform, "Esc", PadButton.B);
        return screen;
    }

    /// <summary>"Defaults" puts the page shown back as the game ships.</summary>
    private static void Defaults(SettingsScreen screen)
    {
        var s = PlayerSettings.Current;
        switch (screen.Page)
        {
            case 0:
                s.MasterVolume = PlayerSettings.MaxVolume;
                foreach (var kind in Enum.GetValues<SoundKind>()) s.SetVolume(kind, PlayerSettings.MaxVolume);
                break;
            case 1:
                s.UiScale = PlayerSettings.DefaultUiScale;
                s.ScreenShake = true;
                s.ReducedMotion = false;
                s.TierMarks = false;
                break;
            default:
                foreach (var action in GameActions.All) s.Keys.Bind(action, GameActions.DefaultKey(action));
                break;
        }
        screen.Refresh();
    }

    // ---- rows --------------------------------------------------------------------------------------------
    private static Transform Row(Transform page, string name, string caption, int index, float x = 0f, float width = 880f)
    {
        var strip = Parts.Rounded(page, name, UiArt.Rounded, 30, C, new Vector2(width, RowHeight), new Vector2(x, RowTop - index * RowStep), Strip);
        var label = Parts.Label(strip.Transform, "Name", caption, 52, new Vector2(0f, 0.5f), new Vector2(width * 0.36f, 80), new Vector2(width * 0.18f + 24f, 2f), Theme.Ink, TextAnchor.MiddleLeft);
        label.OutlineColor = ColorUtil.Clear;
        label.BestFit = true;
        label.MinFontSize = 40f;
        label.Wrap = false;
        return strip.Transform;
    }

    private static void Toggle(SettingsScreen screen, Transform page, string name, string caption, int index, Func<bool> isOn, Action toggle)
    {
        var row = Row(page, name, caption, index);
        var button = Parts.Button(row, "Switch", "On", Theme.Green, new Vector2(1f, 0.5f), new Vector2(200, RowHeight), new Vector2(-104, 0), () =>
        {
            toggle();
            screen.Refresh();
        });
        var state = button.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        var face = (Image)button.TargetGraphic!;
        screen.Rows.Add(() =>
        {
            bool on = isOn();
            state.Value = on ? "On" : "Off";
            face.Color = on ? Theme.Green : Off;
            state.OutlineColor = ColorUtil.Lerp(face.Color, ColorUtil.Black, 0.5f);
        });
    }

    private static void Volume(SettingsScreen screen, Transform page, string name, string caption, int index, Func<int> get, Action<int> set) =>
        Stepper(screen, page, name, caption, index,
            () => get().ToString(CultureInfo.InvariantCulture) + " %",
            () => set(get() - PlayerSettings.VolumeStep), () => set(get() + PlayerSettings.VolumeStep),
            () => get() / (float)PlayerSettings.MaxVolume, f => set((int)MathF.Round(f * PlayerSettings.MaxVolume)));

    /// <summary>A row with − and + buttons either side of a slider, and the value as a figure.</summary>
    /// <summary>
    /// The UI scale (percent, in steps) the main screen shows at the window's size, which is the setting unless the
    /// window has no room for it. Dialogs grow by it as far as each still fits the window.
    /// </summary>
    public static int UiScaleShown(Canvas canvas)
    {
        int wanted = PlayerSettings.Current.UiScale;
        int room = UiScaleRoom(canvas);
        // Rounded down to a step where the room ran out, so − always takes a visible step.
        return wanted <= room ? wanted : Math.Max(PlayerSettings.DefaultUiScale, room / PlayerSettings.UiScaleStep * PlayerSettings.UiScaleStep);
    }

    /// <summary>The largest UI scale (percent) the window has room for on the main screen (the HUD's shapes).</summary>
    public static int UiScaleRoom(Canvas canvas)
    {
        var host = canvas.Host!;
        int w = Math.Max(1, host.Screen.Width), h = Math.Max(1, host.Screen.Height);
        float plain = MathF.Min(w / canvas.ReferenceResolution.X, h / canvas.ReferenceResolution.Y);
        float room = Canvas.Room(Parts.HudMinimum, Parts.HudWide, w, h);
        return room >= float.MaxValue ? int.MaxValue : (int)MathF.Floor(room / plain * 100f + 0.5f);
    }

    private static Button Stepper(SettingsScreen screen, Transform page, string name, string caption, int index,
        Func<string> value, Action less, Action more, Func<float> fraction, Action<float> setFraction)
    {
        var row = Row(page, name, caption, index);
        Parts.Button(row, "Less", "−", Theme.Blue, C, new Vector2(108, RowHeight), new Vector2(-40, 0), () => { less(); screen.Refresh(); });
        var track = Parts.Rounded(row, "Slider", UiArt.Rounded, 18, C, new Vector2(190, 44), new Vector2(104, 0), Track);
        track.RaycastTarget = true;
        var fill = Parts.Rounded(track.Transform, "Fill", UiArt.Rounded, 18, C, Vector2.Zero, Vector2.Zero, Theme.Gold);
        var fillRect = RectTransform.Of(fill.GameObject);
        fillRect.SetAnchors(Vector2.Zero, new Vector2(1f, 1f));
        fillRect.SizeDelta = Vector2.Zero;
        fillRect.AnchoredPosition = Vector2.Zero;
        var bar = track.GameObject.AddComponent<VolumeBar>();
        bar.Fill = fillRect;
        bar.Set = f =>
        {
            setFraction(f);
            screen.Refresh();
        };
        var plus = Parts.Button(row, "More", "+", Theme.Blue, C, new Vector2(108, RowHeight), new Vector2(248, 0), () => { more(); screen.Refresh(); });
        var figure = Parts.Label(row, "Value", "", 52, new Vector2(1f, 0.5f), new Vector2(130, 80), new Vector2(-72, 2), Theme.Ink);
        figure.OutlineColor = ColorUtil.Clear;
        figure.BestFit = true;
        figure.MinFontSize = 40f;
        figure.Wrap = false;
        screen.Rows.Add(() =>
        {
            figure.Value = value();
            bar.Show(fraction());
        });
        return plus;
    }

    /// <summary>A key row of the two columns: the action's name and a cap showing its key, pressed to rebind it.</summary>
    private static void KeyRow(SettingsScreen screen, Transform page, GameAction action, int column, int index)
    {
        const float width = 430f;
        var row = Row(page, action.ToString(), GameActions.Caption(action), index, column == 0 ? -225f : 225f, width);
        var name = row.Find("Name")!.GameObject;
        Parts.Place(name, new Vector2(0f, 0.5f), new Vector2(250, 100), new Vector2(20 + 125, 2));
        // A long name ("Sound on or off") takes a second line rather than running under the key cap.
        var nameText = name.GetComponent<Text>()!;
        nameText.Wrap = true;
        nameText.MinFontSize = Theme.Small;
        Button? cap = null;
        cap = Parts.Button(row, "Key", "F", Theme.Blue, new Vector2(1f, 0.5f), new Vector2(150, RowHeight), new Vector2(-75, 0),
            () => screen.BeginBinding(action, () => { }));
        var label = cap.Transform.Find("Caption")!.GameObject.GetComponent<Text>()!;
        var face = (Image)cap.TargetGraphic!;
        screen.Rows.Add(() =>
        {
            bool waiting = screen.Binding == action;
            label.Value = waiting ? "?" : GameActions.KeyName(PlayerSettings.Current.Keys[action]);
            face.Color = waiting ? Theme.Gold : Theme.Blue;
        });
    }
}
