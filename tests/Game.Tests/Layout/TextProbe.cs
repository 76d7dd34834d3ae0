using TopClash.Engine;
using TopClash.Engine.UI;
using UiText = TopClash.Engine.UI.Text;

namespace TopClash.Game.Tests.Layout;

/// <summary>
/// Looks at the text every canvas shows right now and lists what reads as broken: two texts running into each
/// other, and text drawn smaller than a player can read. Text under an open dialog's shade is out of view.
/// </summary>
internal static class TextProbe
{
    /// <summary>The smallest line height, in window pixels, that still reads.</summary>
    public const float SmallestReadable = 9f;

    /// <summary>Pixels two texts may share (the outline's and the rounding's).</summary>
    private const float Slack = 2f;

    private readonly record struct Shown(UiText Text, UiRect Bounds, int Order, int Root);

    public static List<string> Faults(GameHost host)
    {
        var texts = new List<Shown>();
        var shades = new List<(int Order, int Root)>();
        foreach (var canvas in host.Ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRootCanvas) continue;
            var t = canvas.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i).GameObject;
                if (!child.ActiveSelf) continue;
                if (IsShade(child)) shades.Add((canvas.SortOrder, i));
                Walk(child, 1f, canvas.SortOrder, i, null, texts);
            }
        }
        texts.RemoveAll(s => Shaded(s, shades));

        var faults = new List<string>();
        // Small print is the smallest size the layout asks for; in a window too small to show even that at the
        // readable size (a 360 px high landscape window), small print itself is the floor, at the scale of the
        // text's own canvas (a dialog grows by the UI scale only as far as it fits, the HUD further).
        foreach (var s in texts)
        {
            float scale = RectTransform.Of(s.Text.GameObject).Canvas is { ScaleMode: CanvasScaleMode.Expand } canvas ? canvas.CurrentScaleFactor : 1f;
            float floor = MathF.Min(SmallestReadable, TopClash.Game.scene.Ui.Theme.Small * scale) - 0.25f;
            float size = s.Text.ScreenFontSize;
            if (size < floor) faults.Add($"'{Path(s.Text.GameObject)}' (\"{s.Text.Value}\") is {size:0.0} px tall");
        }
        foreach (var s in texts)
            if (IconUnder(s) is { } icon) faults.Add($"'{Path(s.Text.GameObject)}' (\"{s.Text.Value}\") runs into the picture '{Path(icon.GameObject)}'");
        for (int i = 0; i < texts.Count; i++)
        {
            for (int j = i + 1; j < texts.Count; j++)
            {
                var common = texts[i].Bounds.Intersect(texts[j].Bounds);
                // The same words over themselves are a floating copy of a row over that row (the player's bar on the
                // ranking), drawn on its own plate.
                if (texts[i].Text.Value == texts[j].Text.Value) continue;
                if (common.Width > Slack && common.Height > Slack)
                    faults.Add($"'{Path(texts[i].Text.GameObject)}' (\"{texts[i].Text.Value}\") runs into '{Path(texts[j].Text.GameObject)}' (\"{texts[j].Text.Value}\")");
            }
        }
        return faults;
    }

    private static void Walk(GameObject obj, float alpha, int order, int root, UiRect? clip, List<Shown> texts)
    {
        if (!obj.ActiveSelf) return;
        var group = obj.GetComponent<CanvasGroup>();
        if (group is { Enabled: true }) alpha *= group.Alpha;
        if (alpha <= 0.01f) return;
        // A piece scaled to nothing (a button still growing in) shows no text yet.
        if (obj.Transform.LocalScale.X <= 0.01f || obj.Transform.LocalScale.Y <= 0.01f) return;
        if (obj.GetComponent<UiText>() is { Enabled: true } text && text.Color.A > 3 && !string.IsNullOrWhiteSpace(text.Value))
        {
            // What a mask cuts off is not seen: only the part inside it can run into anything.
            var bounds = clip is { } c ? text.ScreenTextBounds.Intersect(c) : text.ScreenTextBounds;
            if (bounds.Width > 0f && bounds.Height > 0f) texts.Add(new Shown(text, bounds, order, root));
        }
        if (obj.GetComponent<RectMask>() is { Enabled: true })
        {
            var mask = RectTransform.Of(obj).ScreenRect;
            clip = clip is { } outer ? outer.Intersect(mask) : mask;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).GameObject, alpha, order, root, clip, texts);
    }

    /// <summary>
    /// A picture beside the text (a coin before a price, an icon before a caption) that the text reaches into. A
    /// picture the text lies wholly inside, or one bigger than the text both ways (a glow, a ribbon), is its plate
    /// and meant to be under it; so is a progress bar's fill under its figure and a see-through glow.
    /// </summary>
    private static Image? IconUnder(Shown s)
    {
        var parent = s.Text.Transform.Parent;
        if (parent == null) return null;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var obj = parent.GetChild(i).GameObject;
            if (!obj.ActiveSelf || obj.GetComponent<Image>() is not { Enabled: true, Texture: not null } image || image.Color.A <= 3) continue;
            // A see-through haze (a glow behind a picture) is not read as something the text runs into.
            if (image.Type == ImageType.Filled || image.Color.A < 128) continue;
            var rect = RectTransform.Of(obj).ScreenRect;
            var common = rect.Intersect(s.Bounds);
            bool plate = (common.Width >= s.Bounds.Width - Slack && common.Height >= s.Bounds.Height - Slack)
                || (rect.Width > s.Bounds.Width && rect.Height > s.Bounds.Height);
            if (!plate && common.Width > Slack && common.Height > Slack) return image;
        }
        return null;
    }

    /// <summary>A dialog's shade: a shown child of a canvas that covers all of it and takes the pointer.</summary>
    private static bool IsShade(GameObject obj)
    {
        var rect = RectTransform.Of(obj);
        return rect.AnchorMin == System.Numerics.Vector2.Zero && rect.AnchorMax == System.Numerics.Vector2.One
            && obj.GetComponent<Image>() is { Enabled: true, RaycastTarget: true } image && image.Color.A > 3;
    }

    private static bool Shaded(Shown s, List<(int Order, int Root)> shades)
    {
        foreach (var (order, root) in shades)
            if (order > s.Order || (order == s.Order && root > s.Root)) return true;
        return false;
    }

    private static string Path(GameObject obj) => obj.Transform.Parent is { } p ? Path(p.GameObject) + "/" + obj.Name : obj.Name;
}
