using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene.Art;

/// <summary>Puts an icon at the left end of a captioned button and moves the caption into the room left beside it.</summary>
public static class ButtonIcons
{
    public static Image Add(Button button, Texture icon, float size)
    {
        var rect = RectTransform.Of(button.GameObject);
        var buttonSize = rect.SizeDelta;
        float pad = buttonSize.Y * 0.12f;
        var image = Parts.Picture(button.Transform, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(size, size), new Vector2(pad + size / 2f, 6f));
        var caption = button.Transform.Find("Caption");
        if (caption != null)
        {
            float left = pad + size;
            Parts.Place(caption.GameObject, new Vector2(0.5f, 0.5f), new Vector2(buttonSize.X - left - pad, buttonSize.Y - 20f), new Vector2(left / 2f, 4f));
        }
        return image;
    }

    /// <summary>Puts an icon in the upper part of a small square-ish button and its caption, smaller, under it.</summary>
    public static Image Stack(Button button, Texture icon, float size)
    {
        var buttonSize = RectTransform.Of(button.GameObject).SizeDelta;
        var image = Parts.Picture(button.Transform, "Icon", icon, new Vector2(0.5f, 1f), new Vector2(size, size), new Vector2(0f, -size / 2f - 2f));
        var caption = button.Transform.Find("Caption");
        if (caption != null)
        {
            // The whole width of the face: a long caption ("Collection", "Challenges") stays at a readable size.
            Parts.Place(caption.GameObject, new Vector2(0.5f, 0f), new Vector2(buttonSize.X - 4f, 40f), new Vector2(0f, 27f));
            if (caption.GetComponent<Text>() is { } text)
            {
                text.FontSize = Theme.Crisp(Theme.Small);
                text.MinFontSize = Theme.Small;
            }
        }
        return image;
    }
}
