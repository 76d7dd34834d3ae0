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
using static TopClash.Game.scene.Ui.Parts;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The challenge panel and its button on the main screen. The panel is a card with a ribbon, the balance and the
/// countdown under it, and one row per slot: the kind's picture, the description, the prize, the progress bar with
/// its figure, and the claim button or the skip-by-video button. A claim sends a burst of coins to the balance.
/// </summary>
public static class ChallengeScreen
{
    /// <summary>The card of the panel.</summary>
    private static readonly Vector2 CardSize = new(980, 1420);
    private static readonly Color32 RowFace = new(236, 234, 250), Ribbon = new(70, 140, 235);
    /// <summary>A slot's card and the room between two slots in the column of slots.</summary>
    private static readonly Vector2 SlotSize = new(900, 290);
    private const float SlotGap = 30f;
    /// <summary>The edge of the count on a slot's bar, so it reads over the fill and the dark track alike.</summary>
    private static readonly Color32 BarFigureEdge = new(40, 40, 60, 220);

    /// <param name="screen">The main screen: the panel opens on its dialog layer, its button joins the screen's left column.</param>
    public static ChallengePanelView Build(MainScreenView screen, NewChallengeHandler handler, GameManager gm)
    {
        var modal = screen.Dialogs;
        var dialog = Modal.Build(modal, "ChallengePanel", "Challenges", Ribbon, CardSize, Modal.HideOnClose, new Vector2(0, -20));
        var panel = dialog.GameObject;
        var c = dialog.Card;
        // In the card's very corner: the balance and the countdown take the row under the ribbon.
        Parts.Place(dialog.Close!.GameObject, Parts.TopRight, new Vector2(108, 108), new Vector2(-24, -24));

        var view = panel.AddComponent<ChallengePanelView>();
        var coins = panel.AddComponent<ChallengePanel>();
        Parts.Rounded(c, "CoinChip", UiArt.Rounded, 44, Top, new Vector2(380, 96), new Vector2(-220, -150), Theme.Dim);
        Parts.Picture(c, "CoinIcon", IconArt.Coin, Top, new Vector2(84, 84), new Vector2(-360, -150));
        coins.CoinText = Text(c, "Coins", "0", TextStyle.OverDark(Theme.Caption), Top, new Vector2(250, 90), new Vector2(-183, -150), UiAnchor.MiddleLeft);
        var target = new GameObject("CoinTarget", c);
        Parts.Place(target, Top, new Vector2(10, 10), new Vector2(-360, -150));

        Parts.Rounded(c, "TimerChip", UiArt.Rounded, 44, Top, new Vector2(300, 96), new Vector2(260, -150), Theme.Dim);
        Parts.Picture(c, "ClockIcon", ChallengeArt.Clock, Top, new Vector2(80, 80), new Vector2(160, -150));
        var timer = panel.AddComponent<challenges.Timer>();
        timer.timeText = Text(c, "Countdown", challenges.Timer.Format(challenges.Timer.StartSeconds - 1f), TextStyle.OverDark(Theme.Caption), Top,
            new Vector2(180, 90), new Vector2(290, -150), UiAnchor.MiddleLeft);

        // ---- the slots ---------------------------------------------------------------------------------------
        var items = new ChallengeItem[ChallengeContent.Slots];
        float column = items.Length * SlotSize.Y + (items.Length - 1) * SlotGap;
        // The column's top stays where the first slot's top always was, under the balance and the countdown.
        var slots = Stack.Build(c, "Slots", Centre, new Vector2(SlotSize.X, column), new Vector2(0, 475 - column / 2f), SlotGap).Transform;
        for (int i = 0; i < items.Length; i++)
            items[i] = Slot(slots, i, handler);

        // ---- back to the board: the countdown's end makes it call for attention ----------------------------
        var back = Parts.Button(c, "Back", "Back to the board", Theme.Green, Parts.Bottom, new Vector2(560, 130), new Vector2(0, 110),
            () => panel.SetActive(false));
        view.Back = back.Transform;
        view.Countdown = timer;
        timer.RanOut = view.CallBack;

        handler.ChallengePanel = panel;
        handler.Items = items;
        handler.Target = target.Transform;
        handler.CoinMove = CoinBurst();

        screen.Challenges = OpenButton(gm.HUD != null ? gm.HUD.Transform : modal, panel, handler);
        panel.SetActive(false);
        return view;
    }

