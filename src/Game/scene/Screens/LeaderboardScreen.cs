using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rewards;
using TopClash.Game.rivals;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The leaderboard after a won match: a scroll list of world ranks around the player's, the player's bar over it,
/// the match's coins, the trophy counter, and the Collect and Next buttons that animate in when the count is done.
/// </summary>
public static class LeaderboardScreen
{
    /// <summary>
    /// Rows, list height, starting scroll offset and the bar's position are all computed from this,
    /// so changing it keeps the bar lined up with its row.
    /// </summary>
    public const float RowHeight = 110f;
    public const int VisibleRows = 8;
    /// <summary>Rows the list can scroll by: the longest count (the best result) lands inside it.</summary>
    public const int ScrollRows = 285;
    /// <summary>
    /// The visible rows are added so that the scroll range is exactly ScrollRows: 293 rows of 110
    /// make 32230, less the 880 in view leaves 31350, which is 285 rows.
    /// </summary>
    public const int RowCount = ScrollRows + VisibleRows;
    /// <summary>The list row the player's bar covers before the count: the player's own rank, counted from the bottom.</summary>
    public const int BarRow = ScrollerManager.RowsBehind;

    private static readonly Vector2 ListSize = new(860, VisibleRows * RowHeight);
    private static readonly Vector2 CardSize = new(980, 1560);
    /// <summary>The two chips under the list (match coins, trophies) and the two buttons at the foot: each half of a row this far apart.</summary>
    private static readonly Vector2 ChipSize = new(400, 90), ButtonSize = new(400, 140);
    private const float PairGap = 30f, CaptionHeight = 50f;
    /// <summary>The smallest size a name in the list shrinks to.</summary>
    private const float NameFloor = Theme.Small;

    public static GameObject Build(Transform parent, GameManager gm, int randomTurn)
    {
        // Lowered a little so the ribbon stays clear of the coin counter, which shows over the level-end panels.
        var dialog = Modal.Build(parent, "LeaderBoard", "World Ranking", Theme.Gold, CardSize, close: null, new Vector2(0f, -40f));
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var headline = NameLabel(card, "Headline", 72, Top, new Vector2(880, 96), new Vector2(0, -160), Theme.Ink);
        panel.AddComponent<LeaderboardHeadline>().Label = headline;

        var board = new GameObject("Board", card);
        Parts.Place(board, Centre, ListSize + new Vector2(40, 24), new Vector2(0, 80));
        Parts.Rounded(board.Transform, "Well", UiArt.Rounded, 40, Centre, ListSize + new Vector2(40, 24), Vector2.Zero, Theme.Lavender);
        var listArea = new GameObject("ListArea", board.Transform);
        Parts.Place(listArea, Centre, ListSize, Vector2.Zero);
        var scroll = Parts.ScrollView(listArea.Transform, "Scroll", out var content);
        scroll.MovementType = ScrollMovement.Clamped;
        var scroller = scroll.GameObject.AddComponent<AutoScroller>();
        scroller.randomTurn = randomTurn;

        var bar = PlayerBar(board.Transform, out var barCell);
        scroller.myNameBar = bar;
        var manager = content.GameObject.AddComponent<ScrollerManager>();
        manager.PlayeCell = barCell;
        var flags = FlagArt.All();
        for (int i = 0; i < RowCount; i++) ListRow(content.Transform, i, flags, barCell);
        // Start at the bottom, where the player stands, rather than showing the far end of the list first.
        content.AnchoredPosition = new Vector2(0f, ScrollRows * RowHeight);

        Chips(card, gm, out var trophies, out var matchCoins);
        scroller.CoinTxt = trophies;
        card.GameObject.AddComponent<TrophyCountOnOpen>().Scroller = scroller;
        // The match's coins count up on their chip as the panel opens; Next books them.
        panel.AddComponent<MultiplayerWinScript>().CoinCounter = matchCoins;

        scroller.CoinsTank = Tank(card);
        var buttons = Buttons(card, gm, scroller, out var collect, out var next);
        dialog.Onward = next;
        dialog.Offer = collect;
        scroller.NextBtn = buttons;
        var tank = scroller.CoinsTank;
        // Next always comes back once the trophies are counted; they can be collected once per match.
        scroller.OnCoinsStored = () =>
        {
            tank.SetActive(false);
            collect.Interactable = false;
            scroller.Host?.Tweens.PlayForward(buttons, AutoScroller.NextBtnTweenId);
        };
        return panel;
    }

