using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.rivals;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Look;
using static TopClash.Game.scene.Screens.ScreenParts;
using UiAnchor = TopClash.Engine.UI.TextAnchor;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The rival screen: the player and the drawn rival side by side with their flags and names, the player's name
/// field, and the start of the match, which sets up the rival's team.
/// </summary>
public static class RivalScreen
{
    private const float ColumnX = 250f;

    public static GameObject Build(Transform parent, GameManager gm)
    {
        var panel = Panel(parent, "MultiplayerCanvas", "Rival Match", new Vector2(980, 1220), UiKit.Blue, out var card);
        var names = panel.AddComponent<MultiplayerUsername>();
        names.nameswithflags = RivalBook.Entries();

        var hint = UiKit.Label(card, "Hint", "A rival from abroad wants to clash!", 52, Top, new Vector2(900, 80), new Vector2(0, -150), UiKit.Ink);
        hint.OutlineColor = ColorUtil.Clear;
        hint.BestFit = true;
        hint.Wrap = false;

        Side(card, "Player", "YOU", -ColumnX, UiKit.Green, Effects.PlayerFlag(), out var playerFlag, out var playerName);
        names.playerflag = playerFlag;
        names.playername = playerName;
        Side(card, "Rival", "RIVAL", ColumnX, UiKit.Red, null, out var rivalFlag, out var rivalName);
        names.enemyflag = rivalFlag;
        names.enemyname = rivalName;
        VersusBadge(card);

        Caption(card, "FieldCaption", "Your name", Centre, new Vector2(800, 50), new Vector2(0, -170));
        var field = NameField(card, new Vector2(0, -250));
        names.PlayerInput = field;
        field.OnEndEdit.AddListener(_ => names.CheckName());
        // Leaving the field empty is a choice too: the drawn name shows as soon as the rival is known.
        panel.AddComponent<RivalScreenOpening>().Names = names;

        var start = UiKit.Button(card, "Start", "Start match", UiKit.Green, Bottom, new Vector2(520, 150), new Vector2(0, 130), () =>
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
        var tag = UiKit.Rounded(card, name + "Tag", UiArt.Rounded, 30, Centre, new Vector2(190, 64), new Vector2(x, 330), tone);
        var text = UiKit.Label(tag.Transform, "Caption", caption, 52, Centre, new Vector2(180, 60), new Vector2(0, 2));
        text.OutlineColor = ColorUtil.Lerp(tone, ColorUtil.Black, 0.5f);
        text.OutlineWidth = 3f;
        picture = Flag(card, name + "Flag", flag, new Vector2(276, 184), new Vector2(x, 150));
        UiKit.Rounded(card, name + "Plate", UiArt.Rounded, 36, Centre, new Vector2(420, 96), new Vector2(x, -20), Lavender);
        label = NameLabel(card, name + "Name", 52, Centre, new Vector2(396, 88), new Vector2(x, -20), UiKit.Ink);
    }

    private static void VersusBadge(Transform card)
    {
        var rim = UiKit.Picture(card, "VersusRim", TextureFactory.Circle(128), Centre, new Vector2(176, 176), new Vector2(0, 150), new Color32(150, 40, 30));
        UiKit.Picture(rim.Transform, "Face", TextureFactory.Circle(128), Centre, new Vector2(156, 156), new Vector2(0, 4), UiKit.Gold);
        var vs = UiKit.Label(rim.Transform, "VS", "VS", 104, Centre, new Vector2(170, 130), new Vector2(0, 6), UiKit.Red);
        vs.OutlineColor = ColorUtil.White;
        vs.OutlineWidth = 4f;
    }

    private static InputField NameField(Transform card, Vector2 offset)
    {
        var obj = new GameObject("NameField", card);
        UiKit.Place(obj, Centre, new Vector2(800, 110), offset);
        var back = obj.AddComponent<Image>();
        back.Color = new Color32(238, 236, 248);
        UiArt.Slice(back, UiArt.Rounded, 36);
        obj.AddComponent<RectMask>();
        var field = obj.AddComponent<InputField>();
        field.CharacterLimit = RivalNameRules.MaxLength;
        field.Accepts = codepoint => RivalNameRules.Accepts(codepoint, field.Host?.Ui.TextMeasurer as IGlyphCoverage);
        var hint = UiKit.Label(obj.Transform, "Placeholder", "Type a name, or leave it to luck", 52, Centre, new Vector2(740, 100), Vector2.Zero,
            new Color32(150, 146, 175), UiAnchor.MiddleLeft);
        hint.OutlineColor = ColorUtil.Clear;
        hint.Wrap = false;
        hint.BestFit = true;
        var text = UiKit.Label(obj.Transform, "Text", "", 52, Centre, new Vector2(740, 100), Vector2.Zero, UiKit.Ink, UiAnchor.MiddleLeft);
        text.OutlineColor = ColorUtil.Clear;
        text.Wrap = false;
        text.LineSpacing = 1f;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.CaretColor = UiKit.Ink;
        field.CaretWidth = 4f;
        obj.AddComponent<NameFieldView>().Field = field;
        return field;
    }
}

/// <summary>Shows the player's name as soon as the rival screen opens, after the rival was drawn.</summary>
public class RivalScreenOpening : Behaviour
{
    public MultiplayerUsername? Names;

    protected override void OnEnable() => Names?.CheckName();
}
