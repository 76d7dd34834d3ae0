using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.platform;
using TopClash.Game.replay;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>What the viewer can do with a replay.</summary>
public enum ReplayControl
{
    None,
    Back,
    PlayPause,
    Speed1,
    Speed2,
    Speed4,
    Again,
}

/// <summary>
/// The replay screen over a replayed fight: a band at the top with "Replay", the level and the fight's clock, and a
/// bar at the bottom with back, pause or play, the three speeds and, once the fight is over, watching it again. It
/// takes no pointer input of its own: the replayed game's UI gets only the recorded input, and the window hands the
/// viewer's clicks to <see cref="ControlAt"/>.
/// </summary>
public sealed class ReplayScreen
{
    public const string Title = "Replay";
    private static readonly Color32 Bar = new(20, 24, 44, 250), Chosen = Theme.Gold, Idle = new(70, 80, 120), Back = Theme.Red;
    private static readonly Color32 CaptionTint = new(220, 226, 255);

    /// <summary>A replay control's caption: white on its face, edged a little lighter than the face's half-dark outline.</summary>
    internal static TextStyle ControlCaption(Color32 face, float size) =>
        TextStyle.OnColour(face, size).Wrapping() with { Outline = ColorUtil.Lerp(face, ColorUtil.Black, 0.45f) };

    private readonly List<(RectTransform Rect, Image Face, ReplayControl Control)> _controls = new();
    private Text _caption = null!, _clock = null!, _status = null!;
    private Image _playPauseIcon = null!;
    private GameObject _again = null!;
    private string _shownClock = "", _shownStatus = "";

    public static ReplayScreen Build(Scene scene, FightRecord record)
    {
        var screen = new ReplayScreen();
        // Above everything the replayed game shows, its ad stand-ins included: the viewer can always pause or leave.
        var canvas = Parts.Canvas(scene, "ReplayCanvas", 1100);
        var top = Parts.Top;
        var bottom = Parts.Bottom;
        var band = Parts.Rounded(canvas.Transform, "ReplayBand", UiArt.Rounded, 40, top, new Vector2(1060, 170), new Vector2(0, -88), Bar);
        band.RaycastTarget = false;
        var b = band.Transform;
        Parts.Picture(b, "Film", ReplayArt.Film, Parts.Left, new Vector2(96, 96), new Vector2(80, 0));
        Parts.Text(b, "Title", Title, TextStyle.OnColour(Theme.Blue, 64), Parts.Left, new Vector2(260, 90), new Vector2(270, 4));
        string outcome = record.Outcome switch { FightOutcome.Won => "won", FightOutcome.Lost => "lost", _ => "undecided" };
        screen._caption = Parts.Text(b, "Level", string.Create(CultureInfo.InvariantCulture, $"Level {record.Level} · {outcome}"),
            TextStyle.OverDark(44, CaptionTint).Wrapping(), Parts.Centre, new Vector2(360, 70), new Vector2(90, 4));
        screen._clock = Parts.Label(b, "Clock", "0:00", 56, Parts.Right, new Vector2(240, 80), new Vector2(-140, 4), Theme.Gold);
        // Below the replayed game's level bar and its level circles (down to about 220 under the top), not across them.
        screen._status = Parts.Text(canvas.Transform, "Status", "", TextStyle.OnColour(Theme.Ink, Theme.Body).Wrapping() with { Fit = false }, top,
            new Vector2(900, 80), new Vector2(0, -300));

        var bar = Parts.Rounded(canvas.Transform, "ReplayBar", UiArt.Rounded, 40, bottom, new Vector2(1020, 170), new Vector2(0, 110), Bar);
        bar.RaycastTarget = false;
        var r = bar.Transform;
        var c = Parts.Centre;
        screen.Add(r, "Back", "Back", Back, c, new Vector2(220, 120), new Vector2(-375, 0), ReplayControl.Back);
        var playPause = screen.Add(r, "PlayPause", "", Idle, c, new Vector2(140, 120), new Vector2(-170, 0), ReplayControl.PlayPause);
        screen._playPauseIcon = Parts.Picture(playPause.Transform, "Icon", ReplayArt.Pause, c, new Vector2(84, 84), Vector2.Zero);
        screen.Add(r, "Speed1", "1×", Idle, c, new Vector2(140, 120), new Vector2(-10, 0), ReplayControl.Speed1);
        screen.Add(r, "Speed2", "2×", Idle, c, new Vector2(140, 120), new Vector2(145, 0), ReplayControl.Speed2);
        screen.Add(r, "Speed4", "4×", Idle, c, new Vector2(140, 120), new Vector2(300, 0), ReplayControl.Speed4);
        var again = screen.Add(canvas.Transform, "Again", "Watch again", Theme.Green, bottom, new Vector2(520, 130), new Vector2(0, 300), ReplayControl.Again);
        screen._again = again.GameObject;
        screen._again.SetActive(false);
        return screen;
    }

