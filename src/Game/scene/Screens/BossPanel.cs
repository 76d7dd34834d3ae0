/*
 * Builds the dialog shown after a boss level and holds two small behaviours that run on it. Build
 * creates the whole tree once and hands the parts that change to the components it adds:
 * UpgradeBlades gets the two spinner pictures and captions, SpawnUpgradeView gets the offer, the
 * top-tier note and the badge. It also stores the price text and the video button in the
 * GameManager, so both sides work on the same objects. While the panel runs, EarnedCountUp replays
 * its count each time it is enabled, and FollowShown keeps the next card and the arrow in step
 * with the next spinner's picture.
 */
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

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The panel after a boss level: the fight's coins, then the spawn upgrade with the spinner purchases create now and
/// the next one, each under its "关卡 " caption, the price, the video upgrade, the way on and the fight's replay.
/// </summary>
public static class BossPanel
{
    /// <summary>The card of the panel.</summary>
    private static readonly Vector2 CardSize = new(960, 1340);
    /// <summary>
    /// Positions are offsets from the card's centre. With a height of 1340 the card reaches from
    /// 670 down to -670, so the Continue button, 130 high at -560, ends 45 above the lower edge.
    /// Check these sums when moving or resizing a row.
    /// </summary>
    public static GameObject Build(Transform modal, GameManager gm, CoinBurst burst)
    {
        // Without a close action, the ways on are the ones wired below: the video offer, the
        // replay and Continue.
        var dialog = Modal.Build(modal, "UpgradeSpinnerPanel", "Boss defeated!", Theme.Orange, CardSize, close: null, new Vector2(0, -30));
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var c = Parts.Centre;
        var caption = Parts.Ink(card, "Level", "", 52, c, new Vector2(600, 70), new Vector2(0, 540));
        panel.AddComponent<LevelCaption>().Label = caption;
        // A boss fight is the one most worth watching again: the same Replay as the win and lose screens.
        ReplayButton.AddTo(card, new Vector2(340, 540));

        var plate = FigurePlate.Coins(card, new Vector2(560, 140), new Vector2(0, 430), 104);
        var earned = plate.Figure;
        var coins = plate.Plate;
        // The count writes into the plate's figure, and the plate itself is where the coin burst
        // starts.
        var count = panel.AddComponent<EarnedCountUp>();
        count.Label = earned;
        count.Burst = burst;
        count.From = coins.RectTransform;

        // ---- the two spinners ----------------------------------------------------------------------
        var headline = Parts.Ink(card, "Headline", "Upgrade the spinner you buy!", 52, c, new Vector2(820, 80), new Vector2(0, 322));
        var tops = new GameObject("Tops", card);
        Parts.Place(tops, c, new Vector2(900, 400), new Vector2(0, 70));
        var t = tops.Transform;
        var current = TopCard(t, "Current", new Vector2(-220, 0), Theme.Blue, out var currentPicture, out var currentText);
        var next = TopCard(t, "Next", new Vector2(220, 0), Theme.Green, out var nextPicture, out var nextText);
        var arrow = Parts.Picture(t, "Arrow", TextureFactory.Arrow(), c, new Vector2(110, 110), new Vector2(0, 10), Theme.Gold);
        Parts.Pulse(arrow.Transform);
        var blades = tops.AddComponent<UpgradeBlades>();
        blades.CurrentSpinner = currentPicture;
        blades.NextSpinner = nextPicture;
        blades.CurrentSpinnerText = currentText;
        blades.NextSpinnerText = nextText;
        // One picture per entry of playersPrefebs, in the same order, so index i means the same
        // spinner in both lists.
        var pictures = new Texture[gm.playersPrefebs.Count];
        for (int i = 0; i < pictures.Length; i++) pictures[i] = TopArt.Spinner(i);
        blades.NewBlades = pictures;
        // The next card and the arrow stand or fall together.
        var follow = tops.AddComponent<FollowShown>();
        // The source is the picture inside the next card, so code that shows or hides that picture
        // also decides over the card around it and the arrow.
        follow.Source = nextPicture.GameObject;
        follow.Targets = [next.GameObject, arrow.GameObject];

        // A child of Tops, not of the next card, so hiding that card leaves the badge's own state
        // alone. It straddles the card's top edge: the card ends at 180, the badge spans 136 to
        // 208.
        var upgraded = Parts.Rounded(t, "Upgraded", UiArt.Rounded, 36, c, new Vector2(260, 72), new Vector2(220, 172), Theme.Green);
        Parts.Text(upgraded.Transform, "Caption", "Upgraded!", TextStyle.OnColour(Theme.Green, Theme.Body), c, new Vector2(240, 64), new Vector2(0, 2));

        // ---- the offer -----------------------------------------------------------------------------
        var offer = new GameObject("Offer", card);
        Parts.Place(offer, c, new Vector2(900, 300), new Vector2(0, -275));
        var o = offer.Transform;
        var priceChip = Parts.Rounded(o, "Price", UiArt.Rounded, 45, c, new Vector2(360, 96), new Vector2(0, 100), new Color32(40, 40, 70, 230));
        Parts.Picture(priceChip.Transform, "Coin", IconArt.Coin, Parts.Left, new Vector2(84, 84), new Vector2(46, 0));
        gm.UpgradeSpinnerTxt = Parts.Text(priceChip.Transform, "Figure", "", TextStyle.OverDark(Theme.Caption, Theme.Gold), c, new Vector2(240, 88), new Vector2(40, 2));
        var warning = Parts.Text(o, "NotEnough", "Not enough coins", TextStyle.Ink().In(Theme.Red), c, new Vector2(600, 64), new Vector2(0, 22));
        gm.UpgradeSpawnRVBtn = dialog.Offer = Parts.VideoButton(o, "UpgradeVideo", "Upgrade", c, new Vector2(520, 140), new Vector2(0, -70), gm.UpgradeSpawnRV);

        // Covers -330 to -130, inside the offer's -425 to -125, so only one of the two can be
        // shown at a time; both go to SpawnUpgradeView below.
        var topTier = new GameObject("TopTier", card);
        Parts.Place(topTier, c, new Vector2(800, 200), new Vector2(0, -230));
        Parts.Picture(topTier.Transform, "Crown", TextureFactory.Star(64, 5), c, new Vector2(110, 110), new Vector2(0, 50), Theme.Gold);
        Parts.Ink(topTier.Transform, "Caption", "Your spinner is the best there is!", 52, c, new Vector2(800, 70), new Vector2(0, -40));

        dialog.Onward = Parts.Button(card, "Next", "Continue", Theme.Green, c, new Vector2(440, 130), new Vector2(0, -560), gm.NextLevel);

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

    /// <summary>
    /// Makes one spinner card with an empty picture and caption, returned through the out
    /// parameters for UpgradeBlades to fill. The colour tints the band and, lightened by 30
    /// percent, the rays.
    /// </summary>
    private static Image TopCard(Transform parent, string name, Vector2 offset, Color32 colour, out Image picture, out Text caption)
    {
        var c = Parts.Centre;
        var card = Parts.Rounded(parent, name + "Card", RewardArt.CardUnlocked, 40, c, new Vector2(300, 360), offset, ColorUtil.White);
        var k = card.Transform;
        Parts.Picture(k, "Rays", RewardArt.Rays, c, new Vector2(300, 300), new Vector2(0, 30), ColorUtil.Lerp(colour, ColorUtil.White, 0.3f));
        picture = Parts.Picture(k, "Spinner", null, c, new Vector2(240, 240), new Vector2(0, 30));
        picture.PreserveAspect = true;
        var band = Parts.Rounded(k, "Band", UiArt.Rounded, 30, Parts.Bottom, new Vector2(250, 70), new Vector2(0, 54), colour);
        caption = Parts.Text(band.Transform, "Caption", "", TextStyle.OnColour(colour, Theme.Body), c, new Vector2(236, 64), new Vector2(0, 2));
        return card;
    }
}

/// <summary>Shows <see cref="targets"/> exactly while <see cref="source"/> is shown.</summary>
public sealed class FollowShown : Behaviour
{
    public GameObject? Source;
    public GameObject[] Targets = [];

