using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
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
        { 1280, 720, 200 }, { 1280, 800, 200 }, { 1920, 1080, 200 }, { 540, 960, 200 }, { 640, 360, 200 },
        { 1280, 720, 75 }, { 360, 640, 75 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void At_the_ends_of_the_ui_scale_every_screen_fits_the_window(int width, int height, int uiScale)
    {
        using var game = Open(width, height, uiScale);
        var faults = new List<string>();
        faults.AddRange(LayoutProbe.Faults(game.Host).Select(f => "[first start] " + f));
        game.CloseDailyWindow();
        game.Test.StepSeconds(0.5);
        foreach (var (where, _) in Screens(game)) faults.AddRange(LayoutProbe.Faults(game.Host).Select(f => $"[{where}] {f}"));
        Assert.True(faults.Count == 0, $"{width}x{height} at {uiScale} %:\n" + string.Join("\n", faults.Distinct()));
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