    private Image Add(Transform parent, string name, string caption, Color32 colour, Vector2 anchor, Vector2 size, Vector2 offset, ReplayControl control)
    {
        var face = Parts.Rounded(parent, name, UiArt.Button, MathF.Min(size.X, size.Y) * 0.28f, anchor, size, offset, colour);
        face.RaycastTarget = false;
        if (caption.Length > 0)
        {
            Parts.Text(face.Transform, "Caption", caption, ControlCaption(colour, 56), Parts.Centre, size - new Vector2(20, 20), new Vector2(0, 4));
        }
        _controls.Add((face.RectTransform, face, control));
        return face;
    }

    /// <summary>The control under a screen point (bottom-left origin), if any is shown there.</summary>
    public ReplayControl ControlAt(Vector2 screen)
    {
        for (int i = _controls.Count - 1; i >= 0; i--)
        {
            var (rect, face, control) = _controls[i];
            if (face.GameObject.ActiveInHierarchy && rect.ContainsScreenPoint(screen)) return control;
        }
        return ReplayControl.None;
    }

    /// <summary>Shows the speed chosen, paused or playing, the fight's clock, and what the viewer may do next.</summary>
    public void Show(double speed, bool paused, bool over, bool skipping, double seconds, double length, string? mismatch)
    {
        for (int i = 0; i < _controls.Count; i++)
        {
            var (_, face, control) = _controls[i];
            bool chosen = control switch
            {
                ReplayControl.Speed1 => speed == 1,
                ReplayControl.Speed2 => speed == 2,
                ReplayControl.Speed4 => speed == 4,
                _ => false,
            };
            if (control is ReplayControl.Speed1 or ReplayControl.Speed2 or ReplayControl.Speed4) face.Color = chosen ? Chosen : Idle;
        }
        _playPauseIcon.Texture = paused || over ? ReplayArt.Play : ReplayArt.Pause;
        _again.SetActive(over);
        string clock = string.Create(CultureInfo.InvariantCulture, $"{Minutes(seconds)} / {Minutes(length)}");
        if (clock != _shownClock) _clock.Value = _shownClock = clock;
        string status = skipping ? "Setting up the fight…" : mismatch ?? (over ? "The fight is over" : paused ? "Paused" : "");
        if (status != _shownStatus) _status.Value = _shownStatus = status;
    }

    private static string Minutes(double seconds)
    {
        int s = (int)Math.Max(0, Math.Floor(seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{s / 60}:{s % 60:00}");
    }
}

/// <summary>The win and lose screens' "Replay": watch the fight just fought again.</summary>
public static class ReplayButton
{
    public const string Caption = "Replay";

    public static Button AddTo(Transform card, Vector2 offset)
    {
        var c = Parts.Centre;
        var button = Parts.Button(card, "Replay", "", Theme.Blue, c, new Vector2(220, 84), offset, AskForReplay);
        Parts.Picture(button.Transform, "Icon", ReplayArt.Film, Parts.Left, new Vector2(64, 64), new Vector2(44, 2));
        Parts.Text(button.Transform, "Caption", Caption, ReplayScreen.ControlCaption(Theme.Blue, 44), c, new Vector2(140, 70), new Vector2(30, 4));
        card.GameObject.AddComponent<ReplayButtonShown>().Button = button.GameObject;
        return button;
    }

    private static void AskForReplay()
    {
        if (GameSetup.Recorder?.LastReplayPath is { } path) ReplayRequest.Ask(path);
    }
}

/// <summary>The Replay button shows only where there is a replay of this fight to watch and a window to watch it in.</summary>
public sealed class ReplayButtonShown : Behaviour
{
    public GameObject? Button;

    private static bool Offered => ReplayRequest.WindowPlaysReplays && GameSetup.Recorder?.LastReplayPath != null;

    protected override void OnEnable() => Button.SetShown(Offered);

    // The boss panel opens in the very step that decides the fight, before the recorder has kept it: the button
    // comes up as soon as the replay is there.
    protected override void LateUpdate()
    {
        if (Button is { ActiveSelf: false } && Offered) Button.SetShown(true);
    }
}
