using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The fill of the kill bar. A filled image cuts its picture rather than slicing it, so the picture is painted at the
/// bar's own proportions (540 × 36 canvas units): its round ends stay round.
/// </summary>
public static class ProgressBar
{
    public static Texture Fill => TextureFactory.Cached("ui:progress-fill", () =>
    {
        const int w = 540, h = 36;
        var t = new Texture("progress fill", w, h);
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 1f, h / 2f, new Color32(56, 170, 72));
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 7f, h / 2f - 3f, new Color32(98, 214, 104));
        t.FillRoundedRect(14f, 5f, w - 28f, 8f, 4f, new Color32(255, 255, 255, 90));
        return UiArt.Done(t);
    });
}
