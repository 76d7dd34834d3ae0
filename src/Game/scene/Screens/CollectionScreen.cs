using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.collection;
using TopClash.Game.core;
using TopClash.Game.platform;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The collection: a card per spinner design, four to a row. An unlocked card shows the top in its colours with its
/// tier; a locked one its silhouette under a lock. The header counts the designs found.
/// </summary>
public static class CollectionScreen
{
    private const int Columns = 4;
    private static readonly Vector2 CardSize = new(210, 262);
    private const float Gap = 14f;
    /// <summary>How far the grid sits below the card's middle, leaving the header its room.</summary>
    private const float GridDrop = 75f;
    private static readonly Color32 Unknown = new(230, 230, 240);

    public static Modal Build(Transform modal, int designs)
    {
        int rows = (designs + Columns - 1) / Columns;
        float gridHeight = rows * CardSize.Y + (rows - 1) * Gap;
        var size = new Vector2(Columns * CardSize.X + (Columns - 1) * Gap + 70, gridHeight + 270);
        var dialog = Modal.Build(modal, "CollectionPanel", "Collection", Theme.Gold, size, Modal.HideOnClose, new Vector2(0, -90));
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var c = Parts.Centre;

        var bar = Parts.Rounded(card, "Found", UiArt.Rounded, 30, Top, new Vector2(520, 64), new Vector2(0, -150), new Color32(40, 40, 70, 230));
        var fill = Parts.Picture(bar.Transform, "Fill", ProgressBar.Fill, c, new Vector2(500, 44), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        var figure = Parts.Text(bar.Transform, "Figure", "", TextStyle.OnColour(Theme.Chip, Theme.Body), c, new Vector2(500, 60), new Vector2(0, 2));

        var unlocked = new GameObject[designs];
        var locked = new GameObject[designs];
        // The cards stay the card's own children (their paths are how the rest of the game finds them), placed on a
        // grid filled row by row from the left, so a short last row lines up under the others.
        float left = -(Columns - 1) * (CardSize.X + Gap) / 2f;
        float top = gridHeight / 2f - CardSize.Y / 2f - GridDrop;
        for (int i = 0; i < designs; i++)
        {
            int col = i % Columns, row = i / Columns;
            var at = new Vector2(left + col * (CardSize.X + Gap), top - row * (CardSize.Y + Gap));
            var frame = Parts.Rounded(card, "Card" + MainScreen.Num(i + 1), RewardArt.CardLocked, 36, c, CardSize, at, ColorUtil.White);
            var f = frame.Transform;
            var picture = TopArt.Spinner(i);

            var face = new GameObject("Unlocked", f);
            Parts.Stretch(face);
            var shown = Parts.TierPicture(face.Transform, "Picture", picture, c, 168, new Vector2(0, 26), MainScreen.Num(i + 1), Tuning.Spinner(i).Body);
            var mark = Parts.Picture(shown.Transform, "TierMark", Art.TierMarkArt.Picture(i), Parts.TopLeft, new Vector2(60, 60), new Vector2(26, -26));
            mark.GameObject.SetActive(false);
            shown.GameObject.AddComponent<TierMark>().Mark = mark.GameObject;
            Parts.Ink(face.Transform, "Name", "Spinner " + MainScreen.Num(i + 1), 36, Parts.Bottom, new Vector2(200, 44), new Vector2(0, 34));

            var hidden = new GameObject("Locked", f);
            Parts.Stretch(hidden);
            var shadow = Parts.Picture(hidden.Transform, "Silhouette", picture, c, new Vector2(168, 168), new Vector2(0, 26), new Color32(50, 52, 70, 200));
            shadow.PreserveAspect = true;
            Parts.Picture(hidden.Transform, "Lock", RewardArt.Lock, c, new Vector2(88, 88), new Vector2(0, 20));
            Parts.Text(hidden.Transform, "Unknown", "???", TextStyle.Ink(Theme.Small).In(Unknown), Bottom, new Vector2(200, 44), new Vector2(0, 34));

            unlocked[i] = face;
            locked[i] = hidden;
        }

        var script = panel.AddComponent<CollectionScript>();
        script.UnlockedImg = RewardArt.CardUnlocked;
        script.LockedImg = RewardArt.CardLocked;
        script.SpinnerInfo = unlocked;
        script.SpinnerInfoLocked = locked;
        var count = panel.AddComponent<CollectionCount>();
        count.Label = figure;
        count.Fill = fill;
        count.Designs = designs;

        return dialog;
    }

    /// <summary>
    /// The main screen's button that opens the collection: at the foot of the left column of buttons, under Paint,
    /// where nothing else lies over it at any window shape.
    /// </summary>
    public static Button AddButton(Transform hud, Modal panel)
    {
        var button = Parts.KeepClear(Parts.Button(hud, "Collection", "Collection", Theme.Gold, MainScreen.LeftColumn, new Vector2(150, 110),
            new Vector2(100, -260 - MainScreen.LeftColumnDrop), panel.Show));
        ButtonIcons.Stack(button, RewardArt.Cards, 60);
        return button;
    }

}

/// <summary>The collection's header: how many designs are unlocked, as a figure and a bar.</summary>
public sealed class CollectionCount : Behaviour
{
    public Text? Label;
    public Image? Fill;
    public int Designs;

    protected override void OnEnable()
    {
        // The stored number counts from 0, so one is added: a stored 4 means 5 found, and no
        // stored value means 1. The clamp keeps a number beyond the last design at Designs, and
        // Math.Max keeps the upper bound from dropping below the lower one, which would make
        // Math.Clamp throw when Designs is 0.
        int found = Math.Clamp(LiveHost.Prefs.GetInt(ProgressKeys.Spinner, 0) + 1, 1, Math.Max(1, Designs));
        Label.SetText(found.ToString(CultureInfo.InvariantCulture) + " / " + Designs.ToString(CultureInfo.InvariantCulture));
        // The cast avoids integer division, which would give 0 until every design is found; 5 of
        // 12 fills about 0.42. With no designs the bar stays empty instead of dividing by zero.
        if (Fill != null) Fill.FillAmount = Designs > 0 ? found / (float)Designs : 0f;
    }
}
