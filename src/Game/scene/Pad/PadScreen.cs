using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Pad;

/// <summary>Builds the gamepad's focus: the navigator and its ring on a canvas above every screen.</summary>
public static class PadScreen
{
    /// <summary>Above the game's dialogs and the ad overlay, so the ring is never hidden by what it frames.</summary>
    public const int SortOrder = 1500;

    public static PadNavigator Build(Scene persistent)
    {
        var canvasObj = persistent.CreateObject("FocusCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        // One unit a pixel: the ring is placed straight from the focused control's screen rectangle.
        canvas.ScaleMode = CanvasScaleMode.ConstantPixelSize;
        canvas.ScaleFactor = 1f;
        var ringObj = new GameObject("FocusRing", canvasObj.Transform);
        var rect = RectTransform.Of(ringObj);
        rect.SetAnchors(Vector2.Zero, Vector2.Zero);
        var ring = ringObj.AddComponent<Image>();
        ring.RaycastTarget = false;
        ring.Color = new Color32(255, 214, 60);
        UiArt.Slice(ring, FocusArt.Ring, 44f);
        ringObj.SetActive(false);
        var navigator = canvasObj.AddComponent<PadNavigator>();
        navigator.Ring = rect;
        navigator.RingImage = ring;
        return navigator;
    }
}
