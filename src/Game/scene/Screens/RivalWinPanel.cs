using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rewards;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The panel a won rival match opens: the match's coins counting up (no arrow, no multiplier) and the way on. The
/// rank list of the leaderboard goes on this card.
/// </summary>
public static class RivalWinPanel
{
    public static GameObject Build(Transform modal, GameManager gm)
    {
        var panel = ScreenKit.Modal(modal, "LeaderBoard", "Rival defeated!", UiKit.Blue, new Vector2(900, 900), out var card);
        var c = ScreenKit.Centre;
        UiKit.Picture(card, "Rays", RewardArt.Rays, c, new Vector2(520, 520), new Vector2(0, 130), new Color32(150, 200, 255));
        var counter = ScreenKit.CoinPlate(card, new Vector2(600, 170), new Vector2(0, 130), 152, out _);
        var win = panel.AddComponent<MultiplayerWinScript>();
        win.CoinCounter = counter;
        UiKit.Button(card, "Next", "Continue", UiKit.Green, c, new Vector2(440, 130), new Vector2(0, -300), gm.NextLevel);
        return panel;
    }
}
