using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;
using TopClash.Game.scene.Ui;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// A small key cap in a control's corner naming its shortcut, as desktop games show them: the key bound to it, or the
/// pad's button while a gamepad is in use.
/// </summary>
public static class KeyHint
{
    private static readonly Color32 Cap = new(20, 24, 40, 200);
    private static readonly Color32 Edge = new(255, 255, 255, 90);

    /// <summary>A cap for a fixed key (Esc) and, optionally, the pad's button that does the same.</summary>
    public static GameObject On(Transform control, string key, PadButton pad = PadButton.None) => Build(control, key, false, default, pad);

    /// <summary>A cap that shows whatever key the player bound to <paramref name="action"/>.</summary>
    public static GameObject On(Transform control, GameAction action) =>
        Build(control, GameActions.KeyName(PlayerSettings.Current.Keys[action]), true, action, GameActions.PadButtonOf(action));

    /// <summary>Puts the cap inside <paramref name="control"/>'s top-left corner, so it never reaches past the control.</summary>
    private static GameObject Build(Transform control, string key, bool hasAction, GameAction action, PadButton pad)
    {
        float width = KeyCap.WidthOf(key);
        var rim = Parts.Rounded(control, "KeyHint", UiArt.Rounded, 14, new Vector2(0f, 1f), new Vector2(width + 4f, KeyCap.CapHeight + 4f), new Vector2(width / 2f + 8f, -31f), Edge);
        var cap = Parts.Rounded(rim.Transform, "Cap", UiArt.Rounded, 12, new Vector2(0.5f, 0.5f), new Vector2(width, KeyCap.CapHeight), Vector2.Zero, Cap);
        var label = Parts.Label(cap.Transform, "Key", key, 36, new Vector2(0.5f, 0.5f), new Vector2(width - 6f, KeyCap.CapHeight - 2f), new Vector2(0f, 1f));
        label.OutlineColor = ColorUtil.Clear;
        label.BestFit = true;
        label.Wrap = false;
        var follow = rim.GameObject.AddComponent<KeyCap>();
        follow.Label = label;
        follow.Rim = RectTransform.Of(rim.GameObject);
        follow.Cap = RectTransform.Of(cap.GameObject);
        follow.HasAction = hasAction;
        follow.Action = action;
        follow.FixedKey = key;
        follow.Pad = pad;
        return rim.GameObject;
    }
}
