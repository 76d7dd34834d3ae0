/*
 * Assembles the win dialog and wires its behaviours together. Build lays out the coin counter, the
 * dial with its arrow, the two reward rows and the buttons, then gives the parts to WinScript,
 * CashMultiplier and WinPanelLook. WinPanelLook watches the first two, sending coins when the
 * count-up starts and swapping the preview for the granted figure once the reward is granted. The
 * dial, arrow and zone labels share one hub point and one scale, so they have to move together.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.collection;
using TopClash.Game.core;
using TopClash.Game.rewards;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The single-player win panel: the level's coins counting up, the ×2…×5 dial under the swinging arrow with the
/// previewed reward, the video claim, the granted figure, and "No thanks", which shows after a second.
/// </summary>
public static class WinPanel
{
    /// <summary>The card of the panel.</summary>
    private static readonly Vector2 CardSize = new(940, 1260);
    /// <summary>Where the arrow rests before its first swing: over the left edge of the ×2 zone.</summary>
    public const float ArrowRest = 80f;

    /// <summary>
    /// Both are in card units; the dial's height, hub and label radius follow from its width
    /// through scale, while the needle's length is set separately.
    /// </summary>
    private const float DialWidth = 660f, NeedleLength = 330f;

    public static GameObject Build(Transform modal, GameManager gm, CoinBurst burst)
    {
        var dialog = Modal.Build(modal, "WinPanel", "Victory!", Theme.Green, CardSize, close: null, new Vector2(0, -30));
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var c = Parts.Centre;

        var caption = Parts.Ink(card, "Level", "", 52, c, new Vector2(600, 70), new Vector2(0, 500));
        panel.AddComponent<LevelCaption>().Label = caption;
        ReplayButton.AddTo(card, new Vector2(330, 500));

        // ---- the level's coins ---------------------------------------------------------------------
        var plate = FigurePlate.Coins(card, new Vector2(640, 170), new Vector2(0, 380), 152);
        var counter = plate.Figure;
        var coins = plate.Plate;

        // ---- the dial and its arrow ----------------------------------------------------------------
        float scale = DialWidth / RewardArt.DialWidth;
        // One factor scales both sides, so the dial keeps the proportions of its art.
        var dialSize = new Vector2(RewardArt.DialWidth, RewardArt.DialHeight) * scale;
        var dialAt = new Vector2(0, 110);
        Parts.Picture(card, "Dial", RewardArt.Dial, c, dialSize, dialAt);
        // DialCentre.Y is measured down from the top of the art while card positions grow upwards,
        // hence half the height minus Y. With a height of 300 and a centre at 250, the hub lies
        // 100 art units below the picture's middle, times scale.
        var hub = dialAt + new Vector2(0, (RewardArt.DialHeight / 2f - RewardArt.DialCentre.Y) * scale);
        ZoneLabels(card, hub, RewardArt.DialOuter * scale * 0.64f);
        // The anchor sits on the hub and the needle hangs from it, so turning the anchor swings
        // the needle about the dial's centre instead of its own middle.
        var anchor = new GameObject("ArrowAnchor", card);
        Parts.Place(anchor, c, new Vector2(10, 10), hub);
        anchor.Transform.LocalEulerAngles = new Vector3(0, 0, ArrowRest);
        // The offset lifts the needle until the point 226 down its 256-high picture lies on the
        // hub: 98 below the middle, times 330 / 256, is about 126 units.
        var needle = Parts.Picture(anchor.Transform, "Arrow", RewardArt.Needle, c, new Vector2(NeedleLength / 4f, NeedleLength), new Vector2(0, (226f - 128f) * NeedleLength / 256f));
        needle.GameObject.SetActive(false);

        // ---- preview and granted figure ------------------------------------------------------------
        var preview = new GameObject("Preview", card);
        Parts.Place(preview, c, new Vector2(700, 130), new Vector2(0, -140));
        Parts.Picture(preview.Transform, "Coin", IconArt.Coin, c, new Vector2(92, 92), new Vector2(-250, 0));
        var previewCash = Parts.Text(preview.Transform, "Reward", "0", TextStyle.Figure(Theme.Title), c, new Vector2(300, 120), new Vector2(-50, 2));
        previewCash.Wrap = false;
        var pill = Parts.Rounded(preview.Transform, "MultiplierPill", UiArt.Rounded, 50, c, new Vector2(200, 110), new Vector2(220, 0), RewardArt.Violet);
        var multiplier = Parts.Text(pill.Transform, "Multiplier", " X2", TextStyle.OnColour(RewardArt.Violet), c, new Vector2(190, 100), new Vector2(-6, 4));
        multiplier.Wrap = false;

        // Takes the same spot as Preview, so only one of the two should show: WinPanelLook hides
        // this row in its Start and swaps them at the grant.
        var final = new GameObject("Granted", card);
        Parts.Place(final, c, new Vector2(700, 150), new Vector2(0, -140));
        Parts.Picture(final.Transform, "Coin", IconArt.Coin, c, new Vector2(120, 120), new Vector2(-230, 0));
        var finalCash = Parts.Text(final.Transform, "Reward", "", TextStyle.Figure(Theme.Hero), c, new Vector2(440, 150), new Vector2(60, 4));
        finalCash.Wrap = false;

        // ---- the behaviours ------------------------------------------------------------------------
        var win = panel.AddComponent<WinScript>();
        win.CoinCounter = counter;
        win.Arrow = needle.GameObject;
        var cash = panel.AddComponent<CashMultiplier>();
        cash.lcGetRewardTxt = multiplier;
        cash.lcGetRewardCashTxt = previewCash;
        cash.FinalRewardCashTxt = finalCash;
        cash.arrowAnchor = anchor.Transform;
        // Gives CashMultiplier the same WinScript that drives the coin counter, so both work with
        // one count-up.
        cash.CountUp = win;

        var claim = dialog.Offer = Parts.VideoButton(card, "Claim", "Claim", c, new Vector2(560, 150), new Vector2(0, -330), cash.GetLvlCompleteRewardCash);
        cash.lcRewardCashBtnImg = claim.GetComponent<Image>();
        // The pulse ends at the grant, when WinPanelLook turns off the button's Looping, resets
        // its scale and makes it unpressable.
        Parts.Pulse(claim.Transform);
        var skip = dialog.Onward = Parts.Button(card, "Next", "No thanks", Theme.Quiet, c, new Vector2(360, 100), new Vector2(0, -505), gm.NextLevel);
        // Starts hidden and is handed to EnableCard to be shown later; WinPanelLook hides it again
        // once the reward is granted.
        skip.GameObject.SetActive(false);
        panel.AddComponent<EnableCard>().cardObject = skip.GameObject;

        var look = panel.AddComponent<WinPanelLook>();
        look.Win = win;
        look.Cash = cash;
        look.Burst = burst;
        // The bursts leave from the counter's plate for the count-up and from the granted row for
        // the reward.
        look.CountFrom = coins.RectTransform;
        look.GrantFrom = RectTransform.Of(final);
        look.PreviewRow = preview;
        look.FinalRow = final;
        look.Claim = claim.GameObject;
        look.Skip = skip.GameObject;
        return panel;
    }

    /// <summary>
    /// Writes X2 to X5 in the middle of each zone, at the given distance from the hub.
    /// </summary>
    private static void ZoneLabels(Transform card, Vector2 hub, float radius)
    {
        // Five edges bound four zones, in degrees from straight up with left positive, so they
        // must fall from left to right. Taking the inner ones from MultiplierZones keeps the
        // labels centred if those limits change.
        float[] edges = [RewardArt.DialEdge, MultiplierZones.TwoToThree, MultiplierZones.ThreeToFour, MultiplierZones.FourToFive, -RewardArt.DialEdge];
        for (int z = 0; z < 4; z++)
        {
            float mid = (edges[z] + edges[z + 1]) * 0.5f * MathF.PI / 180f;
            // Sine is negated because positive angles lean left: edges of 80 and 40 would give a
            // middle of 60 degrees, which lands 0.87 of the radius to the left of the hub and 0.5
            // above it.
            var at = hub + new Vector2(-MathF.Sin(mid), MathF.Cos(mid)) * radius;
            Parts.Text(card, "Zone" + MainScreen.Num(z + 2), "X" + MainScreen.Num(z + 2), TextStyle.OnColour(RewardArt.ZoneColours[z]), Parts.Centre,
                new Vector2(130, 90), at);
        }
    }
}
