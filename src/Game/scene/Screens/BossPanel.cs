using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.collection;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.rewards;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The panel after a boss level: the fight's coins, then the spawn upgrade with the spinner purchases create now and
/// the next one, each under its "关卡 " caption, the price, the video upgrade and the way on.
/// </summary>
public static class BossPanel
{
    public static GameObject Build(Transform modal, GameManager gm, CoinBurst burst)
    {
        var panel = ScreenKit.Modal(modal, "UpgradeSpinnerPanel", "Boss defeated!", new Color32(236, 120, 40), new Vector2(960, 1340), out var card, new Vector2(0, -30));
        var c = ScreenKit.Centre;
        var caption = ScreenKit.Ink(card, "Level", "", 52, c, new Vector2(600, 70), new Vector2(0, 540));
        panel.AddComponent<LevelCaption>().Label = caption;

        var earned = ScreenKit.CoinPlate(card, new Vector2(560, 140), new Vector2(0, 430), 104, out var coins);
        var count = panel.AddComponent<EarnedCountUp>();
        count.Label = earned;
        count.Burst = burst;
        count.From = coins.RectTransform;

        // ---- the two spinners ----------------------------------------------------------------------
        var headline = ScreenKit.Ink(card, "Headline", "Upgrade the spinner you buy!", 52, c, new Vector2(820, 80), new Vector2(0, 322));
        var tops = new GameObject("Tops", card);
        UiKit.Place(tops, c, new Vector2(900, 400), new Vector2(0, 70));
        var t = tops.Transform;
        var current = TopCard(t, "Current", new Vector2(-220, 0), UiKit.Blue, out var currentPicture, out var currentText);
        var next = TopCard(t, "Next", new Vector2(220, 0), UiKit.Green, out var nextPicture, out var nextText);
        var arrow = UiKit.Picture(t, "Arrow", TextureFactory.Arrow(), c, new Vector2(110, 110), new Vector2(0, 10), UiKit.Gold);
        ScreenKit.Pulse(arrow.Transform);
        var blades = tops.AddComponent<UpgradeBlades>();
        blades.CurrentSpinner = currentPicture;
        blades.NextSpinner = nextPicture;
        blades.CurrentSpinnerText = currentText;
        blades.NextSpinnerText = nextText;
        var pictures = new Texture[gm.playersPrefebs.Count];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = TopArt.Spinner(i);
        blades.NewBlades = pictures;
        // The next card and the arrow stand or fall together.
        var follow = tops.AddComponent<FollowShown>();
        follow.Source = nextPicture.GameObject;
        follow.Targets = [next.GameObject, arrow.GameObject];

        var upgraded = UiKit.Rounded(t, "Upgraded", UiArt.Rounded, 36, c, new Vector2(260, 72), new Vector2(220, 172), UiKit.Green);
        ScreenKit.Outline(UiKit.Label(upgraded.Transform, "Caption", "Upgraded!", 52, c, new Vector2(240, 64), new Vector2(0, 2)), UiKit.Green);

        // ---- the offer -----------------------------------------------------------------------------
        var offer = new GameObject("Offer", card);
        UiKit.Place(offer, c, new Vector2(900, 300), new Vector2(0, -275));
        var o = offer.Transform;
        var priceChip = UiKit.Rounded(o, "Price", UiArt.Rounded, 45, c, new Vector2(360, 96), new Vector2(0, 100), new Color32(40, 40, 70, 230));
        UiKit.Picture(priceChip.Transform, "Coin", IconArt.Coin, new Vector2(0f, 0.5f), new Vector2(84, 84), new Vector2(46, 0));
        gm.UpgradeSpinnerTxt = UiKit.Label(priceChip.Transform, "Figure", "", 72, c, new Vector2(240, 88), new Vector2(40, 2), UiKit.Gold);
        gm.UpgradeSpinnerTxt.BestFit = true;
        gm.UpgradeSpinnerTxt.Wrap = false;
        var warning = UiKit.Label(o, "NotEnough", "Not enough coins", 52, c, new Vector2(600, 64), new Vector2(0, 30), UiKit.Red);
        warning.OutlineColor = ColorUtil.Clear;
        gm.UpgradeSpawnRVBtn = ScreenKit.VideoButton(o, "UpgradeVideo", "Upgrade", c, new Vector2(520, 140), new Vector2(0, -70), gm.UpgradeSpawnRV);

        var topTier = new GameObject("TopTier", card);
        UiKit.Place(topTier, c, new Vector2(800, 200), new Vector2(0, -230));
        UiKit.Picture(topTier.Transform, "Crown", TextureFactory.Star(64, 5), c, new Vector2(110, 110), new Vector2(0, 50), UiKit.Gold);
        ScreenKit.Ink(topTier.Transform, "Caption", "Your spinner is the best there is!", 52, c, new Vector2(800, 70), new Vector2(0, -40));

        // Named "Next" so the bot finds the plain way on.
        UiKit.Button(card, "Next", "Continue", UiKit.Green, c, new Vector2(440, 130), new Vector2(0, -560), gm.NextLevel);

        var view = panel.AddComponent<SpawnUpgradeView>();
        view.Pictures = blades;
        view.Upgrade = gm.UpgradeSpawnRVBtn;
        view.Price = gm.UpgradeSpinnerTxt;
        view.Warning = warning;
        view.Offer = offer;
        view.TopTier = topTier;
        view.Upgraded = upgraded.GameObject;
        view.Next = next.Transform;
        view.CurrentCard = current.RectTransform;
        view.Headline = headline.GameObject;
        panel.AddComponent<BossWinBooking>();
        return panel;
    }

