using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Layout;

/// <summary>
/// Every screen of the game scene at window sizes from a small phone-shaped window to a 4K monitor, portrait and
/// landscape: nothing shown leaves the window, no two reachable controls overlap, and the board (before the
/// fight) and every live unit (during it) stay in view and clear of the controls.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class WindowSizeLayoutTests
{
    public static TheoryData<int, int> Sizes => new()
    {
        { 360, 640 }, { 380, 900 }, { 540, 960 }, { 640, 360 }, { 900, 600 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 },
    };

    private static GameSceneFixture Open(int width, int height, int level = 0) => new(beforeStart: host =>
    {
        host.Screen.Width = width;
        host.Screen.Height = height;
        if (level > 0) host.Prefs.SetInt(ProgressKeys.LevelNo, level);
    });

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_main_screen_and_every_panel_fit_the_window(int width, int height)
    {
        using var game = Open(width, height);
        var faults = new List<string>();
        faults.AddRange(Tagged("first start", Probe(game.Host)));
        game.CloseDailyWindow();
        game.Test.StepSeconds(0.5);
        faults.AddRange(Tagged("board", Probe(game.Host, SlotPoints(game))));

        // Each panel a canvas holds, opened on its own over the board as the game opens it.
        foreach (var panel in Panels(game.Host))
        {
            panel.SetActive(true);
            game.Test.StepSeconds(0.8);
            if (panel.ActiveInHierarchy) faults.AddRange(Tagged(panel.Name, Probe(game.Host)));
            panel.SetActive(false);
            game.Test.Step();
        }

        // A mission paid at a level's end: its toast drops in over the unlock panel that the same level end opens.
        var unlock = game.Game.Blades!;
        unlock.SetActive(true);
        var toast = game.Host.FindObjectOfType<TopClash.Game.scene.Screens.MissionToast>(includeInactive: true)!;
        toast.Show(TopClash.Game.scene.MissionAssets.Quests[0]);
        game.Test.StepSeconds(0.8);
        faults.AddRange(Tagged("mission toast over an unlock", TextProbe.Faults(game.Host)));
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_title_and_its_leave_dialog_fit_the_window(int width, int height)
    {
        using var game = Open(width, height);
        game.Host.Scenes.LoadScene(TopClash.Game.GameSetup.SplashSceneName);
        game.Test.StepSeconds(0.5);
        var faults = Tagged("title", Probe(game.Host)).ToList();
        game.Test.TapKey(TopClash.Engine.KeyCode.Escape);
        game.Test.StepSeconds(0.8);
        Assert.True(game.Host.FindObjectOfType<TopClash.Game.scene.Desktop.TitleKeys>()!.QuitDialog!.IsOpen);
        faults.AddRange(Tagged("leave dialog", Probe(game.Host)));
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_fight_keeps_every_live_unit_in_view(int width, int height)
    {
        // A boss level: a long fight, with units on the board's outer columns from the start.
        using var game = Open(width, height, level: 5);
        game.CloseDailyWindow();
        var gm = game.Game;
        gm.coinCount = 400;
        for (int i = 0; i < 6; i++) gm.SpawnChar(false);
        game.Test.Step();
        gm.StartFight();
        var faults = new List<string>();
        for (int check = 0; check < 16; check++)
        {
            game.Test.StepSeconds(0.5);
            var units = new List<Vector2>();
            foreach (var unit in gm.players.Concat(gm.enemies))
            {
                if (!unit.Exists() || unit.Transform.Position.Y < -0.5f) continue;
                // Both sides of its rim, not only its middle: half a top cut off by the window edge reads as broken too.
                float rim = 0.6f * unit.Transform.LocalScale.Y;
                units.Add(game.ScreenOf(unit.Transform.Position + new Vector3(-rim, 0.3f, 0f)));
                units.Add(game.ScreenOf(unit.Transform.Position + new Vector3(rim, 0.3f, 0f)));
            }
            faults.AddRange(Tagged($"fight {check * 0.5 + 0.5:0.0} s", LayoutProbe.Faults(game.Host, units)));
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults.Distinct()));
    }

    /// <summary>
    /// Seen from the camera, nothing solid stands before the board's outer columns (a top standing there shows whole)
    /// nor before the two lines on the board that say turrets serve one level. Those lines read: each well taller
    /// than the turret button's own small print, one above the other, and no wider than the board.
    /// </summary>
    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_board_line_and_the_outer_columns_are_in_plain_sight(int width, int height)
    {
        using var game = Open(width, height);
        game.Host.Prefs.SetInt(ProgressKeys.FirstTime, 1);
        game.CloseDailyWindow();
        var gm = game.Game;
        gm.coinCount = 100_000;
        gm.SpawnChar(true);
        game.Test.StepSeconds(0.5);
        var faults = new List<string>();
        var note = game.Host.FindObjectOfType<TopClash.Game.scene.Screens.TurretNote>()!;
        Assert.True(note.BoardLine!.ActiveInHierarchy);
        Assert.Equal("Turrets fight for this level only", string.Join(" ", note.Lines.Select(l => l.GetComponent<TopClash.Engine.Rendering.TextLabel>()!.Text)));
        var up = gm.cam!.Transform.Up;
        var smallPrint = gm.Spawn_Robotics!.Transform.Find("LevelTag/Text")!.GameObject.GetComponent<TopClash.Engine.UI.Text>()!.ScreenFontSize;
        // A world label's letters fill well under its nominal line (in the window at 540×960 a 0.3 line drew about
        // 9 px of ink, a 0.42 line about 13 px), so its nominal line must stand well over the button's small print.
        float floor = 1.5f * smallPrint;
        // The board reaches half a slot past its outer slots' middles on each side.
        var columns = SlotPoints(game).Select(p => MathF.Round(p.X)).Distinct().Order().ToList();
        float boardWidth = BoardWidth(game) + (columns[1] - columns[0]);
        float previousLow = float.MaxValue, previousHigh = float.MinValue;
        foreach (var line in note.Lines)
        {
            var label = line.GetComponent<TopClash.Engine.Rendering.TextLabel>()!;
            float half = label.Size * 0.5f;
            float halfWide = game.Host.Ui.TextMeasurer.Measure(label.Text, 100f, 0f).X / 100f * label.Size * 0.5f;
            var top = game.ScreenOf(line.Position + up * half);
            var bottom = game.ScreenOf(line.Position - up * half);
            float tall = MathF.Abs(bottom.Y - top.Y);
            float wide = MathF.Abs(game.ScreenOf(line.Position + gm.cam.Transform.Right * halfWide).X - game.ScreenOf(line.Position - gm.cam.Transform.Right * halfWide).X);
            if (tall < floor - 0.25f) faults.Add($"'{label.Text}' is {tall:0.0} px tall, under {floor:0.0}");
            if (wide > boardWidth) faults.Add($"'{label.Text}' is {wide:0} px wide, the board {boardWidth:0}");
            float low = MathF.Min(top.Y, bottom.Y), high = MathF.Max(top.Y, bottom.Y);
            if (MathF.Min(high, previousHigh) - MathF.Max(low, previousLow) > 0.5f) faults.Add($"'{label.Text}' runs into the line above it");
            (previousLow, previousHigh) = (low, high);
            foreach (var dx in new[] { -halfWide * 0.9f, 0f, halfWide * 0.9f })
                foreach (var dy in new[] { -half, half })
                    Hidden(game, line.Position + new Vector3(dx, dy, 0f), $"'{label.Text}' at {dx:+0.0;-0.0;0}, {dy:+0.00;-0.00}", faults, line.GameObject);
        }
        foreach (var slot in gm.postions!)
        {
            if (MathF.Abs(slot.Position.X) < 2f) continue;
            // The outer rim of a big top (tier 10) standing on the slot, half way up.
            float outer = MathF.Sign(slot.Position.X) * 0.45f;
            Hidden(game, slot.Position + new Vector3(outer, 0.25f, 0f), $"the outer rim on slot {slot.Name}", faults, null);
        }
        Assert.True(faults.Count == 0, $"{width}x{height}:\n" + string.Join("\n", faults));
    }

    private static void Hidden(GameSceneFixture game, Vector3 point, string what, List<string> faults, GameObject? own)
    {
        var eye = game.Game.cam!.Transform.Position;
        var toPoint = point - eye;
        float distance = toPoint.Length();
        if (!game.Host.Physics.Raycast(eye, toPoint / distance, out var hit, distance - 0.05f)) return;
        if (hit.Collider.IsTrigger || (own != null && hit.Collider.GameObject == own)) return;
        // Units stand on the board by design; what counts is the arena's own pieces.
        if (hit.Collider.GetComponentInParent<TopClash.Game.combat.Fighter>() != null) return;
        faults.Add($"{what} is behind '{hit.Collider.GameObject.Name}'");
    }

    [Fact]
    public void The_fight_camera_moves_in_by_design_and_the_framing_comes_on_top()
    {
        using var game = Open(380, 900);
        game.CloseDailyWindow();
        var gm = game.Game;
        gm.SpawnChar(false);
        gm.StartFight();
        game.Test.StepSeconds(2.5);
        var fit = game.Host.FindObjectOfType<TopClash.Game.scene.Layout.CameraFit>()!;
        Assert.Equal(GameManager.FightCameraZ, gm.cam!.Transform.LocalPosition.Z, 2);
        Assert.Equal(GameManager.FightCameraZ + fit.Transform.LocalPosition.Z, gm.cam.Transform.Position.Z, 2);
    }

    /// <summary>What leaves the window or lies under a control, and text that runs into text or cannot be read.</summary>
    private static List<string> Probe(GameHost host, IEnumerable<Vector2>? viewPoints = null)
    {
        var faults = LayoutProbe.Faults(host, viewPoints);
        faults.AddRange(TextProbe.Faults(host));
        return faults;
    }

    private static float BoardWidth(GameSceneFixture game)
    {
        var xs = SlotPoints(game).Select(p => p.X).ToList();
        return xs.Max() - xs.Min();
    }

    // A new game's merge hint stays up while the player buys, and once the coins run out the free video offers come
    // up over the buy buttons: they belong to the bottom row and must not squeeze the board from the sides. The
    // board keeps its size (in a short landscape window the raised bottom row takes a little of the height).
    [Theory]
    [InlineData(540, 960, 0.9f)]
    [InlineData(360, 640, 0.9f)]
    [InlineData(900, 600, 0.85f)]
    public void The_tutorial_text_leaves_the_board_its_size(int width, int height, float kept)
    {
        using var game = Open(width, height);
        game.CloseDailyWindow();
        game.Test.StepSeconds(2);
        float before = BoardWidth(game);

        var gm = game.Game;
        gm.coinCount = 100000;
        for (int i = 0; i < 5; i++)
        {
            gm.SpawnChar(false);
            game.Test.StepSeconds(0.3);
        }
        // The sixth takes the last coins: the free video offers come up over the buy buttons.
        gm.coinCount = gm.spawnCost;
        gm.SpawnChar(false);
        game.Test.StepSeconds(2);
        Assert.True(gm.SpawnRV!.ActiveInHierarchy, "the video offers are not up");
        Assert.True(gm.TutorialPanel!.ActiveInHierarchy, "the tutorial text is not up");
        float after = BoardWidth(game);
        Assert.True(after >= before * kept, $"the board shrank from {before:0} to {after:0} px across");
    }

    private static IEnumerable<Vector2> SlotPoints(GameSceneFixture game) => game.Game.postions!.Select(s => game.ScreenOf(s.Position));

    /// <summary>The hidden panels straight under each canvas (dialogs and screens), whoever built them.</summary>
    private static List<GameObject> Panels(GameHost host)
    {
        var panels = new List<GameObject>();
        foreach (var canvas in host.Ui.Canvases)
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

    private static IEnumerable<string> Tagged(string where, List<string> faults) => faults.Select(f => $"[{where}] {f}");
}
