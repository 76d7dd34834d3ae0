/*
 * Builds the daily-reward screen on a canvas of its own: a dimmed card with seven day tiles and
 * its buttons, a reward panel over that card, and a coin burst. Build only creates and places the
 * parts and stores them in the fields of a DailyRewardsInterface; the buttons get no press handler
 * here and the day captions start empty. Its last step leaves either this canvas or the main one
 * shown, so the main canvas has to exist before the call.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene;

/// <summary>The daily-reward window: seven day tiles, the claim button, and the reward panel that a claim opens.</summary>
public static class DailyWindow
{
    public static void Build(Scene scene, GameObject mainCanvas, GameManager gm)
    {
        var canvas = UiKit.Canvas(scene, "DailyRewardsCanvas", 50);
        var window = canvas.AddComponent<DailyRewardsInterface>();
        window.canvas = canvas;
        window.MainCanvas = mainCanvas;
        window.Rewards = Tuning.DailyRewards();
        var shade = UiKit.Panel(canvas.Transform, "Shade", new Color32(10, 12, 24, 200));
        var card = UiKit.Rounded(shade.Transform, "Card", UiArt.Card, 64, new Vector2(0.5f, 0.5f), new Vector2(960, 1200), Vector2.Zero,
            new Color32(250, 248, 255));
        card.RaycastTarget = true;
        var title = UiKit.Label(card.Transform, "Title", "Daily Reward", 104, new Vector2(0.5f, 1f), new Vector2(900, 130), new Vector2(0, -95), UiKit.Ink);
        title.OutlineColor = ColorUtil.Clear;

        // Both arrays are indexed by day minus one, so entry 0 belongs to the tile named Day1 and
        // a day's label and tile share one index.
        var labels = new Text[7];
        var tiles = new Image[7];
        for (int i = 0; i < 7; i++)
        {
            // Four tiles fill the first row and three the second, each row centred on the card.
            // Days 1 to 4 sit at x -330, -110, 110 and 330 with y 260; days 5 to 7 at -220, 0 and
            // 220 with y -20.
            int row = i / 4, col = i % 4;
            float x = row == 0 ? -330 + col * 220 : -220 + col * 220;
            var tile = UiKit.Rounded(card.Transform, "Day" + MainScreen.Num(i + 1), UiArt.Button, 30, new Vector2(0.5f, 0.5f),
                new Vector2(200, 240), new Vector2(x, 260 - row * 280), ColorUtil.White);
            tiles[i] = tile;
            var label = UiKit.Label(tile.Transform, "Text", "", 52, new Vector2(0.5f, 0.5f), new Vector2(184, 220), new Vector2(0, 6), UiKit.Ink);
            label.OutlineColor = ColorUtil.Clear;
            label.BestFit = true;
            label.MinFontSize = 30f;
            labels[i] = label;
        }
        window.DayLabels = labels;
        window.DayTiles = tiles;
        window.buttonClaim = UiKit.Button(card.Transform, "Claim", "Claim", UiKit.Green, new Vector2(0.5f, 0f), new Vector2(360, 130), new Vector2(0, 220), null);
        window.buttonClose = UiKit.Button(card.Transform, "Later", "Later", UiKit.Blue, new Vector2(0.5f, 0f), new Vector2(300, 100), new Vector2(0, 80), null);
        // The name matters: DesktopKeys looks for a button called "Close" in the panel on top, so
        // under another name Escape would open the pause menu instead of closing this window.
        window.buttonCloseWindow = UiKit.Button(card.Transform, "Close", "", UiKit.Red, new Vector2(1f, 1f), new Vector2(92, 92), new Vector2(-20, -20), null);
        UiKit.Picture(window.buttonCloseWindow.Transform, "Cross", TextureFactory.Cross(128), new Vector2(0.5f, 0.5f), new Vector2(70, 70), new Vector2(0, 4));

        var reward = UiKit.Panel(canvas.Transform, "RewardPanel", new Color32(10, 12, 24, 220));
        window.imageReward = UiKit.Picture(reward.Transform, "Picture", TextureFactory.Star(), new Vector2(0.5f, 0.55f), new Vector2(260, 260), Vector2.Zero, UiKit.Gold);
        window.RewardCaption = UiKit.Label(reward.Transform, "Caption", "", 104, new Vector2(0.5f, 0.4f), new Vector2(800, 120), Vector2.Zero, UiKit.Gold);
        window.buttonCloseReward = UiKit.Button(reward.Transform, "Ok", "OK", UiKit.Green, new Vector2(0.5f, 0.28f), new Vector2(300, 120), Vector2.Zero, null);
        // Hidden only now, after its parts are built and stored, so the card is what shows first.
        reward.GameObject.SetActive(false);
        window.panelReward = reward.GameObject;

        // With no steady rate and PlayOnAwake off, nothing comes out until the system is played;
        // then 40 coins leave at once.
        var blast = new GameObject("CoinBlast", canvas.Transform);
        var ps = blast.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSpeed = 400f;
        ps.Main.StartSize = 40f;
        ps.Main.StartColor = UiKit.Gold;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 40);
        window.CoinBlastPrefeb = blast;

        // The window opens with the first scene of a process; later scenes restore the board by themselves.
        if (GameManager.AutoReload) canvas.SetActive(false);
        else mainCanvas.SetActive(false);
    }
}
