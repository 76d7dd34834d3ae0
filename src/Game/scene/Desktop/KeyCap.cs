using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.services.settings;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// Keeps a key cap true to the device in hand: the action's bound key on the keyboard, its pad button while the pad
/// is in use (a control with no pad button drops its cap then, since the focus and A press it).
/// </summary>
public sealed class KeyCap : Behaviour
{
    public const float CapHeight = 46f;

    public Text? Label;
    public RectTransform? Rim, Cap;
    /// <summary>The action whose key the cap shows; null for a fixed key (<see cref="FixedKey"/>).</summary>
    public bool HasAction;
    public GameAction Action;
    public string FixedKey = "";
    public PadButton Pad;

    [NonSerialized] private string? _shown;

    public static float WidthOf(string text) => 30f + 22f * text.Length;

    protected override void LateUpdate()
    {
        var input = Input;
        bool pad = input.GamepadInUse;
        string text = pad ? GameActions.PadName(Pad) : HasAction ? GameActions.KeyName(PlayerSettings.Current.Keys[Action]) : FixedKey;
        if (ReferenceEquals(text, _shown) || text == _shown) return;
        _shown = text;
        bool visible = text.Length > 0;
        if (Rim != null)
        {
            // The rim is this object's own child set: hiding its graphics keeps this behaviour running.
            for (int i = 0; i < Rim.Transform.ChildCount; i++) Rim.Transform.GetChild(i).GameObject.SetActive(visible);
            if (Rim.GameObject.GetComponent<Image>() is { } edge) edge.Enabled = visible;
        }
        if (!visible || Label == null) return;
        Label.Value = text;
        float width = WidthOf(text);
        if (Rim != null)
        {
            Rim.SizeDelta = new Vector2(width + 4f, CapHeight + 4f);
            Rim.AnchoredPosition = new Vector2(width / 2f + 8f, Rim.AnchoredPosition.Y);
        }
        if (Cap != null) Cap.SizeDelta = new Vector2(width, CapHeight);
        RectTransform.Of(Label.GameObject).SizeDelta = new Vector2(width - 6f, CapHeight - 2f);
    }
}
