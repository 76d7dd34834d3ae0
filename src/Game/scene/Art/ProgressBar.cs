using TopClash.Engine.Rendering;

namespace TopClash.Game.scene.Art;

/// <summary>
/// The fills of progress bars. A filled image cuts its picture rather than slicing it, so each picture is painted at
/// its bar's own proportions: its round ends stay round.
/// </summary>
public static class ProgressBar
{
    /// <summary>The kill bar's green fill (540 × 36 canvas units).</summary>
    public static Texture Fill => Painted("ui:progress-fill", 540, 36, new Color32(56, 170, 72), new Color32(98, 214, 104));

    /// <summary>A bar fill of <paramref name="w"/> × <paramref name="h"/>: a darker lip under the face and a highlight along the top.</summary>
    public static Texture Painted(string key, int w, int h, Color32 lip, Color32 face) => TextureFactory.Cached(key, () =>
    {
        var t = new Texture(key, w, h);
        float r = h / 2f;
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 1f, r, lip);
        t.FillRoundedRect(0.5f, 0.5f, w - 1f, h - 7f, r - 3f, face);
        t.FillRoundedRect(r - 4f, 5f, w - 2f * (r - 4f), h / 4.5f, h / 9f, new Color32(255, 255, 255, 90));
        return UiArt.Done(t);
    });
}
