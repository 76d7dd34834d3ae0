using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Desktop;

/// <summary>
/// A tooltip under a small control while the pointer rests on it, naming what it does and its key
/// ("Menu (Esc)"): small icon buttons have no room for a key cap of their own.
/// </summary>
public sealed class HoverHint : Behaviour
{
    public GameObject? Tip;

    /// <summary>Adds the tooltip to <paramref name="control"/>, right-aligned with it so that a control at the window's right edge keeps it inside.</summary>
    public static void On(Transform control, string text)
    {
        float width = 40f + 24f * text.Length;
        var tip = Parts.Rounded(control, "Tooltip", UiArt.Rounded, 18, new Vector2(1f, 0f), new Vector2(width, 60), new Vector2(-width / 2f, -40), new Color32(20, 24, 40, 230));
        var label = Parts.Label(tip.Transform, "Text", text, 36, new Vector2(0.5f, 0.5f), new Vector2(width - 16f, 56), new Vector2(0, 1));
        label.OutlineColor = ColorUtil.Clear;
        label.BestFit = true;
        label.Wrap = false;
        tip.GameObject.SetActive(false);
        control.GameObject.AddComponent<HoverHint>().Tip = tip.GameObject;
    }

    protected override void LateUpdate()
    {
        if (Tip == null) return;
        var hovered = Host!.Ui.HoveredGraphic;
        bool over = hovered != null && hovered.Exists() && (hovered.GameObject == GameObject || hovered.Transform.IsChildOf(Transform));
        if (Tip.ActiveSelf != over) Tip.SetActive(over);
    }

    protected override void OnDisable() => Tip?.SetActive(false);
}