    private static void ListRow(Transform content, int index, Texture[] flags, Cell bar)
    {
        // Children run top to bottom; the last child stands three places behind the player.
        int fromBottom = RowCount - 1 - index;
        var row = new GameObject("Row", content);
        RectTransform.Of(row).SizeDelta = new Vector2(0f, RowHeight);
        var cell = row.AddComponent<Cell>();
        var body = Parts.Rounded(row.Transform, "Body", UiArt.Rounded, 30, Centre, new Vector2(820, RowHeight - 14), Vector2.Zero,
            fromBottom % 2 == 0 ? ColorUtil.White : new Color32(246, 244, 255));
        cell.Body = body.GameObject;
        cell.RankNoTxt = Text(row.Transform, "Rank", "", TextStyle.Line(Theme.Body), Left, new Vector2(190, 90), new Vector2(115, 0));
        var flag = Parts.Picture(body.Transform, "Flag", FlagArt.Blank, Parts.Left, new Vector2(96, 64), new Vector2(270, 0));
        var country = flag.GameObject.AddComponent<SetCountry>();
        country.flags = flags;
        var nameBox = new Vector2(470, 90);
        var nameAt = new Vector2(575, 0);
        if (fromBottom == BarRow)
        {
            // Where the player stood before this match: their name (whatever they typed, so on a clipping plate),
            // greyed, and the rank they left.
            var ghost = NameLabel(body.Transform, "Name", 52, Parts.Left, nameBox, nameAt, new Color32(150, 146, 175), UiAnchor.MiddleLeft);
            cell.actualRank = bar;
            row.AddComponent<GhostRow>().NameText = ghost;
            return;
        }
        // The other rows show names from the names text, which all fit: a plain label is enough.
        var name = Text(body.Transform, "Name", "", TextStyle.Line(Theme.Body) with { MinSize = NameFloor }, Left, nameBox, nameAt, UiAnchor.MiddleLeft);
        name.GameObject.AddComponent<RandomNameNew>();
    }

    private static GameObject PlayerBar(Transform board, out Cell cell)
    {
        var bar = new GameObject("MyNameBar", board);
        Parts.Place(bar, Bottom, new Vector2(800, RowHeight + 6), new Vector2(0, 12 + (BarRow + 0.5f) * RowHeight));
        var face = bar.AddComponent<Image>();
        face.Color = Theme.Gold;
        UiArt.Slice(face, UiArt.Button, 34);
        face.RaycastTarget = false;
        cell = bar.AddComponent<Cell>();
        var rank = Text(bar.Transform, "Rank", "", TextStyle.OverDark(Theme.Caption) with { Outline = Theme.GoldEdge, OutlineWidth = Theme.OutlineWidth }, Left,
            new Vector2(210, 96), new Vector2(122, 4));
        cell.RankNoTxt = rank;
        Flag(bar.Transform, "Flag", Effects.PlayerFlag(), new Vector2(96, 64), new Vector2(290, 4), Parts.Left);
        var name = NameLabel(bar.Transform, "Name", 52, Parts.Left, new Vector2(300, 90), new Vector2(507, 4), ColorUtil.White, UiAnchor.MiddleLeft);
        name.OutlineColor = Theme.GoldEdge;
        name.OutlineWidth = Theme.OutlineWidth;
        bar.AddComponent<PlayerNamePlate>().Label = name;
        var tag = Parts.Rounded(bar.Transform, "YouTag", UiArt.Rounded, 24, Parts.Right, new Vector2(110, 56), new Vector2(-75, 4), Theme.Green);
        var you = Parts.Label(tag.Transform, "You", "YOU", 36, Centre, new Vector2(100, 50), Vector2.Zero);
        you.OutlineColor = new Color32(30, 90, 40);
        return bar;
    }

    private static void Chips(Transform card, GameManager gm, out Text trophies, out Text matchCoins)
    {
        // Under the list: a row of two captioned chips, each a column of its caption over its chip.
        var chips = Row.Build(card, "Chips", Centre, new Vector2(2 * ChipSize.X + PairGap, CaptionHeight + ChipSize.Y),
            new Vector2(0, -400 + CaptionHeight / 2f - (CaptionHeight + ChipSize.Y) / 2f), PairGap).Transform;
        matchCoins = CaptionedChip(chips, "MatchCoin", "Match coins", IconArt.Coin, "MatchCoins", Theme.Gold);
        matchCoins.Value = CashFormat.FormatCash(gm.CurrentLvlcoinCount);
        trophies = CaptionedChip(chips, "Trophy", "Trophies", RivalIcons.Trophy, "Trophies", ColorUtil.White);
    }

