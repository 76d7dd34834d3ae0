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
    /// <summary>"Turrets fight for this level only", broken in two.</summary>
    public static readonly string[] BoardLines = ["Turrets fight for", "this level only"];

    /// <summary>Height of each line in world units, the middle of the pair above the floor, and line pitch in lines.</summary>
    public const float LineSize = 0.42f, LineY = 1.0f, LineSpacing = 1.05f;

    /// <summary>The pair of lines; <see cref="Lines"/> are its two labels, upper first.</summary>
    public GameObject? BoardLine;
    public Transform[] Lines = [];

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
        // Over the board's near wall, not on the floor behind it, where the wall hides its lower half; on two lines, so
        // the words can be tall enough to read in a narrow window and still not run past the board's sides.
        var line = scene.CreateObject("TurretNoteLine");
        line.Transform.Position = new Vector3(0f, LineY, -1.3f);
        var lines = new Transform[BoardLines.Length];
        for (int i = 0; i < BoardLines.Length; i++)
        {
            var part = new GameObject(i == 0 ? "Upper" : "Lower", line.Transform);
            lines[i] = part.Transform;
            var label = part.AddComponent<TextLabel>();
            label.Text = BoardLines[i];
            label.Size = LineSize;
            label.Color = new Color32(255, 255, 255, 235);
            label.OutlineColor = new Color32(60, 40, 120, 200);
        }
        line.SetActive(false);
        var note = scene.CreateObject("TurretNote").AddComponent<TurretNote>();
        note.BoardLine = line;
        note.Lines = lines;
    }

    protected override void LateUpdate()
    {
        var game = GameManager.instance;
        if (game == null || BoardLine == null) return;
        int shown = !game.startFight && HasTurret(game.players) ? 1 : 0;
        if (shown == 1 && game.cam != null) StackFacing(game.cam.Transform.Up);
        if (shown == _shown) return;
        _shown = shown;
        BoardLine.SetActive(shown == 1);
    }

    /// <summary>
    /// The labels turn to the camera, so the lines stack along the camera's up (a plain world-up step would close the
    /// gap between them as the camera looks down at the board).
    /// </summary>
    private void StackFacing(Vector3 up)
    {
        var middle = BoardLine!.Transform.Position;
        for (int i = 0; i < Lines.Length; i++)
        {
            var at = middle + up * ((0.5f - i) * LineSize * LineSpacing);
            if (Vector3.DistanceSquared(Lines[i].Position, at) > 1e-8f) Lines[i].Position = at;
        }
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
