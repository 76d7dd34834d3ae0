using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.challenges;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene.Art;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The challenge panel and its button on the main screen. The panel is a card with a ribbon, the balance and the
/// countdown under it, and one row per slot: the kind's picture, the description, the prize, the progress bar with
/// its figure, and the claim button or the skip-by-video button. A claim sends a burst of coins to the balance.
/// </summary>
public static class ChallengeScreen
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f);
    private static readonly Color32 RowFace = new(236, 234, 250), Ribbon = new(70, 140, 235);

    /// <param name="modal">The dialog layer of the main screen the panel opens on.</param>
    public static ChallengePanelView Build(Transform modal, NewChallengeHandler handler, GameManager gm)
    {
        var dialog = Modal.Build(modal, "ChallengePanel", "Challenges", Ribbon, new Vector2(980, 1420), Modal.HideOnClose, new Vector2(0, -20));
        var panel = dialog.GameObject;
        var c = dialog.Card;
        // In the card's very corner: the balance and the countdown take the row under the ribbon.
        Parts.Place(dialog.Close!.GameObject, new Vector2(1f, 1f), new Vector2(96, 96), new Vector2(-24, -24));

        var view = panel.AddComponent<ChallengePanelView>();
        var coins = panel.AddComponent<ChallengePanel>();
        Parts.Rounded(c, "CoinChip", UiArt.Rounded, 44, Top, new Vector2(380, 96), new Vector2(-220, -150), Theme.Dim);
        Parts.Picture(c, "CoinIcon", IconArt.Coin, Top, new Vector2(84, 84), new Vector2(-360, -150));
        coins.CoinText = Parts.Label(c, "Coins", "0", 72, Top, new Vector2(250, 90), new Vector2(-183, -150), align: UiAnchor.MiddleLeft);
        coins.CoinText.BestFit = true;
        coins.CoinText.Wrap = false;
        var target = new GameObject("CoinTarget", c);
        Parts.Place(target, Top, new Vector2(10, 10), new Vector2(-360, -150));

        Parts.Rounded(c, "TimerChip", UiArt.Rounded, 44, Top, new Vector2(300, 96), new Vector2(260, -150), Theme.Dim);
        Parts.Picture(c, "ClockIcon", ChallengeArt.Clock, Top, new Vector2(80, 80), new Vector2(160, -150));
        var timer = panel.AddComponent<challenges.Timer>();
        timer.timeText = Parts.Label(c, "Countdown", challenges.Timer.Format(challenges.Timer.StartSeconds - 1f), 72, Top, new Vector2(180, 90),
            new Vector2(290, -150), align: UiAnchor.MiddleLeft);
        timer.timeText.Wrap = false;
        timer.timeText.BestFit = true;

        // ---- the slots ---------------------------------------------------------------------------------------
        var items = new ChallengeItem[ChallengeContent.Slots];
        for (int i = 0; i < items.Length; i++)
            items[i] = Row(c, i, new Vector2(0, 330 - i * 320), handler);

        // ---- back to the board: the countdown's end makes it call for attention ----------------------------
        var back = Parts.Button(c, "Back", "Back to the board", Theme.Green, new Vector2(0.5f, 0f), new Vector2(560, 130), new Vector2(0, 110),
            () => panel.SetActive(false));
        view.Back = back.Transform;
        view.Countdown = timer;
        view.Card = c;
        view.Shade = panel.AddComponent<CanvasGroup>();
        timer.RanOut = view.CallBack;

        handler.ChallengePanel = panel;
        handler.Items = items;
        handler.Target = target.Transform;
        handler.CoinMove = CoinBurst();

        OpenButton(gm.HUD != null ? gm.HUD.Transform : modal, panel, handler);
        panel.SetActive(false);
        return view;
    }

    private static ChallengeItem Row(Transform card, int index, Vector2 offset, NewChallengeHandler handler)
    {
        var row = Parts.Rounded(card, "Slot" + MainScreen.Num(index), UiArt.Rounded, 40, Centre, new Vector2(900, 290), offset, RowFace);
        var r = row.Transform;
        var item = row.GameObject.AddComponent<ChallengeItem>();
        item.Pictures = ChallengeArt.For;

        Parts.Rounded(r, "IconTile", UiArt.Rounded, 36, Centre, new Vector2(190, 190), new Vector2(-335, 10), ColorUtil.White);
        item.Icon = Parts.Picture(r, "Icon", ChallengeArt.Trophy, Centre, new Vector2(150, 150), new Vector2(-335, 10));

        var description = Parts.Label(r, "Description", "", 52, Centre, new Vector2(440, 120), new Vector2(-15, 70), Theme.Ink, UiAnchor.MiddleLeft);
        description.OutlineColor = ColorUtil.Clear;
        description.BestFit = true;
        description.MinFontSize = 36f;
        item.DescriptionTxt = description;

        Parts.Rounded(r, "BarTrack", UiArt.Rounded, 24, Centre, new Vector2(430, 48), new Vector2(-20, -10), new Color32(60, 60, 90));
        var fill = Parts.Picture(r, "BarFill", ChallengeArt.BarFill, Centre, new Vector2(414, 32), new Vector2(-20, -10));
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        item.FillProgress = fill;
        var figure = Parts.Label(r, "Figure", "", 36, Centre, new Vector2(400, 44), new Vector2(-20, -8));
        figure.OutlineColor = new Color32(40, 40, 60, 220);
        figure.OutlineWidth = 3f;
        figure.Wrap = false;
        figure.BestFit = true;
        item.FigureTxt = figure;

        Parts.Picture(r, "PrizeCoin", IconArt.Coin, Centre, new Vector2(64, 64), new Vector2(-205, -88));
        var prize = Parts.Label(r, "Prize", "", 72, Centre, new Vector2(280, 80), new Vector2(-25, -88), Theme.Gold, UiAnchor.MiddleLeft);
        prize.OutlineColor = new Color32(150, 90, 0);
        prize.OutlineWidth = 3f;
        prize.Wrap = false;
        prize.BestFit = true;
        item.PrizeTxt = prize;

        var claim = Parts.Button(r, "Claim", "Claim", Theme.Green, Centre, new Vector2(230, 130), new Vector2(315, 0), () => handler.CompleteLevel(item));
        var pulse = claim.GameObject.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.Scale;
        pulse.EndValue = new Vector3(1.08f);
        pulse.Duration = 0.45f;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        pulse.Ease = Ease.InOutSine;
        claim.GameObject.AddComponent<services.ClickSound>().CollectSomething = true;
        claim.GameObject.SetActive(false);
        item.ClaimButton = claim.GameObject;

        var skip = Parts.Button(r, "Skip", "", ChallengeArt.Video, Centre, new Vector2(230, 130), new Vector2(315, 0), () => handler.SkipCompleteLevel(item));
        Parts.Picture(skip.Transform, "Film", ChallengeArt.Film, Centre, new Vector2(70, 70), new Vector2(-58, 6));
        var skipCaption = Parts.Label(skip.Transform, "Caption", "Skip", 52, Centre, new Vector2(110, 80), new Vector2(40, 6));
        skipCaption.OutlineColor = ColorUtil.Lerp(ChallengeArt.Video, ColorUtil.Black, 0.5f);
        skipCaption.OutlineWidth = 3f;
        skip.GameObject.AddComponent<services.ClickSound>().Click = true;
        item.SkipButton = skip.GameObject;
        return item;
    }

    /// <summary>
    /// The trophy button at the head of the left column of buttons, above the rival button and clear of the board's
    /// slots, with the badge while a slot can be claimed.
    /// </summary>
    private static void OpenButton(Transform hud, GameObject panel, NewChallengeHandler handler)
    {
        var button = Parts.KeepClear(Parts.Button(hud, "ChallengesButton", "", new Color32(250, 170, 40), new Vector2(0f, 0.62f), new Vector2(150, 130),
            new Vector2(100, 370), () => panel.SetActive(true)));
        button.GameObject.AddComponent<services.ClickSound>().Click = true;
        Parts.Picture(button.Transform, "Trophy", ChallengeArt.Trophy, Centre, new Vector2(78, 78), new Vector2(0, 20));
        // The whole width of the face, so the word stays at a readable size.
        var caption = Parts.Text(button.Transform, "Caption", "Challenges", new TextStyle(Theme.Small, ColorUtil.White, new Color32(150, 90, 10), Theme.OutlineWidth,
            Fit: true, Wrap: false, MinSize: Theme.Small), Centre, new Vector2(146, 40), new Vector2(0, -36));
        var badge = Parts.Picture(button.Transform, "NotificationImg", ChallengeArt.Badge, new Vector2(1f, 1f), new Vector2(60, 60), new Vector2(-4, -4));
        badge.GameObject.SetActive(false);
        handler.NotificationImg = badge.GameObject;
    }

    /// <summary>Ten coins in a ring; one screen unit of the burst is 60 canvas units, so the coins cross the card in about a second.</summary>
    private static GameObject CoinBurst()
    {
        var burst = new GameObject("CoinMove");
        Parts.Place(burst, Centre, Vector2.Zero, Vector2.Zero);
        burst.Transform.LocalScale = new Vector3(60f);
        for (int i = 0; i < 10; i++)
        {
            float angle = i * MathF.Tau / 10f;
            float radius = i % 2 == 0 ? 1.3f : 2f;
            var coin = new GameObject("Coin" + MainScreen.Num(i), burst.Transform);
            Parts.Place(coin, Centre, new Vector2(1.1f, 1.1f), new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius));
            var image = coin.AddComponent<Image>();
            image.Texture = IconArt.Coin;
            image.RaycastTarget = false;
            coin.AddComponent<Lerp>();
        }
        return burst;
    }
}
