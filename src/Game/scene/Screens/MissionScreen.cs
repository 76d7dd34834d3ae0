using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.missions;
using TopClash.Game.scene.Art;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The missions of the main screen: the list that the Missions button opens (an entry per mission with its icon and,
/// once complete, a check mark), the window of one mission (goal rows with their counts, skip by video, the reward),
/// the ribbon that announces a paid reward, and the pointing hand of the first-time hint.
/// </summary>
public static class MissionScreen
{
    /// <summary>The cards of the mission list and of one mission's window.</summary>
    private static readonly Vector2 ListCardSize = new(940, 1560), WindowCardSize = new(940, 1420);
    private static readonly Color32 Violet = Theme.Violet;
    private static readonly Color32 RowFace = new(240, 238, 252);
    private static readonly Color32 Soft = new(110, 110, 140);

    public const int EntryHeight = 132;
    public const int RowHeight = 160;
    /// <summary>The width of the list's entries, the goal rows and the banners at the foot of the list.</summary>
    private const float ListWidth = 840f;
    /// <summary>The banner at the list's foot (the first-time tip, "every mission complete") and the room around its parts.</summary>
    private static readonly Vector2 BannerSize = new(ListWidth, 210);
    private const float BannerGap = 25f;
    private static readonly Color32 RewardGold = new(200, 130, 20);

    public static void Build(Scene scene, Transform modal, GameManager gm)
    {
        var listDialog = Modal.Build(modal, "MissionsPanel", "Missions", Theme.Gold, ListCardSize, Modal.HideOnClose);
        var list = listDialog.GameObject;
        var listCard = listDialog.Card;
        var content = Stack.Build(listCard, "QuestsContent", Top, new Vector2(840, 7 * EntryHeight + 6 * 14),
            new Vector2(0, -230 - (7 * EntryHeight + 6 * 14) / 2f), spacing: 14, stretchChildren: true).GameObject;

        var windowDialog = Modal.Build(modal, "MissionWindow", "", Theme.Gold, WindowCardSize, Modal.WiredByScreen);
        var window = windowDialog.GameObject;
        var windowCard = windowDialog.Card;
        var closeWindow = windowDialog.Close!;
        var quest = window.AddComponent<QuestWindow>();
        quest.titleText = windowDialog.Title;
        var ok = FillWindow(quest, windowCard);

        // The manager wakes with the scene, after the bus and the data assets, whether or not the list is open.
        var managerObj = scene.CreateObject("Missions");
        var manager = managerObj.AddComponent<QuestManager>();
        manager.EntryTemplate = EntryTemplate();
        manager.questsContent = content.Transform;
        manager.questHolder = window;
        manager.Ledger = MissionAssets.Ledger;
        manager.CurrentQuests = MissionAssets.Quests;

        var panel = list.AddComponent<MissionListPanel>();
        panel.Manager = manager;
        panel.StarsText = StarChip(listCard);
        panel.Tip = Tip(listCard, gm, panel);
        panel.AllDone = AllDone(listCard);
        panel.Footer = Text(listCard, "Footer", "Buy and merge to move your missions on. A video skips a goal.", TextStyle.Ink().In(Soft), Bottom,
            new Vector2(820, 120), new Vector2(0, 140)).GameObject;
        // Closing a mission brings the list up to date with what the window changed (a skip).
        Action close = () =>
        {
            quest.CloseWindow();
            panel.Refresh();
        };
        closeWindow.OnClick.AddListener(close);
        ok.OnClick.AddListener(close);

        var toast = Toast(modal);
        manager.RewardPaid.AddListener(toast.Show);

        gm.MissionBtn?.GetComponent<Button>()?.OnClick.AddListener(() => list.SetActive(true));
        DressHand(gm.MissionTutHand);
    }

    private static Button FillWindow(QuestWindow quest, Transform card)
    {
        quest.IconImage = Parts.Picture(card, "Icon", null, Top, new Vector2(200, 200), new Vector2(0, -210));
        quest.descriptionText = Text(card, "Description", "", TextStyle.Ink(), Top, new Vector2(820, 140), new Vector2(0, -395));
        var goals = Stack.Build(card, "GoalsContent", Top, new Vector2(840, 3 * RowHeight + 2 * 16),
            new Vector2(0, -480 - (3 * RowHeight + 2 * 16) / 2f), spacing: 16, stretchChildren: true).GameObject;
        quest.goalsContent = goals.Transform;
        quest.RowTemplate = RowTemplate();

        Text(card, "RewardCaption", "Reward", TextStyle.Ink().In(Soft), Bottom, new Vector2(400, 64), new Vector2(0, 370));
        var chip = Parts.Rounded(card, "RewardChip", UiArt.Rounded, 44, Bottom, new Vector2(640, 110), new Vector2(0, 280), Theme.Lavender);
        // The reward in a row from the chip's left: the coin and its figure, the star and its figure.
        var parts = Row.On(chip, spacing: 8, RowAlignment.Start, padLeft: 28).Transform;
        Parts.Picture(parts, "CoinIcon", IconArt.Coin, Left, new Vector2(84, 84), Vector2.Zero);
        quest.coinsText = Text(parts, "Coins", "", TextStyle.Ink(Theme.Caption), Left, new Vector2(210, 90), Vector2.Zero, UiAnchor.MiddleLeft);
        Parts.Picture(parts, "StarIcon", MissionArt.Star, Left, new Vector2(84, 84), Vector2.Zero);
        quest.xpText = Text(parts, "Stars", "", TextStyle.Ink(Theme.Caption), Left, new Vector2(180, 90), Vector2.Zero, UiAnchor.MiddleLeft);
        var ok = Parts.Button(card, "Ok", "OK", Theme.Green, Bottom, new Vector2(360, 130), new Vector2(0, 115), null);
        ok.GameObject.AddComponent<services.ClickSound>().Click = true;
        return ok;
    }

    /// <summary>An entry of the list: the mission's icon, its title and progress, its coins, and the check mark.</summary>
    private static GameObject EntryTemplate()
    {
        var entry = new GameObject("MissionEntry");
        Parts.Place(entry, Top, new Vector2(ListWidth, EntryHeight), Vector2.Zero);
        var image = entry.AddComponent<Image>();
        image.Color = RowFace;
        UiArt.Slice(image, UiArt.Button, 36);
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.96f;
        entry.AddComponent<services.ClickSound>().Click = true;
        var t = entry.Transform;
        Parts.Picture(t, "Icon", null, Left, new Vector2(112, 112), new Vector2(76, 4));
        var view = entry.AddComponent<MissionEntryView>();
        // The title over its progress, a column between the icon and the coins.
        var words = Stack.Build(t, "Words", Left, new Vector2(400, 62 + 46 - 2), new Vector2(355, 2), spacing: -2).Transform;
        view.Title = Text(words, "Name", "", TextStyle.Line(), Left, new Vector2(400, 62), Vector2.Zero, UiAnchor.MiddleLeft);
        view.Progress = Text(words, "Progress", "", TextStyle.Ink(Theme.Small).In(Soft), Left, new Vector2(400, 46), Vector2.Zero, UiAnchor.MiddleLeft);
        Parts.Picture(t, "CoinIcon", IconArt.Coin, Right, new Vector2(56, 56), new Vector2(-250, 4));
        view.Reward = Text(t, "Reward", "", TextStyle.Line(Theme.Body, RewardGold), Right, new Vector2(120, 60), new Vector2(-160, 4), UiAnchor.MiddleLeft);
        var check = Parts.Picture(t, "Checkmark", MissionArt.Checkmark, Right, new Vector2(92, 92), new Vector2(-60, 4));
        check.GameObject.SetActive(false);
        return entry;
    }

    /// <summary>A goal row: its text, its count on a bar, the skip-by-video button and the done mark.</summary>
    private static GameObject RowTemplate()
    {
        var row = new GameObject("GoalRow");
        Parts.Place(row, Top, new Vector2(ListWidth, RowHeight), Vector2.Zero);
        var back = row.AddComponent<Image>();
        back.Color = RowFace;
        back.RaycastTarget = false;
        UiArt.Slice(back, UiArt.Rounded, 36);
        var t = row.Transform;
        Text(t, "Text", "", TextStyle.Line(), Left, new Vector2(520, 64), new Vector2(290, 30), UiAnchor.MiddleLeft);

        var count = new GameObject("Count", t);
        Parts.Place(count, Left, new Vector2(520, 60), new Vector2(290, -32));
        Parts.Rounded(count.Transform, "Track", UiArt.Rounded, 20, Left, new Vector2(360, 40), new Vector2(180, 0), new Color32(60, 58, 92));
        var fill = Parts.Picture(count.Transform, "Fill", MissionArt.GoalBar, Left, new Vector2(MissionArt.GoalBarWidth, MissionArt.GoalBarHeight),
            new Vector2(180, 0));
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        Text(count.Transform, "Figure", "", TextStyle.Line(), Left, new Vector2(150, 60), new Vector2(455, 2), UiAnchor.MiddleLeft);

        var skip = Parts.Button(t, "Skip", "", Violet, Right, new Vector2(230, 112), new Vector2(-135, 0), null);
        skip.GameObject.AddComponent<services.ClickSound>().Click = true;
        // The film mark left of the word, both a little above the middle, clear of the button's lip.
        Row.On(skip, spacing: -1, RowAlignment.Start, padLeft: 22).PaddingBottom = 12;
        Parts.Picture(skip.Transform, "Film", MissionArt.Film, Centre, new Vector2(70, 70), Vector2.Zero);
        Text(skip.Transform, "Caption", "Skip", TextStyle.OnColour(Violet, Theme.Body), Centre, new Vector2(120, 70), Vector2.Zero);

        var done = Parts.Rounded(t, "Done", UiArt.Rounded, 40, Right, new Vector2(230, 112), new Vector2(-135, 0), Theme.Green);
        Parts.Picture(done.Transform, "Tick", MissionArt.Checkmark, Centre, new Vector2(72, 72), new Vector2(-60, 0));
        Text(done.Transform, "Caption", "Done", TextStyle.OnColour(Theme.Green, Theme.Body), Centre, new Vector2(130, 70), new Vector2(36, 2));
        done.GameObject.SetActive(false);
        return row;
    }

    private static Text StarChip(Transform card)
    {
        var chip = Parts.Rounded(card, "StarChip", UiArt.Rounded, 40, Top, new Vector2(300, 84), new Vector2(0, -160), Theme.Lavender);
        // The star and the count in a row from the chip's left, both a little above its middle.
        var row = Row.On(chip, spacing: 8, RowAlignment.Start, padLeft: 17);
        row.PaddingBottom = 4;
        Parts.Picture(row.Transform, "Star", MissionArt.Star, Left, new Vector2(70, 70), Vector2.Zero);
        return Text(row.Transform, "Stars", "0", TextStyle.Line(Theme.Caption), Left, new Vector2(190, 80), Vector2.Zero, UiAnchor.MiddleLeft);
    }

    private static GameObject Tip(Transform card, GameManager gm, MissionListPanel panel)
    {
        var tip = Parts.Rounded(card, "MissionTip", UiArt.Rounded, 44, Bottom, BannerSize, new Vector2(0, 140), Theme.Blue);
        var row = BannerRow(tip, inset: 30);
        Text(row, "Hint", "Tap a mission to see its goals. Finish them to earn coins and stars!",
            TextStyle.OnColour(Theme.Blue, Theme.Body).Wrapping() with { MinSize = Theme.Small }, Left, new Vector2(540, 180), Vector2.Zero, UiAnchor.MiddleLeft);
        Parts.Button(row, "GotIt", "Got it", Theme.Green, Right, new Vector2(220, 120), Vector2.Zero, () =>
        {
            gm.MissionTutOkay();
            panel.Refresh();
        });
        return tip.GameObject;
    }

    private static GameObject AllDone(Transform card)
    {
        var banner = Parts.Rounded(card, "AllMissionsDone", UiArt.Rounded, 44, Bottom, BannerSize, new Vector2(0, 140), Theme.Gold);
        var row = BannerRow(banner, inset: 25);
        Parts.Picture(row, "Trophy", MissionArt.MergeMaster, Left, new Vector2(150, 150), Vector2.Zero);
        Text(row, "Text", "Every mission complete! All their rewards are yours.", TextStyle.Ink(), Left, new Vector2(620, 180), Vector2.Zero,
            UiAnchor.MiddleLeft);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    /// <summary>The parts of a banner at the list's foot, in a row from its left edge.</summary>
    private static Transform BannerRow(Image banner, float inset) => Row.On(banner, BannerGap, RowAlignment.Start, inset).Transform;

    private static MissionToast Toast(Transform modal)
    {
        // High enough that a level end's panel, whose ribbon starts a little lower, is never covered by it.
        var ribbon = Parts.Rounded(modal, "MissionToast", UiArt.Button, 44, Top, new Vector2(860, 150), new Vector2(0, -250), Theme.Gold);
        Parts.Picture(ribbon.Transform, "Check", MissionArt.Checkmark, Left, new Vector2(110, 110), new Vector2(80, 6));
        // The heading over the mission's title, a column beside the check mark.
        var words = Stack.Build(ribbon.Transform, "Words", Left, new Vector2(440, 128), new Vector2(370, -2), spacing: -12).Transform;
        Text(words, "Heading", "Mission complete!", TextStyle.OnColour(Theme.Gold, Theme.Body), Left, new Vector2(440, 60), Vector2.Zero, UiAnchor.MiddleLeft);
        var toast = ribbon.GameObject.AddComponent<MissionToast>();
        toast.TitleText = Text(words, "Title", "", TextStyle.OnColour(Theme.Gold, Theme.Caption), Left, new Vector2(440, 80), Vector2.Zero, UiAnchor.MiddleLeft);
        Parts.Picture(ribbon.Transform, "CoinIcon", IconArt.Coin, Right, new Vector2(72, 72), new Vector2(-215, 6));
        toast.CoinsText = Text(ribbon.Transform, "Coins", "", TextStyle.OnColour(Theme.Gold, Theme.Caption), Right, new Vector2(160, 80), new Vector2(-95, 6),
            UiAnchor.MiddleLeft);
        ribbon.GameObject.SetActive(false);
        return toast;
    }

    /// <summary>The first-time hint: a hand beside the Missions button, pointing at it and pulsing.</summary>
    private static void DressHand(GameObject? hand)
    {
        // With no hand there is nothing to dress. A hand without an Image keeps its look but is
        // still sized, placed and animated.
        if (hand == null) return;
        if (hand.GetComponent<Image>() is { } image) image.Texture = MissionArt.PointingHand;
        var rect = RectTransform.Of(hand);
        rect.SizeDelta = new Vector2(110, 110);
        rect.AnchoredPosition = new Vector2(240, 40);
        // Scales to 1.18 in 0.45 seconds and back in the same time, so a full pulse takes 0.9
        // seconds; -1 loops without end.
        var nudge = hand.AddComponent<TweenAnimation>();
        nudge.Kind = TweenAnimationKind.Scale;
        nudge.EndValue = new Vector3(1.18f);
        nudge.Duration = 0.45f;
        nudge.Ease = Ease.InOutSine;
        nudge.Loops = -1;
        nudge.LoopType = LoopType.Yoyo;
    }
}