    private static Image TopCard(Transform parent, string name, Vector2 offset, Color32 colour, out Image picture, out Text caption)
    {
        var c = ScreenKit.Centre;
        var card = UiKit.Rounded(parent, name + "Card", RewardArt.CardUnlocked, 40, c, new Vector2(300, 360), offset, ColorUtil.White);
        var k = card.Transform;
        UiKit.Picture(k, "Rays", RewardArt.Rays, c, new Vector2(300, 300), new Vector2(0, 30), ColorUtil.Lerp(colour, ColorUtil.White, 0.3f));
        picture = UiKit.Picture(k, "Spinner", null, c, new Vector2(240, 240), new Vector2(0, 30));
        picture.PreserveAspect = true;
        var band = UiKit.Rounded(k, "Band", UiArt.Rounded, 30, new Vector2(0.5f, 0f), new Vector2(250, 70), new Vector2(0, 54), colour);
        caption = UiKit.Label(band.Transform, "Caption", "", 52, c, new Vector2(236, 64), new Vector2(0, 2));
        ScreenKit.Outline(caption, colour);
        caption.BestFit = true;
        caption.Wrap = false;
        return card;
    }
}

/// <summary>Shows <see cref="targets"/> exactly while <see cref="source"/> is shown.</summary>
public sealed class FollowShown : Behaviour
{
    public GameObject? Source;
    public GameObject[] Targets = [];

    protected override void LateUpdate()
    {
        if (Source == null) return;
        bool shown = Source.ActiveSelf;
        for (int i = 0; i < Targets.Length; i++)
            if (Targets[i].ActiveSelf != shown) Targets[i].SetActive(shown);
    }
}

/// <summary>The boss panel's figure of the fight's coins, counted up for show (the booking is elsewhere).</summary>
public sealed class EarnedCountUp : Behaviour
{
    public const float BurstDelay = 0.35f;

    public Text? Label;
    public CoinBurst? Burst;
    public RectTransform? From;
    [NonSerialized] private int _shown;

    protected override void OnEnable()
    {
        var prefs = LiveHost.Prefs;
        int earned = ProgressKeys.Balance(prefs) - prefs.GetInt(ProgressKeys.TempCoins, 0);
        _shown = 0;
        Label.SetText(CashFormat.FormatCash(0));
        LiveHost.Tweens.To(() => _shown, v => { _shown = v; Label.SetText(CashFormat.FormatCash(v)); }, earned, 1f).SetDelay(0.1f).SetTarget(this);
        Invoke(SendCoins, BurstDelay);
    }

    private void SendCoins()
    {
        if (Burst != null && From != null) Burst.Burst(From, 12);
    }
}
