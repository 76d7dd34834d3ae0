using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.Tweens;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Screens;

/// <summary>
/// The pieces the level-end and collection screens share: a modal card under a title ribbon that pops in, coin
/// chips, the violet video button, and tier pictures with their number badge.
/// </summary>
public static class ScreenKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f), Top = new(0.5f, 1f), Bottom = new(0.5f, 0f);
    public static readonly Color32 CardFace = new(250, 248, 255);
    public static readonly Color32 Shade = new(10, 12, 24, 180);
    /// <summary>The plate under a figure of coins, and the outline of gold figures.</summary>
    public static readonly Color32 Plate = new(255, 244, 214), Amber = new(200, 120, 0);

    /// <summary>A hidden modal: the dim, a card of <paramref name="size"/> and a ribbon with <paramref name="title"/>.</summary>
    public static GameObject Modal(Transform parent, string name, string title, Color32 ribbon, Vector2 size, out Transform card, Vector2? offset = null)
    {
        var dim = UiKit.Panel(parent, name, Shade);
        var face = UiKit.Rounded(dim.Transform, "Card", UiArt.Card, 60, Centre, size, offset ?? Vector2.Zero, CardFace);
        face.RaycastTarget = true;
        card = face.Transform;
        Ribbon(card, title, ribbon, size.X + 80f);
        var pop = dim.GameObject.AddComponent<PopIn>();
        pop.Card = card;
        pop.Shade = dim;
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>The title ribbon across the top edge of a card, its tails reaching past the card's sides.</summary>
    public static Text Ribbon(Transform card, string title, Color32 colour, float width)
    {
        var band = UiKit.Picture(card, "Ribbon", RewardArt.Ribbon, Top, new Vector2(width, 190), new Vector2(0, 10), colour);
        var label = UiKit.Label(band.Transform, "Title", title, 104, Centre, new Vector2(width - 200, 120), new Vector2(0, 22));
        Outline(label, colour);
        label.BestFit = true;
        label.Wrap = false;
        return label;
    }

    /// <summary>A figure with a coin at its left, on a dark rounded chip.</summary>
    public static Text CoinChip(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float textSize, out Image coin)
    {
        var chip = UiKit.Rounded(parent, name, UiArt.Rounded, size.Y / 2f, anchor, size, offset, new Color32(40, 40, 70));
        coin = UiKit.Picture(chip.Transform, "Coin", IconArt.Coin, new Vector2(0f, 0.5f), new Vector2(size.Y * 1.1f, size.Y * 1.1f), new Vector2(size.Y * 0.45f, 0));
        var figure = UiKit.Label(chip.Transform, "Figure", "0", textSize, Centre, new Vector2(size.X - size.Y * 1.2f, size.Y - 8f), new Vector2(size.Y * 0.45f, 2));
        Outline(figure, UiKit.Gold);
        figure.Color = UiKit.Gold;
        figure.BestFit = true;
        figure.Wrap = false;
        return figure;
    }

    /// <summary>
    /// The cream plate of a level's coins: the coin at its left and the figure in gold. A plate of height h carries a
    /// coin of 0.8 h and a figure of <paramref name="textSize"/>.
    /// </summary>
    public static Text CoinPlate(Transform parent, Vector2 size, Vector2 offset, float textSize, out Image plate)
    {
        plate = UiKit.Rounded(parent, "LevelCoins", UiArt.Rounded, size.Y * 0.36f, Centre, size, offset, Plate);
        float coin = size.Y * 0.8f;
        UiKit.Picture(plate.Transform, "Coin", IconArt.Coin, new Vector2(0f, 0.5f), new Vector2(coin, coin), new Vector2(coin * 0.66f, 0));
        var figure = UiKit.Label(plate.Transform, "Figure", "0", textSize, Centre, new Vector2(size.X - coin * 1.5f, size.Y - 10f), new Vector2(coin * 0.44f, 4), UiKit.Gold);
        Outline(figure, Amber);
        figure.BestFit = true;
        figure.Wrap = false;
        return figure;
    }

    /// <summary>The video button: violet with the film mark left of its caption.</summary>
    public static Button VideoButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 size, Vector2 offset, Action? onClick)
    {
        var button = UiKit.Button(parent, name, "", RewardArt.Violet, anchor, size, offset, onClick);
        UiKit.Picture(button.Transform, "Film", RewardArt.Film, new Vector2(0f, 0.5f), new Vector2(size.Y * 0.78f, size.Y * 0.78f), new Vector2(size.Y * 0.62f, 6));
        var label = UiKit.Label(button.Transform, "Caption", caption, UiKit.Crisp(size.Y * 0.46f), Centre, new Vector2(size.X - size.Y * 1.4f, size.Y - 20f), new Vector2(size.Y * 0.45f, 6));
        Outline(label, RewardArt.Violet);
        label.BestFit = true;
        label.Wrap = false;
        return button;
    }

    /// <summary>A picture of a top with its tier badge at the bottom right.</summary>
    public static Image TierPicture(Transform parent, string name, Texture picture, Vector2 anchor, float size, Vector2 offset, string badge, Color32 badgeColour)
    {
        var image = UiKit.Picture(parent, name, picture, anchor, new Vector2(size, size), offset);
        image.PreserveAspect = true;
        if (badge.Length > 0)
        {
            float b = MathF.Max(56f, size * 0.3f);
            var disc = UiKit.Picture(image.Transform, "Badge", TextureFactory.Circle(128), new Vector2(1f, 0f), new Vector2(b, b), new Vector2(-b * 0.35f, b * 0.4f), ColorUtil.Lerp(badgeColour, ColorUtil.Black, 0.4f));
            UiKit.Picture(disc.Transform, "Face", TextureFactory.Circle(128), Centre, new Vector2(b - 8f, b - 8f), Vector2.Zero, badgeColour);
            var label = UiKit.Label(disc.Transform, "Number", badge, UiKit.Crisp(b * 0.55f), Centre, new Vector2(b - 6f, b - 10f), new Vector2(0, 2));
            Outline(label, badgeColour);
            label.BestFit = true;
            label.Wrap = false;
        }
        return image;
    }

    /// <summary>A caption in ink on a card.</summary>
    public static Text Ink(Transform parent, string name, string text, float size, Vector2 anchor, Vector2 box, Vector2 offset)
    {
        var label = UiKit.Label(parent, name, text, size, anchor, box, offset, UiKit.Ink);
        label.OutlineColor = ColorUtil.Clear;
        label.BestFit = true;
        return label;
    }

    /// <summary>The dark outline of titles and figures: the colour they sit on, darkened by half.</summary>
    public static void Outline(Text label, Color32 colour)
    {
        label.OutlineColor = ColorUtil.Lerp(colour, ColorUtil.Black, 0.5f);
        label.OutlineWidth = 3f;
    }

    /// <summary>A gentle pulse (scale 1 → 1.08 and back) for what can be claimed, while it is shown.</summary>
    public static void Pulse(Transform target)
    {
        var loop = target.GameObject.AddComponent<Looping>();
        loop.Kind = LoopingKind.Pulse;
        loop.Rate = 0.5f;
    }

    /// <summary>A slow endless turn (the sunburst behind a prize), while it is shown.</summary>
    public static void Turn(Transform target, float degreesPerSecond)
    {
        var loop = target.GameObject.AddComponent<Looping>();
        loop.Kind = LoopingKind.Turn;
        loop.Rate = degreesPerSecond;
    }
}
