using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rivals;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Look;
using TopClash.Game.scene.Ui;
using static TopClash.Game.scene.Ui.Parts;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The rival screen: the player and the drawn rival side by side with their flags and names, the player's name
/// field, and the start of the match, which sets up the rival's team.
/// </summary>
public static class RivalScreen
{
    /// <summary>The card of the screen.</summary>
    private static readonly Vector2 CardSize = new(980, 1220);
    private const float ColumnX = 250f;
    /// <summary>The name field, the text box inside it, and the grey of its placeholder.</summary>
    private static readonly Vector2 FieldSize = new(800, 110), FieldBox = new(740, 100);
    private static readonly Color32 FieldHint = new(150, 146, 175);

    public static GameObject Build(Transform parent, GameManager gm)
    {
        // Its own close button and Escape leave it like every other panel, and leaving it backs out of the match.
        var dialog = Modal.Build(parent, "MultiplayerCanvas", "Rival Match", Theme.Blue, CardSize, m =>
        {
            gm.isMultiplayer = false;
            m.Hide();
        });
        var panel = dialog.GameObject;
        var card = dialog.Card;
        var names = panel.AddComponent<MultiplayerUsername>();
        names.nameswithflags = RivalBook.Entries();

        var hint = Text(card, "Hint", "A rival from abroad wants to clash!", TextStyle.Line(), Top, new Vector2(760, 80), new Vector2(0, -150));

        Side(card, "Player", "YOU", -ColumnX, Theme.Green, Effects.PlayerFlag(), out var playerFlag, out var playerName);
        names.playerflag = playerFlag;
        names.playername = playerName;
        Side(card, "Rival", "RIVAL", ColumnX, Theme.Red, null, out var rivalFlag, out var rivalName);
        names.enemyflag = rivalFlag;
        names.enemyname = rivalName;
        VersusBadge(card);

        Caption(card, "FieldCaption", "Your name", Centre, new Vector2(800, 50), new Vector2(0, -170));
        var field = NameField(card, new Vector2(0, -250));
        names.PlayerInput = field;
        // The plate follows the typing; an emptied field gets its drawn name back once it is left (OnEndEdit).
        field.OnValueChanged.AddListener(typed =>
        {
            if (typed.Length > 0 && names.playername != null) names.playername.Value = typed;
        });
        field.OnEndEdit.AddListener(typed =>
        {
            RivalScreenOpening.Typed = typed;
            names.CheckName();
        });
        // Leaving the field empty is a choice too: the drawn name shows as soon as the rival is known.
        panel.AddComponent<RivalScreenOpening>().Names = names;

        var start = Parts.Button(card, "Start", "Start match", Theme.Green, Bottom, new Vector2(520, 150), new Vector2(0, 130), () =>
        {
            // The name was settled when the screen opened or the field was left; it is not drawn again here.
            gm.GenerateEnemyForMultiplayer();
            panel.SetActive(false);
        });
        start.GameObject.AddComponent<services.ClickSound>().Click = true;
        return panel;
    }

    private static void Side(Transform card, string name, string caption, float x, Color32 tone, Texture? flag, out Image picture, out Text label)
    {
        var tag = Parts.Rounded(card, name + "Tag", UiArt.Rounded, 30, Centre, new Vector2(190, 64), new Vector2(x, 330), tone);
        Text(tag.Transform, "Caption", caption, TextStyle.OnColour(tone, Theme.Body), Centre, new Vector2(180, 60), new Vector2(0, 2));
        picture = Flag(card, name + "Flag", flag, new Vector2(276, 184), new Vector2(x, 150));
        Parts.Rounded(card, name + "Plate", UiArt.Rounded, 36, Centre, new Vector2(420, 96), new Vector2(x, -20), Theme.Lavender);
        label = NameLabel(card, name + "Name", 52, Centre, new Vector2(396, 88), new Vector2(x, -20), Theme.Ink);
    }

    private static void VersusBadge(Transform card)
    {
        var rim = Parts.Picture(card, "VersusRim", TextureFactory.Circle(128), Centre, new Vector2(176, 176), new Vector2(0, 150), new Color32(150, 40, 30));
        Parts.Picture(rim.Transform, "Face", TextureFactory.Circle(128), Centre, new Vector2(156, 156), new Vector2(0, 4), Theme.Gold);
        var vs = Parts.Label(rim.Transform, "VS", "VS", 104, Centre, new Vector2(170, 130), new Vector2(0, 6), Theme.Red);
        vs.OutlineColor = ColorUtil.White;
        vs.OutlineWidth = 4f;
    }

    private static InputField NameField(Transform card, Vector2 offset)
    {
        var obj = new GameObject("NameField", card);
        Parts.Place(obj, Centre, FieldSize, offset);
        var back = obj.AddComponent<Image>();
        back.Color = new Color32(238, 236, 248);
        UiArt.Slice(back, UiArt.Rounded, 36);
        obj.AddComponent<RectMask>();
        var field = obj.AddComponent<InputField>();
        field.CharacterLimit = RivalNameRules.MaxLength;
        field.Accepts = codepoint => RivalNameRules.Accepts(codepoint, field.Host?.Ui.TextMeasurer as IGlyphCoverage);
        var hint = Text(obj.Transform, "Placeholder", "Type a name, or leave it to luck", TextStyle.Line(Theme.Body, FieldHint), Centre, FieldBox, Vector2.Zero,
            UiAnchor.MiddleLeft);
        // What the player types scrolls inside the field rather than shrinking, so it keeps its size.
        var text = Text(obj.Transform, "Text", "", TextStyle.Line() with { Fit = false }, Centre, FieldBox, Vector2.Zero, UiAnchor.MiddleLeft);
        text.LineSpacing = 1f;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = Theme.Ink;
        field.CaretWidth = 4f;
        obj.AddComponent<NameFieldView>().Field = field;
        return field;
    }
}

/// <summary>Shows the player's name as soon as the rival screen opens, after the rival was drawn.</summary>
public class RivalScreenOpening : Behaviour
{
    /// <summary>
    /// Build sets this only after adding the component, so an OnEnable that comes earlier finds
    /// null and does nothing.
    /// </summary>
    public MultiplayerUsername? Names;

    /// <summary>The name the player last typed: the field shows it again at the next match, also after a level's reload.</summary>
    public static string Typed { get; set; } = "";

    protected override void OnEnable()
    {
        if (Names?.PlayerInput is { } field && field.Text.Length == 0 && Typed.Length > 0) field.Text = Typed;
        Names?.CheckName();
    }
}