    /// <summary>
    /// Must sit on an object outside its own targets, here Tops: on a target it would switch itself
    /// off with the first hide and never show it again.
    /// </summary>
    protected override void LateUpdate()
    {
        if (Source == null) return;
        // The source's own flag, not its visibility in the tree: the picture lies inside a target,
        // so once that card is hidden a tree-wide check would stay false for good.
        bool shown = Source.ActiveSelf;
        for (int i = 0; i < Targets.Length; i++)
            if (Targets[i].ActiveSelf != shown) Targets[i].SetActive(shown);
    }
}

/// <summary>The boss panel's figure of the fight's coins, counted up for show (the booking is elsewhere).</summary>
public sealed class EarnedCountUp : Behaviour
{
    /// <summary>
    /// Falls inside the count, which runs from 0.1 to 1.1 seconds after enabling, so the coins fly
    /// while the figure climbs.
    /// </summary>
    public const float BurstDelay = 0.35f;

    public Text? Label;
    public CoinBurst? Burst;
    public RectTransform? From;
    /// <summary>
    /// The tween's running value, kept as a whole number and reset to 0 on each enable.
    /// </summary>
    [NonSerialized] private int _shown;

    /// <summary>
    /// The figure is the balance less the stored TempCoins: a balance of 1250 with 1000 stored
    /// counts from 0 to 250. With nothing stored the whole balance is shown. Preferences are only
    /// read here, so enabling the panel again repeats the show without changing any coins.
    /// </summary>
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