    /// <summary>A small caption over a dark chip with an icon at its left and a figure beside it.</summary>
    private static Text CaptionedChip(Transform row, string name, string caption, Texture icon, string figureName, Color32 colour)
    {
        var column = Stack.Build(row, name + "Column", Centre, new Vector2(ChipSize.X, CaptionHeight + ChipSize.Y), Vector2.Zero, spacing: 0).Transform;
        Caption(column, name + "Caption", caption, Centre, new Vector2(ChipSize.X, CaptionHeight), Vector2.Zero);
        var chip = Parts.Rounded(column, name + "Chip", UiArt.Rounded, 40, Centre, ChipSize, Vector2.Zero, Theme.Dim).Transform;
        Parts.Picture(chip, name + "Icon", icon, Centre, new Vector2(76, 76), new Vector2(-155, 0));
        return Text(chip, figureName, "", TextStyle.OverDark(Theme.Body, colour), Centre, new Vector2(290, 80), new Vector2(35, 0), UiAnchor.MiddleLeft);
    }

    private static GameObject Tank(Transform card)
    {
        var tank = Parts.Rounded(card, "CoinsTank", UiArt.Rounded, 60, Centre, CardSize, Vector2.Zero, new Color32(20, 24, 40, 150)).GameObject;
        var glow = Parts.Picture(tank.Transform, "Glow", TextureFactory.SoftDot(128), Centre, new Vector2(620, 620), new Vector2(0, 90), new Color32(255, 220, 120, 200));
        var chest = Parts.Picture(tank.Transform, "Chest", RivalIcons.Chest, Centre, new Vector2(360, 360), new Vector2(0, 90));
        var plus = Parts.Label(tank.Transform, "Plus", "+" + AutoScroller.Digits(AutoScroller.TrophiesPerMatch), 152, Centre, new Vector2(500, 170),
            new Vector2(0, -215), Theme.Gold);
        plus.OutlineColor = Theme.GoldEdge;
        plus.OutlineWidth = 4f;
        var pulse = chest.GameObject.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.Scale;
        pulse.EndValue = new Vector3(1.08f);
        pulse.Duration = 0.25f;
        pulse.Loops = -1;
        pulse.LoopType = LoopType.Yoyo;
        glow.RaycastTarget = false;
        tank.GetComponent<Image>()!.RaycastTarget = true;
        tank.SetActive(false);
        return tank;
    }

    private static GameObject Buttons(Transform card, GameManager gm, AutoScroller scroller, out Button collectButton, out Button nextButton)
    {
        var row = Row.Build(card, "NextBtn", Bottom, new Vector2(900, 150), new Vector2(0, 150), PairGap).GameObject;
        row.Transform.LocalScale = Vector3.Zero;
        var grow = row.AddComponent<TweenAnimation>();
        grow.Kind = TweenAnimationKind.Scale;
        grow.EndValue = Vector3.One;
        grow.Duration = 0.35f;
        grow.Ease = Ease.OutBack;
        grow.AutoPlay = false;
        grow.Id = AutoScroller.NextBtnTweenId;

        var collect = Parts.Button(row.Transform, "Collect", "", Theme.Gold, Centre, ButtonSize, Vector2.Zero, () =>
        {
            scroller.CoinsWork();
            scroller.Coins();
        });
        // The trophy left of the count, both a little above the middle, clear of the button's lip.
        Row.On(collect, spacing: 6, RowAlignment.Start, padLeft: 46).PaddingBottom = 12;
        Parts.Picture(collect.Transform, "Icon", RivalIcons.Trophy, Centre, new Vector2(88, 88), Vector2.Zero);
        var caption = Parts.Label(collect.Transform, "Caption", "+" + AutoScroller.Digits(AutoScroller.TrophiesPerMatch), 72, Centre, new Vector2(220, 100),
            Vector2.Zero);
        caption.OutlineColor = Theme.GoldEdge;
        caption.OutlineWidth = Theme.OutlineWidth;
        collect.GameObject.AddComponent<services.ClickSound>().CollectSomething = true;
        collectButton = collect;

        var next = Parts.Button(row.Transform, "Next", "Next", Theme.Green, Centre, ButtonSize, Vector2.Zero, gm.NextLevel);
        next.GameObject.AddComponent<services.ClickSound>().Click = true;
        nextButton = next;
        return row;
    }
}
