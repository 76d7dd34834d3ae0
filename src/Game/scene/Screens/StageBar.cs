/*
 * Lays out the stage bar once under the HUD, then leaves its running to two components on the
 * root. Build places the pictures first, because LevelProgressionUI is handed the finished image
 * array and UIFillAmount the ring. Nothing is kept here between calls, so each call makes another
 * bar.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.rewards;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The stage bar of the main screen: five level marks and the stage's monster, on a track. The monster's ring
/// fills and drains without end, the boss waiting at the end of the stage.
/// </summary>
public static class StageBar
{
    /// <summary>
    /// Counts the monster's slot too: indexes 0 to 4 are level marks and index 5 is the monster.
    /// </summary>
    public const int Levels = 6;
    private const float Spacing = 96f, Mark = 68f, MonsterSize = 112f;

    public static void Build(Transform hud, int bosses, float y)
    {
        var root = new GameObject("StageBar", hud);
        Parts.Place(root, Parts.Top, new Vector2(640, 130), new Vector2(0, y));
        var r = root.Transform;
        var c = Parts.Centre;
        // With six slots this is -96 * 5 / 2 - 20 = -260, so the marks stand at -260, -164, -68,
        // 28 and 124.
        float first = -Spacing * (Levels - 1) / 2f - 20f;
        Parts.Rounded(r, "Track", UiArt.Rounded, 12, c, new Vector2(Spacing * (Levels - 1), 24), new Vector2(first + Spacing * (Levels - 1) / 2f, 0), Theme.Dim);

        var images = new Image[Levels];
        for (int i = 0; i < Levels - 1; i++)
            images[i] = Parts.Picture(r, "Level" + MainScreen.Num(i + 1), RewardArt.StageUnplayed, c, new Vector2(Mark, Mark), new Vector2(first + Spacing * i, 0));

        // Comes to -260 + 480 + 20 = 240; the 130-wide ring then ends at 305, inside the root's
        // half width of 320.
        float monsterX = first + Spacing * (Levels - 1) + 20f;
        Parts.Picture(r, "MonsterBack", TextureFactory.Circle(128), c, new Vector2(MonsterSize, MonsterSize), new Vector2(monsterX, 0), new Color32(120, 30, 40));
        var ring = Parts.Picture(r, "MonsterRing", TextureFactory.Ring(128, 0.14f), c, new Vector2(MonsterSize + 18, MonsterSize + 18), new Vector2(monsterX, 0), Theme.Red);
        ring.Type = ImageType.Filled;
        ring.FillMethod = UiFillMethod.Vertical;
        ring.FillAmount = 1f;
        images[Levels - 1] = Parts.Picture(r, "Monster", null, c, new Vector2(MonsterSize - 10, MonsterSize - 10), new Vector2(monsterX, 2));

        // One texture per boss index; zero gives an empty array, a negative count throws.
        var monsters = new Texture[bosses];
        for (int i = 0; i < bosses; i++) monsters[i] = TopArt.Boss(i);
        var ui = root.AddComponent<LevelProgressionUI>();
        ui.Playing = RewardArt.StagePlaying;
        ui.Completed = RewardArt.StageCompleted;
        ui.Unplayed = RewardArt.StageUnplayed;
        ui.Images = images;
        ui.Monsters = monsters;
        var pulse = root.AddComponent<UIFillAmount>();
        pulse.fillImage = ring;
        pulse.tweenTime = 2f;
    }
}
