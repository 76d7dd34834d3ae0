using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.scene;
using TopClash.Game.scene.Settings;
using TopClash.Game.services.settings;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Layout;

/// <summary>
/// A handheld's screen (1280 × 800, played at arm's length with a pad): every control the player can reach is at least
/// 44 px tall and every text at least 14 px, on the board, in every panel, the pause menu and each settings page. And
/// at the UI scale's ends the screens still fit the window.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class HandheldLayoutTests
{
    private const float MinControl = 44f, MinText = 14f;

    private static GameSceneFixture Open(int width, int height, int uiScale = PlayerSettings.DefaultUiScale) => new(beforeStart: host =>
    {
        host.Screen.Width = width;
        host.Screen.Height = height;
        host.Prefs.SetInt(PlayerSettings.UiScaleKey, uiScale);
    });

    [Fact]
    public void At_1280x800_every_control_is_44_px_and_every_text_14_px()
    {
        using var game = Open(1280, 800);
        var faults = new List<string>();
        game.CloseDailyWindow();
        game.Test.StepSeconds(0.5);
        foreach (var (where, _) in Screens(game)) faults.AddRange(Small(game.Host).Select(f => $"[{where}] {f}"));
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    public static TheoryData<int, int, int> Scales => new()
    {
        { 1280, 720, 200 }, { 1280, 800, 200 }, { 1920, 1080, 200 }, { 1024, 768, 200 }, { 540, 960, 200 }, { 640, 360, 200 },
        { 1280, 720, 150 }, { 1280, 720, 75 }, { 360, 640, 75 }, { 640, 360, 75 },
    };

    /// <summary>
    /// Nothing leaves the window, no control covers another, no text runs into text, on the board (whose slots stay
    /// clear of every control and of the merge hint) and on every panel, pause menu and settings page.
    /// </summary>
    [Theory]
    [MemberData(nameof(Scales))]
    public void At_the_ends_of_the_ui_scale_every_screen_fits_the_window(int width, int height, int uiScale)
    {
        using var game = Open(width, height, uiScale);
        var faults = new List<string>();
        faults.AddRange(Probe(game.Host).Select(f => "[first start] " + f));
        game.CloseDailyWindow();
        game.Test.StepSeconds(1.5);
        var slots = game.Game.postions!.Select(s => game.ScreenOf(s.Position)).ToList();
        faults.AddRange(LayoutProbe.Faults(game.Host, slots).Select(f => "[board] " + f));
        faults.AddRange(UnderTheHud(game.Game.GameObject.Scene!, slots).Select(f => "[board] " + f));
        foreach (var (where, _) in Screens(game)) faults.AddRange(Probe(game.Host).Select(f => $"[{where}] {f}"));
        game.Host.Scenes.LoadScene(GameSetup.SplashSceneName);
        game.Test.StepSeconds(0.5);
        faults.AddRange(Probe(game.Host).Select(f => "[title] " + f));
        game.Test.TapKey(KeyCode.Escape);
        game.Test.StepSeconds(0.8);
        faults.AddRange(Probe(game.Host).Select(f => "[leave dialog] " + f));
        Assert.True(faults.Count == 0, $"{width}x{height} at {uiScale} %:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// The scale the main screen really shows, and the figure the settings screen gives for it: landscape windows
    /// reach the whole 200 %, a square-ish one as far as its width lets the landscape layout stand, a portrait one
    /// none past its width. + is greyed out exactly where the window has no more to give.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 200, 200, false)]
    [InlineData(1280, 800, 200, 200, false)]
    [InlineData(1920, 1080, 200, 200, false)]
    [InlineData(3840, 2160, 200, 200, false)]
    [InlineData(1280, 720, 150, 150, true)]
    [InlineData(1280, 720, 75, 75, true)]
    [InlineData(1024, 768, 200, 150, false)]
    [InlineData(540, 960, 200, 100, false)]
    [InlineData(540, 960, 100, 100, false)]
    public void The_main_screen_grows_by_the_scale_the_settings_screen_shows(int width, int height, int uiScale, int shown, bool more)
    {
        using var game = Open(width, height, uiScale);
        game.CloseDailyWindow();
        game.Test.Step();
        var main = game.Host.Find("MainCanvas")!.GetComponent<Canvas>()!;
        float plain = MathF.Min(width / 1080f, height / 1920f);
        Assert.InRange(main.CurrentScaleFactor / plain * 100f, shown - 0.5f, shown + 24.5f);
        var settings = SettingsScreen.instance!;
        settings.Open();
        settings.ShowPage(1);
        game.Test.StepSeconds(0.5);
        var row = settings.Pages[1].Transform.Find("UiScale")!;
        Assert.Equal($"{shown} %", row.Find("Value")!.GameObject.GetComponent<Engine.UI.Text>()!.Value);
        Assert.Equal(more, row.Find("More")!.GameObject.GetComponent<Button>()!.Interactable);
    }

    /// <summary>
    /// Each dialog grows by the scale as far as it still fits the window: the offline earnings (a small card) by the
    /// whole 200 % at 1280 × 720, the tall collection only as far as the height allows, and never smaller than at 100 %.
    /// </summary>
    [Fact]
    public void Dialogs_grow_as_far_as_they_fit()
    {
        using var game = Open(1280, 720, 200);
        game.CloseDailyWindow();
        game.Test.Step();
        var view = game.Host.FindObjectOfType<MainScreenView>()!;
        var dialogs = RectTransform.Of(view.Dialogs.GameObject).Canvas!;
        float plain = 720f / 1920f;
        view.OfflineEarnings.Show();
        game.Test.StepSeconds(0.8);
        Assert.Equal(2f * plain, dialogs.CurrentScaleFactor, 3);
        view.OfflineEarnings.Hide();
        view.CollectionPanel.Show();
        game.Test.StepSeconds(0.8);
        float collection = dialogs.CurrentScaleFactor;
        Assert.InRange(collection, plain, 1.1f * plain);
        var card = RectTransform.Of(view.CollectionPanel.Card.GameObject).ScreenRect;
        Assert.True(card.YMax <= 720f && card.YMin >= 0f, $"the collection's card leaves the window: {card}");
    }

    /// <summary>The board's slots that lie under a shown part of the HUD the view is framed clear of.</summary>
    private static List<string> UnderTheHud(Scene scene, List<Vector2> slots)
    {
        var faults = new List<string>();
        var hud = new List<TopClash.Game.scene.Layout.KeepClear>();
        scene.FindObjectsOfType(hud);
        foreach (var keep in hud)
        {
            if (!keep.GameObject.ActiveInHierarchy) continue;
            var rect = RectTransform.Of(keep.GameObject).ScreenRect;
            foreach (var p in slots)
                if (rect.Contains(p)) faults.Add($"slot at {p} is under '{Path(keep.GameObject)}'");
        }
        return faults;
    }

    private static List<string> Probe(GameHost host)
    {
        var faults = LayoutProbe.Faults(host);
        faults.AddRange(TextProbe.Faults(host));
        return faults;
    }

    /// <summary>The board, then each hidden panel, the pause menu and each settings page, one at a time.</summary>
    private static IEnumerable<(string, GameObject?)> Screens(GameSceneFixture game)
    {
        yield return ("board", null);
        foreach (var panel in Panels(game.Host))
        {
            if (panel.Name == "SettingsPanel") continue;
            panel.SetActive(true);
            game.Test.StepSeconds(0.8);
            if (panel.ActiveInHierarchy) yield return (panel.Name, panel);
            panel.SetActive(false);
            game.Test.Step();
        }
        var settings = SettingsScreen.instance!;
        settings.Open();
        for (int page = 0; page < settings.Pages.Length; page++)
        {
            settings.ShowPage(page);
            game.Test.StepSeconds(0.5);
            yield return ("settings " + settings.Pages[page].Name, null);
        }
        settings.Close();
        game.Test.Step();
    }

    private static List<GameObject> Panels(GameHost host)
    {
        var panels = new List<GameObject>();
        foreach (var canvas in host.Ui.Canvases.ToList())
        {
            if (!canvas.IsRootCanvas) continue;
            var t = canvas.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (!child.ActiveSelf && child.GetComponent<Image>() != null) panels.Add(child);
            }
        }
        return panels;
    }

    private static List<string> Small(GameHost host)
    {
        var faults = new List<string>();
        foreach (var canvas in host.Ui.Canvases)
            if (canvas.IsActiveAndEnabled && canvas.IsRootCanvas) Walk(host, canvas.GameObject, 1f, faults);
        return faults;
    }

    private static void Walk(GameHost host, GameObject obj, float alpha, List<string> faults)
    {
        if (!obj.ActiveSelf) return;
        if (obj.GetComponent<CanvasGroup>() is { Enabled: true } group) alpha *= group.Alpha;
        if (alpha <= 0.01f) return;
        var rect = RectTransform.Of(obj);
        var screen = rect.ScreenRect;
        if (obj.GetComponent<Button>() is { Enabled: true } button && button.IsInteractable() && Reachable(host, button, screen) && screen.Height < MinControl - 0.5f)
            faults.Add($"control '{Path(obj)}' is {screen.Height:0.0} px tall");
        if (obj.GetComponent<Engine.UI.Text>() is { Enabled: true } text && !string.IsNullOrWhiteSpace(text.Value) && text.Color.A > 3 && screen.Height > 0f)
        {
            float px = text.RenderedFontSize * screen.Height / MathF.Max(1e-3f, rect.Rect.Height);
            if (px < MinText - 0.05f) faults.Add($"text '{Path(obj)}' (\"{text.Value}\") is {px:0.0} px");
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(host, obj.Transform.GetChild(i).GameObject, alpha, faults);
    }

    private static bool Reachable(GameHost host, Button button, UiRect rect)
    {
        var hit = host.Ui.Raycast(rect.Center);
        return hit != null && (hit.GameObject == button.GameObject || hit.Transform.IsChildOf(button.Transform));
    }

    private static string Path(GameObject obj) => obj.Transform.Parent is { } p ? Path(p.GameObject) + "/" + obj.Name : obj.Name;
}
