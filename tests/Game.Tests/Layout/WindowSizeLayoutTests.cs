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
    /// nor before the line on the board that says turrets serve one level.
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
        var line = game.Host.FindObjectOfType<TopClash.Game.scene.Screens.TurretNote>()!.BoardLine!;
        var label = line.GetComponent<TopClash.Engine.Rendering.TextLabel>()!;
        float half = label.Size * 0.5f;
        foreach (var dx in new[] { -1.6f, 0f, 1.6f })
            foreach (var dy in new[] { -half, half })
                Hidden(game, line.Transform.Position + new Vector3(dx, dy, 0f), $"the turret line at {dx:+0.0;-0.0;0}, {dy:+0.00;-0.00}", faults, line);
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
