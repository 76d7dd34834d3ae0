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

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The missions of the main screen: the list that the Missions button opens (an entry per mission with its icon and,
/// once complete, a check mark), the window of one mission (goal rows with their counts, skip by video, the reward),
/// the ribbon that announces a paid reward, and the pointing hand of the first-time hint.
/// </summary>
public static class MissionScreen
{
    private static readonly Vector2 Top = new(0.5f, 1f), Bottom = new(0.5f, 0f), Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f), Right = new(1f, 0.5f);
    private static readonly Color32 Violet = new(150, 90, 230);
    private static readonly Color32 Row = new(240, 238, 252);
    private static readonly Color32 Soft = new(110, 110, 140);

    public const int EntryHeight = 132;
    public const int RowHeight = 160;

    public static void Build(Scene scene, Transform modal, GameManager gm)
    {
        var listDialog = Modal.Build(modal, "MissionsPanel", "Missions", Theme.Gold, new Vector2(940, 1560), Modal.HideOnClose);
        var list = listDialog.GameObject;
        var listCard = listDialog.Card;
        var content = new GameObject("QuestsContent", listCard);
        Parts.Place(content, Top, new Vector2(840, 7 * EntryHeight + 6 * 14), new Vector2(0, -230 - (7 * EntryHeight + 6 * 14) / 2f));
        var stack = content.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 14;

        var windowDialog = Modal.Build(modal, "MissionWindow", "", Theme.Gold, new Vector2(940, 1420), Modal.WiredByScreen);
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
        panel.Footer = Ink(listCard, "Footer", "Buy and merge to move your missions on. A video skips a goal.", 52, Bottom,
            new Vector2(820, 120), new Vector2(0, 140), Soft).GameObject;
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
        quest.descriptionText = Ink(card, "Description", "", 52, Top, new Vector2(820, 140), new Vector2(0, -395));
        var goals = new GameObject("GoalsContent", card);
        Parts.Place(goals, Top, new Vector2(840, 3 * RowHeight + 2 * 16), new Vector2(0, -480 - (3 * RowHeight + 2 * 16) / 2f));
        goals.AddComponent<VerticalLayoutGroup>().Spacing = 16;
        quest.goalsContent = goals.Transform;
        quest.RowTemplate = RowTemplate();

        Ink(card, "RewardCaption", "Reward", 52, Bottom, new Vector2(400, 64), new Vector2(0, 370), Soft);
        var chip = Parts.Rounded(card, "RewardChip", UiArt.Rounded, 44, Bottom, new Vector2(640, 110), new Vector2(0, 280), new Color32(236, 232, 250));
        Parts.Picture(chip.Transform, "CoinIcon", IconArt.Coin, Left, new Vector2(84, 84), new Vector2(70, 0));
        quest.coinsText = Ink(chip.Transform, "Coins", "", 72, Left, new Vector2(200, 90), new Vector2(220, 2), align: UiAnchor.MiddleLeft);
        Parts.Picture(chip.Transform, "StarIcon", MissionArt.Star, Left, new Vector2(84, 84), new Vector2(380, 0));
        quest.xpText = Ink(chip.Transform, "Stars", "", 72, Left, new Vector2(180, 90), new Vector2(520, 2), align: UiAnchor.MiddleLeft);
        var ok = Parts.Button(card, "Ok", "OK", Theme.Green, Bottom, new Vector2(360, 130), new Vector2(0, 115), null);
        ok.GameObject.AddComponent<services.ClickSound>().Click = true;
        return ok;
    }

    /// <summary>An entry of the list: the mission's icon, its title and progress, its coins, and the check mark.</summary>
    private static GameObject EntryTemplate()
    {
        var entry = new GameObject("MissionEntry");
        Parts.Place(entry, Top, new Vector2(840, EntryHeight), Vector2.Zero);
        var image = entry.AddComponent<Image>();
        image.Color = Row;
        UiArt.Slice(image, UiArt.Button, 36);
        var button = entry.AddComponent<Button>();
        button.TargetGraphic = image;
        button.PressedScale = 0.96f;
        entry.AddComponent<services.ClickSound>().Click = true;
        var t = entry.Transform;
        Parts.Picture(t, "Icon", null, Left, new Vector2(112, 112), new Vector2(76, 4));
        var name = Ink(t, "Name", "", 52, Left, new Vector2(400, 62), new Vector2(355, 24), align: UiAnchor.MiddleLeft);
        name.BestFit = true;
        name.Wrap = false;
        Ink(t, "Progress", "", 36, Left, new Vector2(400, 46), new Vector2(355, -28), Soft, UiAnchor.MiddleLeft);
        Parts.Picture(t, "CoinIcon", IconArt.Coin, Right, new Vector2(56, 56), new Vector2(-250, 4));
        var reward = Ink(t, "Reward", "", 52, Right, new Vector2(120, 60), new Vector2(-160, 4), new Color32(200, 130, 20), UiAnchor.MiddleLeft);
        reward.BestFit = true;
        reward.Wrap = false;
        var check = Parts.Picture(t, "Checkmark", MissionArt.Checkmark, Right, new Vector2(92, 92), new Vector2(-60, 4));
        check.GameObject.SetActive(false);
        return entry;
    }

    /// <summary>A goal row: its text, its count on a bar, the skip-by-video button and the done mark.</summary>
    private static GameObject RowTemplate()
    {
        var row = new GameObject("GoalRow");
        Parts.Place(row, Top, new Vector2(840, RowHeight), Vector2.Zero);
        var back = row.AddComponent<Image>();
        back.Color = Row;
        back.RaycastTarget = false;
        UiArt.Slice(back, UiArt.Rounded, 36);
        var t = row.Transform;
        var text = Ink(t, "Text", "", 52, Left, new Vector2(520, 64), new Vector2(290, 30), align: UiAnchor.MiddleLeft);
        text.BestFit = true;
        text.Wrap = false;

        var count = new GameObject("Count", t);
        Parts.Place(count, Left, new Vector2(520, 60), new Vector2(290, -32));
        Parts.Rounded(count.Transform, "Track", UiArt.Rounded, 20, Left, new Vector2(360, 40), new Vector2(180, 0), new Color32(60, 58, 92));
        var fill = Parts.Picture(count.Transform, "Fill", MissionArt.GoalBar, Left, new Vector2(MissionArt.GoalBarWidth, MissionArt.GoalBarHeight),
            new Vector2(180, 0));
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        var figure = Ink(count.Transform, "Figure", "", 52, Left, new Vector2(150, 60), new Vector2(455, 2), align: UiAnchor.MiddleLeft);
        figure.BestFit = true;
        figure.Wrap = false;

        var skip = Parts.Button(t, "Skip", "", Violet, Right, new Vector2(230, 112), new Vector2(-135, 0), null);
        skip.GameObject.AddComponent<services.ClickSound>().Click = true;
        Parts.Picture(skip.Transform, "Film", MissionArt.Film, Centre, new Vector2(70, 70), new Vector2(-58, 6));
        OnColour(skip.Transform, "Caption", "Skip", 52, Centre, new Vector2(120, 70), new Vector2(36, 6), Violet);

        var done = Parts.Rounded(t, "Done", UiArt.Rounded, 40, Right, new Vector2(230, 112), new Vector2(-135, 0), Theme.Green);
        Parts.Picture(done.Transform, "Tick", MissionArt.Checkmark, Centre, new Vector2(72, 72), new Vector2(-60, 0));
        OnColour(done.Transform, "Caption", "Done", 52, Centre, new Vector2(130, 70), new Vector2(36, 2), Theme.Green);
        done.GameObject.SetActive(false);
        return row;
    }

    private static Text StarChip(Transform card)
    {
        var chip = Parts.Rounded(card, "StarChip", UiArt.Rounded, 40, Top, new Vector2(300, 84), new Vector2(0, -160), new Color32(236, 232, 250));
        Parts.Picture(chip.Transform, "Star", MissionArt.Star, Left, new Vector2(70, 70), new Vector2(52, 2));
        var label = Ink(chip.Transform, "Stars", "0", 72, Left, new Vector2(190, 80), new Vector2(190, 2), align: UiAnchor.MiddleLeft);
        label.BestFit = true;
        label.Wrap = false;
        return label;
    }

    private static GameObject Tip(Transform card, GameManager gm, MissionListPanel panel)
    {
        var tip = Parts.Rounded(card, "MissionTip", UiArt.Rounded, 44, Bottom, new Vector2(840, 210), new Vector2(0, 140), Theme.Blue);
        var text = OnColour(tip.Transform, "Hint", "Tap a mission to see its goals. Finish them to earn coins and stars!", 52, Left,
            new Vector2(540, 180), new Vector2(300, 0), Theme.Blue, UiAnchor.MiddleLeft);
        text.Wrap = true;
        text.MinFontSize = 36f;
        Parts.Button(tip.Transform, "GotIt", "Got it", Theme.Green, Right, new Vector2(220, 120), new Vector2(-135, 0), () =>
        {
            gm.MissionTutOkay();
            panel.Refresh();
        });
        return tip.GameObject;
    }

    private static GameObject AllDone(Transform card)
    {
        var banner = Parts.Rounded(card, "AllMissionsDone", UiArt.Rounded, 44, Bottom, new Vector2(840, 210), new Vector2(0, 140), Theme.Gold);
        Parts.Picture(banner.Transform, "Trophy", MissionArt.MergeMaster, Left, new Vector2(150, 150), new Vector2(100, 0));
        Ink(banner.Transform, "Text", "Every mission complete! All their rewards are yours.", 52, Left, new Vector2(620, 180), new Vector2(510, 0),
            align: UiAnchor.MiddleLeft);
        banner.GameObject.SetActive(false);
        return banner.GameObject;
    }

    private static MissionToast Toast(Transform modal)
    {
        // High enough that a level end's panel, whose ribbon starts a little lower, is never covered by it.
        var ribbon = Parts.Rounded(modal, "MissionToast", UiArt.Button, 44, Top, new Vector2(860, 150), new Vector2(0, -250), Theme.Gold);
        Parts.Picture(ribbon.Transform, "Check", MissionArt.Checkmark, Left, new Vector2(110, 110), new Vector2(80, 6));
        OnColour(ribbon.Transform, "Heading", "Mission complete!", 52, Left, new Vector2(440, 60), new Vector2(370, 32), Theme.Gold,
            UiAnchor.MiddleLeft);
        var toast = ribbon.GameObject.AddComponent<MissionToast>();
        toast.TitleText = OnColour(ribbon.Transform, "Title", "", 72, Left, new Vector2(440, 80), new Vector2(370, -26), Theme.Gold, UiAnchor.MiddleLeft);
        Parts.Picture(ribbon.Transform, "CoinIcon", IconArt.Coin, Right, new Vector2(72, 72), new Vector2(-215, 6));
        toast.CoinsText = OnColour(ribbon.Transform, "Coins", "", 72, Right, new Vector2(160, 80), new Vector2(-95, 6), Theme.Gold, UiAnchor.MiddleLeft);
        ribbon.GameObject.SetActive(false);
        return toast;
    }

    /// <summary>The first-time hint: a hand beside the Missions button, pointing at it and pulsing.</summary>
    private static void DressHand(GameObject? hand)
    {
        if (hand == null) return;
        if (hand.GetComponent<Image>() is { } image) image.Texture = MissionArt.PointingHand;
        var rect = RectTransform.Of(hand);
        rect.SizeDelta = new Vector2(110, 110);
        rect.AnchoredPosition = new Vector2(240, 40);
        var nudge = hand.AddComponent<TweenAnimation>();
        nudge.Kind = TweenAnimationKind.Scale;
        nudge.EndValue = new Vector3(1.18f);
        nudge.Duration = 0.45f;
        nudge.Ease = Ease.InOutSine;
        nudge.Loops = -1;
        nudge.LoopType = LoopType.Yoyo;
    }

    /// <summary>White text on a coloured shape, edged in that colour darkened by half, shrinking to fit its one line.</summary>
    private static Text OnColour(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset,
        Color32 back, UiAnchor align = UiAnchor.MiddleCenter)
    {
        var label = Parts.Label(parent, name, text, size, anchor, box, offset, align: align);
        label.OutlineColor = ColorUtil.Lerp(back, ColorUtil.Black, 0.5f);
        label.OutlineWidth = 3f;
        label.BestFit = true;
        label.Wrap = false;
        return label;
    }

    private static Text Ink(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset,
        Color32? color = null, UiAnchor align = UiAnchor.MiddleCenter)
    {
        var label = Parts.Label(parent, name, text, size, anchor, box, offset, color ?? Theme.Ink, align);
        label.OutlineColor = ColorUtil.Clear;
        return label;
    }
}
