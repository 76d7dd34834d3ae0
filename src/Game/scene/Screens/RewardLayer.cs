using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The canvas above the level-end panels: the coin counter that the coins fly to, and the coin burst with its
/// collector. The counter sits where the main screen's own counter is, so the coins land on the balance.
/// </summary>
public static class RewardLayer
{
    public const int SortOrder = 30;

    public static CoinBurst Build(Scene scene, GameManager gm)
    {
        var canvas = Parts.Canvas(scene, "RewardCanvas", SortOrder);
        var t = canvas.Transform;
        var space = new GameObject("BurstSpace", t);
        Parts.Stretch(space);

        var chip = new GameObject("LevelEndCoins", t);
        Parts.Place(chip, Parts.TopLeft, new Vector2(340, 100), new Vector2(210, -80));
        var coinChip = Chip.Coins(chip.Transform, "Chip", Parts.Centre, new Vector2(340, 100), Vector2.Zero, 72);
        var figure = coinChip.Figure;
        var coin = coinChip.Icon;
        chip.SetActive(false);
        var counter = canvas.AddComponent<CoinCounterChip>();
        counter.Chip = chip;
        counter.Figure = figure;

        var collector = scene.CreateObject("CoinCollector");
        collector.Tag = CombatTags.Player;
        collector.Transform.Position = CoinBurst.ToWorld(Vector2.Zero);
        var body = collector.AddComponent<Rigidbody2D>();
        // Dynamic, so the coins' kinematic bodies meet it; no gravity, so it stays on the counter.
        body.GravityScale = 0f;
        var area = collector.AddComponent<CircleCollider2D>();
        area.Radius = 0.35f;
        area.IsTrigger = true;
        var player = collector.AddComponent<Player>();
        player.RangeMagnet = 0f;

        var burst = canvas.AddComponent<CoinBurst>();
        burst.Space = RectTransform.Of(space);
        burst.Target = coin.RectTransform;
        burst.Counter = chip.Transform;
        burst.Collector = player;
        burst.CoinTemplate = CoinTemplate();
        burst.ViewTemplate = CoinView();
        return burst;
    }

    /// <summary>Tells the counter which panels it shows over.</summary>
    public static void ShowOver(CoinBurst burst, params GameObject?[] panels)
    {
        var counter = burst.GetComponent<CoinCounterChip>()!;
        var list = new List<GameObject>();
        foreach (var p in panels) if (p != null) list.Add(p);
        counter.Panels = list.ToArray();
    }

    private static GameObject CoinTemplate()
    {
        var coin = new GameObject("BurstCoin") { Tag = CombatTags.Coin };
        var body = coin.AddComponent<Rigidbody2D>();
        // Light, so the pick-up's push throws it up about half the screen.
        body.Mass = 0.6f;
        var area = coin.AddComponent<CircleCollider2D>();
        area.Radius = 0.2f;
        area.IsTrigger = true;
        coin.AddComponent<Coins>().type = coin_type.gold;
        coin.AddComponent<CoinLanding>();
        coin.SetActive(false);
        return coin;
    }

    private static GameObject CoinView()
    {
        var view = new GameObject("BurstCoinPicture");
        Parts.Place(view, Parts.Centre, new Vector2(64, 64), Vector2.Zero);
        var image = view.AddComponent<Image>();
        image.Texture = IconArt.Coin;
        image.RaycastTarget = false;
        view.SetActive(false);
        return view;
    }
}
