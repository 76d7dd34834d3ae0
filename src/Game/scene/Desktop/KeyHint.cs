using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Desktop;

/// <summary>A small key cap in a control's corner naming its keyboard shortcut, as desktop games show them.</summary>
public static class KeyHint
{
    private static readonly Color32 Cap = new(20, 24, 40, 200);
    private static readonly Color32 Edge = new(255, 255, 255, 90);

    /// <summary>Puts the cap inside <paramref name="control"/>'s top-left corner, so it never reaches past the control.</summary>
    public static GameObject On(Transform control, string key)
    {
        float width = 30f + 22f * key.Length;
        var rim = Parts.Rounded(control, "KeyHint", UiArt.Rounded, 14, new Vector2(0f, 1f), new Vector2(width + 4f, 50), new Vector2(width / 2f + 8f, -31f), Edge);
        var cap = Parts.Rounded(rim.Transform, "Cap", UiArt.Rounded, 12, new Vector2(0.5f, 0.5f), new Vector2(width, 46), Vector2.Zero, Cap);
        var label = Parts.Label(cap.Transform, "Key", key, 36, new Vector2(0.5f, 0.5f), new Vector2(width - 6f, 44), new Vector2(0f, 1f));
        label.OutlineColor = ColorUtil.Clear;
        label.BestFit = true;
        label.Wrap = false;
        return rim.GameObject;
    }
}
