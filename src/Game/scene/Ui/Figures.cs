using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;
using TopClash.Game.scene.Art;

namespace TopClash.Game.scene.Ui;

/// <summary>A rounded bar with an icon at its left end and a figure beside it: the coin counter, a price, a level caption.</summary>
public sealed class Chip
{
    public required Image Back { get; init; }
    public required Image Icon { get; init; }
    public required Text Figure { get; init; }

    /// <summary>A figure of coins in gold, with the coin at the left, on a dark chip <paramref name="size"/> big.</summary>
    public static Chip Coins(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, float textSize)
    {
        var back = Parts.Rounded(parent, name, UiArt.Rounded, size.Y / 2f, anchor, size, offset, Theme.Chip);
        var coin = Parts.Picture(back.Transform, "Coin", IconArt.Coin, new Vector2(0f, 0.5f), new Vector2(size.Y * 1.1f, size.Y * 1.1f), new Vector2(size.Y * 0.45f, 0));
        var figure = Parts.Text(back.Transform, "Figure", "0", TextStyle.Figure(textSize, Theme.Gold), Parts.Centre,
            new Vector2(size.X - size.Y * 1.2f, size.Y - 8f), new Vector2(size.Y * 0.45f, 2));
        return new Chip { Back = back, Icon = coin, Figure = figure };
    }
}

/// <summary>
/// The cream plate of a level's coins: the coin at its left and the figure in gold outlined in dark amber. A plate of
/// height h carries a coin of 0.8 h.
/// </summary>
public sealed class FigurePlate
{
    public required Image Plate { get; init; }
    public required Text Figure { get; init; }

    public static FigurePlate Coins(Transform parent, Vector2 size, Vector2 offset, float textSize)
    {
        var plate = Parts.Rounded(parent, "LevelCoins", UiArt.Rounded, size.Y * 0.36f, Parts.Centre, size, offset, Theme.Plate);
        float coin = size.Y * 0.8f;
        Parts.Picture(plate.Transform, "Coin", IconArt.Coin, new Vector2(0f, 0.5f), new Vector2(coin, coin), new Vector2(coin * 0.66f, 0));
        var figure = Parts.Text(plate.Transform, "Figure", "0", TextStyle.Figure(textSize), Parts.Centre, new Vector2(size.X - coin * 1.5f, size.Y - 10f),
            new Vector2(coin * 0.44f, 4));
        return new FigurePlate { Plate = plate, Figure = figure };
    }
}

/// <summary>A dark rounded track with a lighter fill, and optionally a figure ("2 / 5") on it.</summary>
public sealed class ProgressTrack
{
    public required Image Track { get; init; }
    public required Image Fill { get; init; }
    public Text? Figure { get; init; }

    /// <summary>0 empty, 1 full.</summary>
    public float Amount
    {
        get => Fill.FillAmount;
        set => Fill.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <param name="inset">How far the fill keeps in from the track's edge on each side.</param>
    public static ProgressTrack Build(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 offset, Color32 track, float inset = 10f,
        float figureSize = 0f)
    {
        var back = Parts.Rounded(parent, name, UiArt.Rounded, size.Y / 2f, anchor, size, offset, track);
        var fill = Parts.Picture(back.Transform, "Fill", Art.ProgressBar.Fill, Parts.Centre, size - new Vector2(2f * inset, 2f * inset), Vector2.Zero);
        fill.Type = ImageType.Filled;
        fill.FillMethod = UiFillMethod.Horizontal;
        fill.FillAmount = 0f;
        Text? figure = null;
        if (figureSize > 0f)
        {
            figure = Parts.Label(back.Transform, "Figure", "", figureSize, Parts.Centre, new Vector2(size.X - 2f * inset, size.Y - 4f), new Vector2(0, 2));
            Parts.Outline(figure, track);
        }
        return new ProgressTrack { Track = back, Fill = fill, Figure = figure };
    }
}
