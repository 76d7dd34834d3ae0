using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene;

/// <summary>The daily-reward window: seven day tiles, the claim button, and the reward panel that a claim opens.</summary>
public static class DailyWindow
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(Scene scene, GameObject mainCanvas, GameManager gm)
    {
        var canvas = UiKit.Canvas(scene, "DailyRewardsCanvas", 50);
        var window = canvas.AddComponent<DailyRewardsInterface>();
        window.canvas = canvas;
        window.MainCanvas = mainCanvas;
        window.Rewards = Tuning.DailyRewards();
        foreach (var day in window.Rewards) day.sprite ??= PrizeArt(day);
        var shade = UiKit.Panel(canvas.Transform, "Shade", new Color32(10, 12, 24, 200));
        var card = UiKit.Rounded(shade.Transform, "Card", UiArt.Card, 64, Centre, new Vector2(960, 1200), new Vector2(0, -20),
            new Color32(250, 248, 255));
        card.RaycastTarget = true;
        var popWindow = shade.GameObject.AddComponent<Screens.PopIn>();
        popWindow.Card = card.Transform;
        popWindow.Shade = shade;
        Screens.ScreenKit.Ribbon(card.Transform, "Daily Reward", new Color32(255, 170, 40), 1040);
        var hint = UiKit.Label(card.Transform, "Hint", "Come back every day for a bigger prize!", 36, new Vector2(0.5f, 1f), new Vector2(860, 60),
            new Vector2(0, -210), new Color32(110, 110, 140));
        hint.OutlineColor = ColorUtil.Clear;

        var labels = new Text[7];
        var captions = new Text[7];
        var ticks = new GameObject[7];
        var tiles = new Image[7];
        for (int i = 0; i < 7; i++)
        {
            int row = i / 4, col = i % 4;
            bool featured = i == 6;
            float x = row == 0 ? -330 + col * 220 : featured ? 220 : -330 + col * 220;
            var size = new Vector2(featured ? 420 : 200, 250);
            var tile = UiKit.Rounded(card.Transform, "Day" + MainScreen.Num(i + 1), UiArt.Button, 30, Centre, size, new Vector2(x, 210 - row * 290), ColorUtil.White);
            tiles[i] = tile;
            var t = tile.Transform;
            var caption = UiKit.Label(t, "Day", "", 36, new Vector2(0.5f, 1f), new Vector2(size.X - 16, 50), new Vector2(0, -34), UiKit.Ink);
            caption.OutlineColor = ColorUtil.Clear;
            captions[i] = caption;
            UiKit.Picture(t, "Prize", window.Rewards.Count > i ? window.Rewards[i].sprite : null, Centre, new Vector2(featured ? 130 : 104, featured ? 130 : 104), new Vector2(0, 8));
            var label = UiKit.Label(t, "Text", "", 44, new Vector2(0.5f, 0f), new Vector2(size.X - 16, 56), new Vector2(0, 46), UiKit.Ink);
            label.OutlineColor = ColorUtil.Clear;
            label.BestFit = true;
            label.Wrap = false;
            label.MinFontSize = 26f;
            labels[i] = label;
            var tick = UiKit.Picture(t, "Tick", TextureFactory.Circle(128), new Vector2(1f, 1f), new Vector2(64, 64), new Vector2(-10, -10), UiKit.Green);
            UiKit.Picture(tick.Transform, "Mark", TextureFactory.Check(64), Centre, new Vector2(44, 44), Vector2.Zero);
            tick.GameObject.SetActive(false);
            ticks[i] = tick.GameObject;
        }
        window.DayLabels = labels;
        window.DayCaptions = captions;
        window.DayTicks = ticks;
        window.DayTiles = tiles;
        window.buttonClaim = UiKit.Button(card.Transform, "Claim", "Claim", UiKit.Green, new Vector2(0.5f, 0f), new Vector2(420, 140), new Vector2(0, 250), null);
        window.buttonClose = UiKit.Button(card.Transform, "Later", "Later", UiKit.Blue, new Vector2(0.5f, 0f), new Vector2(280, 96), new Vector2(0, 100), null);
        window.buttonCloseWindow = UiKit.Button(card.Transform, "Close", "", UiKit.Red, new Vector2(1f, 1f), new Vector2(108, 108), new Vector2(-60, -150), null);
        UiKit.Picture(window.buttonCloseWindow.Transform, "Cross", TextureFactory.Cross(128), Centre, new Vector2(70, 70), new Vector2(0, 4));

        // The prize card stands higher than the window's buttons, so its OK is never taken for Claim.
        var reward = UiKit.Panel(canvas.Transform, "RewardPanel", new Color32(10, 12, 24, 225));
        var prize = UiKit.Rounded(reward.Transform, "Card", UiArt.Card, 60, new Vector2(0.5f, 0.56f), new Vector2(760, 760), Vector2.Zero, new Color32(250, 248, 255));
        prize.RaycastTarget = true;
        var p = prize.Transform;
        Screens.ScreenKit.Ribbon(p, "Reward!", new Color32(255, 170, 40), 840);
        var rays = UiKit.Picture(p, "Rays", RewardArt.Rays, Centre, new Vector2(520, 520), new Vector2(0, 40), new Color32(255, 200, 80, 200));
        Screens.ScreenKit.Turn(rays.Transform, 30f);
        window.imageReward = UiKit.Picture(p, "Picture", null, Centre, new Vector2(280, 280), new Vector2(0, 50));
        Screens.ScreenKit.Pulse(window.imageReward.Transform);
        window.RewardCaption = UiKit.Label(p, "Caption", "", 104, new Vector2(0.5f, 0f), new Vector2(680, 120), new Vector2(0, 230), UiKit.Gold);
        Screens.ScreenKit.Outline(window.RewardCaption, Screens.ScreenKit.Amber);
        window.buttonCloseReward = UiKit.Button(p, "Ok", "OK", UiKit.Green, new Vector2(0.5f, 0f), new Vector2(300, 120), new Vector2(0, 100), null);
        var pop = reward.GameObject.AddComponent<Screens.PopIn>();
        pop.Card = p;
        pop.Shade = reward;
        reward.GameObject.SetActive(false);
        window.panelReward = reward.GameObject;

        var blast = new GameObject("CoinBlast", canvas.Transform);
        var ps = blast.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.Looping = false;
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSpeed = 400f;
        ps.Main.StartSize = 40f;
        ps.Main.StartColor = ColorUtil.White;
        ps.Main.GravityModifier = 60f;
        ps.Main.StartRotation = FloatRange.Between(0f, 360f);
        ps.Material = new Material { Name = "Coin", Texture = IconArt.Coin, Unlit = true, Transparent = true };
        ps.Emission.RateOverTime = 0f;
        ps.Emission.AddBurst(0f, 40);
        window.CoinBlastPrefeb = blast;

        // The window opens with the first scene of a process; later scenes restore the board by themselves.
        if (GameManager.AutoReload) canvas.SetActive(false);
        else mainCanvas.SetActive(false);
    }

    /// <summary>The picture of a day's prize: a pile of coins, the upgrade arrow or the legendary top.</summary>
    public static Texture PrizeArt(DailyReward reward) => reward.unit switch
    {
        "Upgrade" => ActionArt.Upgrade,
        "Legendary" => ActionArt.LegendaryTop,
        _ => ActionArt.CoinStack,
    };
}
