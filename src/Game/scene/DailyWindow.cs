using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Rendering.Particles;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;

namespace TopClash.Game.scene;

/// <summary>The daily-reward window: seven day tiles, the claim button, and the reward panel that a claim opens.</summary>
public static class DailyWindow
{
    /// <summary>The week's card and the prize card a claim opens.</summary>
    private static readonly Vector2 CardSize = new(960, 1200), PrizeCardSize = new(760, 760);
    /// <summary>A day's tile, the room between two tiles (across, and between the two rows), and the week's width and top.</summary>
    private static readonly Vector2 TileSize = new(200, 250), WeekGap = new(20, 40);
    private const float WeekWidth = 4 * 200 + 3 * 20, WeekTop = 335;
    private static readonly Color32 SoftInk = new(110, 110, 140), DailyOrange = new(255, 170, 40);

    public static void Build(Scene scene, GameObject mainCanvas, GameManager gm)
    {
        var canvas = Parts.Canvas(scene, "DailyRewardsCanvas", 50);
        var window = canvas.AddComponent<DailyRewardsInterface>();
        window.canvas = canvas;
        window.MainCanvas = mainCanvas;
        window.Rewards = Tuning.DailyRewards();
        foreach (var day in window.Rewards) day.sprite ??= PrizeArt(day);
        // The window's script wires its own close button (a close that restores the board).
        var dialog = Modal.Build(canvas.Transform, "Shade", "Daily Reward", DailyOrange, CardSize, Modal.WiredByScreen,
            new Vector2(0, -20));
        dialog.Show();
        var card = dialog.Card;
        Parts.Text(card, "Hint", "Come back every day for a bigger prize!", TextStyle.Ink(Theme.Small).In(SoftInk), Top, new Vector2(720, 60), new Vector2(0, -210));

        var labels = new Text[7];
        var captions = new Text[7];
        var ticks = new GameObject[7];
        var tiles = new Image[7];
        // Two rows of tiles, the week's first four days over the next two and the seventh day's wide tile.
        var week = Stack.Build(card, "Week", Centre, new Vector2(WeekWidth, 2 * TileSize.Y + WeekGap.Y), new Vector2(0, WeekTop - TileSize.Y - WeekGap.Y / 2f), WeekGap.Y)
            .Transform;
        var rows = new[] { WeekRow(week, "FirstDays"), WeekRow(week, "LastDays") };
        for (int i = 0; i < 7; i++)
        {
            bool featured = i == 6;
            var size = featured ? new Vector2(2 * TileSize.X + WeekGap.X, TileSize.Y) : TileSize;
            var tile = Parts.Rounded(rows[i / 4], "Day" + MainScreen.Num(i + 1), UiArt.Button, 30, Centre, size, Vector2.Zero, ColorUtil.White);
            tiles[i] = tile;
            var t = tile.Transform;
            captions[i] = Parts.Text(t, "Day", "", TextStyle.Ink(Theme.Small), Top, new Vector2(size.X - 16, 50), new Vector2(0, -34));
            Parts.Picture(t, "Prize", window.Rewards.Count > i ? window.Rewards[i].sprite : null, Centre, new Vector2(featured ? 130 : 104, featured ? 130 : 104), new Vector2(0, 8));
            labels[i] = Parts.Text(t, "Text", "", TextStyle.Line(44) with { MinSize = 26 }, Bottom, new Vector2(size.X - 16, 56), new Vector2(0, 46));
            var tick = Parts.Picture(t, "Tick", TextureFactory.Circle(128), Parts.TopRight, new Vector2(64, 64), new Vector2(-10, -10), Theme.Green);
            Parts.Picture(tick.Transform, "Mark", TextureFactory.Check(64), Centre, new Vector2(44, 44), Vector2.Zero);
            tick.GameObject.SetActive(false);
            ticks[i] = tick.GameObject;
        }
        window.DayLabels = labels;
        window.DayCaptions = captions;
        window.DayTicks = ticks;
        window.DayTiles = tiles;
        window.buttonClaim = Parts.Button(card, "Claim", "Claim", Theme.Green, Parts.Bottom, new Vector2(420, 140), new Vector2(0, 250), null);
        var countdown = window.buttonClaim.GameObject.AddComponent<Screens.DailyCountdownLabel>();
        countdown.Window = window;
        // The button's caption already shrinks to fit, so the countdown's longer text stays on the button.
        countdown.Label = window.buttonClaim.GetComponentInChildren<Text>(includeInactive: true);
        window.buttonClose = Parts.Button(card, "Later", "Later", Theme.Blue, Parts.Bottom, new Vector2(280, 96), new Vector2(0, 100), null);
        window.buttonCloseWindow = dialog.Close;

        // The prize card stands higher than the window's buttons, so its OK is never taken for Claim.
        var prizeCard = Modal.Build(canvas.Transform, "RewardPanel", "Reward!", DailyOrange, PrizeCardSize, close: null);
        Parts.Place(prizeCard.Card.GameObject, new Vector2(0.5f, 0.56f), PrizeCardSize, Vector2.Zero);
        var reward = prizeCard.Shade;
        var p = prizeCard.Card;
        var rays = Parts.Picture(p, "Rays", RewardArt.Rays, Centre, new Vector2(520, 520), new Vector2(0, 40), new Color32(255, 200, 80, 200));
        Parts.Turn(rays.Transform, 30f);
        window.imageReward = Parts.Picture(p, "Picture", null, Centre, new Vector2(280, 280), new Vector2(0, 50));
        Parts.Pulse(window.imageReward.Transform);
        window.RewardCaption = Parts.Text(p, "Caption", "", TextStyle.Figure(Theme.Title), Bottom, new Vector2(680, 120), new Vector2(0, 230));
        window.buttonCloseReward = prizeCard.EscapeTo = Parts.Button(p, "Ok", "OK", Theme.Green, Parts.Bottom, new Vector2(300, 120), new Vector2(0, 100), null);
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

    private static Transform WeekRow(Transform week, string name) =>
        Row.Build(week, name, Centre, new Vector2(WeekWidth, TileSize.Y), Vector2.Zero, WeekGap.X).Transform;

    /// <summary>The picture of a day's prize: a pile of coins, the upgrade arrow or the legendary top.</summary>
    public static Texture PrizeArt(DailyReward reward) => reward.unit switch
    {
        "Upgrade" => ActionArt.Upgrade,
        "Legendary" => ActionArt.LegendaryTop,
        _ => ActionArt.CoinStack,
    };
}