    private static ChallengeItem Slot(Transform column, int index, NewChallengeHandler handler)
    {
        var row = Parts.Rounded(column, "Slot" + MainScreen.Num(index), UiArt.Rounded, 40, Centre, SlotSize, Vector2.Zero, RowFace);
        var r = row.Transform;
        var item = row.GameObject.AddComponent<ChallengeItem>();
        item.Pictures = ChallengeArt.For;

        Parts.Rounded(r, "IconTile", UiArt.Rounded, 36, Centre, new Vector2(190, 190), new Vector2(-335, 10), ColorUtil.White);
        item.Icon = Parts.Picture(r, "Icon", ChallengeArt.Trophy, Centre, new Vector2(150, 150), new Vector2(-335, 10));

        item.DescriptionTxt = Text(r, "Description", "", TextStyle.Ink() with { MinSize = Theme.Small }, Centre, new Vector2(440, 120), new Vector2(-15, 70),
            UiAnchor.MiddleLeft);

        Parts.Rounded(r, "BarTrack", UiArt.Rounded, 24, Centre, new Vector2(430, 48), new Vector2(-20, -10), new Color32(60, 60, 90));
        var fill = Parts.Picture(r, "BarFill", ChallengeArt.BarFill, Centre, new Vector2(414, 32), new Vector2(-20, -10));
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        item.FillProgress = fill;
        item.FigureTxt = Text(r, "Figure", "", TextStyle.OverDark(Theme.Small) with { Outline = BarFigureEdge, OutlineWidth = Theme.OutlineWidth }, Centre,
            new Vector2(400, 44), new Vector2(-20, -8));

        Parts.Picture(r, "PrizeCoin", IconArt.Coin, Centre, new Vector2(64, 64), new Vector2(-205, -88));
        item.PrizeTxt = Text(r, "Prize", "", TextStyle.Figure(Theme.Caption) with { Outline = Theme.GoldEdge }, Centre, new Vector2(280, 80), new Vector2(-25, -88),
            UiAnchor.MiddleLeft);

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
        // The film mark left of the word, both a little above the middle, clear of the button's lip.
        Row.On(skip, spacing: 8, RowAlignment.Start, padLeft: 22).PaddingBottom = 12;
        Parts.Picture(skip.Transform, "Film", ChallengeArt.Film, Centre, new Vector2(70, 70), Vector2.Zero);
        Text(skip.Transform, "Caption", "Skip", TextStyle.OnColour(ChallengeArt.Video, Theme.Body), Centre, new Vector2(110, 80), Vector2.Zero);
        skip.GameObject.AddComponent<services.ClickSound>().Click = true;
        item.SkipButton = skip.GameObject;
        return item;
    }

    /// <summary>
    /// The trophy button at the head of the left column of buttons, above the rival button and clear of the board's
    /// slots, with the badge while a slot can be claimed.
    /// </summary>
    private static Button OpenButton(Transform hud, GameObject panel, NewChallengeHandler handler)
    {
        var button = Parts.KeepClear(Parts.Button(hud, "ChallengesButton", "", new Color32(250, 170, 40), MainScreen.LeftColumn, new Vector2(150, 130),
            new Vector2(100, 370 - MainScreen.LeftColumnDrop), () => panel.SetActive(true)));
        button.GameObject.AddComponent<services.ClickSound>().Click = true;
        Parts.Picture(button.Transform, "Trophy", ChallengeArt.Trophy, Centre, new Vector2(78, 78), new Vector2(0, 20));
        // The whole width of the face, so the word stays at a readable size.
        var caption = Parts.Text(button.Transform, "Caption", "Challenges", new TextStyle(Theme.Small, ColorUtil.White, new Color32(150, 90, 10), Theme.OutlineWidth,
            Fit: true, Wrap: false, MinSize: Theme.Small), Centre, new Vector2(146, 40), new Vector2(0, -36));
        var badge = Parts.Picture(button.Transform, "NotificationImg", ChallengeArt.Badge, Parts.TopRight, new Vector2(60, 60), new Vector2(-4, -4));
        badge.GameObject.SetActive(false);
        handler.NotificationImg = badge.GameObject;
        return button;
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
