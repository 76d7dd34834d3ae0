using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// Turret spinners serve one level: their price starts afresh each level and they leave the board after the
/// fight. The turret buy button carries a "this level" tag, and while a turret stands on the board a line on
/// the board's near edge says so, so their going after a fight reads as the rule it is.
/// </summary>
public sealed class TurretNote : Behaviour
{
    public const string BoardText = "Turrets fight for this level only";

    public GameObject? BoardLine;

    [NonSerialized] private int _shown = -1;

    /// <summary>The tag on the buy button and the line on the board.</summary>
    public static void Build(Scene scene, GameManager gm)
    {
        if (gm.Spawn_Robotics != null)
        {
            var tag = Parts.Rounded(gm.Spawn_Robotics.Transform, "LevelTag", UiArt.Rounded, 18, Parts.Top, new Vector2(200, 44), new Vector2(0, -4),
                Theme.Violet);
            Parts.Text(tag.Transform, "Text", "THIS LEVEL", TextStyle.Line(Theme.Small, ColorUtil.White), Parts.Centre, new Vector2(190, 42), new Vector2(0, 1));
        }
        var line = scene.CreateObject("TurretNoteLine");
        // Over the board's near wall, not on the floor behind it, where the wall hides its lower half.
        line.Transform.Position = new Vector3(0f, 0.62f, -1.3f);
        var label = line.AddComponent<TextLabel>();
        label.Text = BoardText;
        label.Size = 0.3f;
        label.Color = new Color32(255, 255, 255, 235);
        label.OutlineColor = new Color32(60, 40, 120, 200);
        line.SetActive(false);
        scene.CreateObject("TurretNote").AddComponent<TurretNote>().BoardLine = line;
    }

    protected override void LateUpdate()
    {
        var game = GameManager.instance;
        if (game == null || BoardLine == null) return;
        int shown = !game.startFight && HasTurret(game.players) ? 1 : 0;
        if (shown == _shown) return;
        _shown = shown;
        BoardLine.SetActive(shown == 1);
    }

    /// <summary>A turret spinner climbs the turret chain only; a spinner (or the unique top) has no turret tier.</summary>
    public static bool IsTurret(SpawnChar unit) => (int)unit.currentLevel < 0 && (int)unit.currentTurretLevel >= 0;

    private static bool HasTurret(List<GameObject> units)
    {
        for (int i = 0; i < units.Count; i++)
            if (units[i].Exists() && units[i].GetComponent<SpawnChar>() is { } unit && IsTurret(unit)) return true;
        return false;
    }
}
