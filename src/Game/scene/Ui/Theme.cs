using TopClash.Engine;
using TopClash.Engine.Rendering;
using TopClash.Engine.UI;

namespace TopClash.Game.scene.Ui;

/// <summary>
/// Every colour, corner radius, dim, shade and size the screens share, in one place: change the card's radius here
/// and every dialog of the game follows. Sizes are canvas units of the 1080 × 1920 portrait canvas.
/// </summary>
public static class Theme
{
    // ---- palette -------------------------------------------------------------------------------------------
    /// <summary>Text on cards.</summary>
    public static readonly Color32 Ink = new(40, 40, 60);
    /// <summary>Coins, rewards, highlights.</summary>
    public static readonly Color32 Gold = new(255, 196, 50);
    /// <summary>The primary action: go on, claim, fight.</summary>
    public static readonly Color32 Green = new(80, 196, 96);
    /// <summary>Secondary actions: info, navigation.</summary>
    public static readonly Color32 Blue = new(70, 140, 235);
    /// <summary>Danger, loss, warnings, "not enough coins", close.</summary>
    public static readonly Color32 Red = new(226, 76, 70);
    /// <summary>Video and ad actions, a new turret.</summary>
    public static readonly Color32 Violet = new(150, 90, 230);
    /// <summary>A boss beaten, the daily reward's ribbon.</summary>
    public static readonly Color32 Orange = new(236, 120, 40);
    /// <summary>Locked and disabled.</summary>
    public static readonly Color32 Locked = new(150, 150, 165);
    /// <summary>The title screen's backdrop.</summary>
    public static readonly Color32 Backdrop = new(58, 88, 170);
    /// <summary>Dark rounded bars behind HUD figures (the coin counter, the kill bar's track).</summary>
    public static readonly Color32 Dim = new(20, 24, 40, 190);
    /// <summary>The shade laid over the game behind every dialog.</summary>
    public static readonly Color32 Shade = new(10, 12, 24, 180);
    /// <summary>A dialog card's face.</summary>
    public static readonly Color32 CardFace = new(250, 248, 255);
    /// <summary>Rows and wells on a card.</summary>
    public static readonly Color32 Lavender = new(236, 232, 250);
    /// <summary>The dark chip behind a figure of coins.</summary>
    public static readonly Color32 Chip = new(40, 40, 70);
    /// <summary>The cream plate under a figure of coins, and the dark amber outline of gold figures.</summary>
    public static readonly Color32 Plate = new(255, 244, 214), Amber = new(200, 120, 0);
    /// <summary>The edge of figures and names on a gold face (the player's bar, a prize of coins).</summary>
    public static readonly Color32 GoldEdge = new(150, 90, 0);
    /// <summary>Small grey captions over a part of a card.</summary>
    public static readonly Color32 CaptionGrey = new(120, 116, 150);
    /// <summary>The quiet face of a secondary button ("No thanks") and of what is still to come (the next level's badge).</summary>
    public static readonly Color32 Quiet = new(150, 150, 170);

    // ---- shapes --------------------------------------------------------------------------------------------
    /// <summary>Corner radius of every dialog card.</summary>
    public const float CardRadius = 60f;
    /// <summary>A button's corner radius, as a share of its shorter side.</summary>
    public const float ButtonRadius = 0.28f;
    /// <summary>The round close button at a card's top right, under the ribbon's right tail.</summary>
    public const float CloseSize = 108f;
    public static readonly System.Numerics.Vector2 CloseOffset = new(-60f, -150f);
    /// <summary>The ribbon over a card: its height, and how far its folded tails reach past each side.</summary>
    public const float RibbonHeight = 190f, RibbonOverhang = 40f;
    /// <summary>Heights of primary and secondary buttons.</summary>
    public const float PrimaryHeight = 120f, SecondaryHeight = 96f;
    /// <summary>The outline of titles and figures.</summary>
    public const float OutlineWidth = 3f;
    /// <summary>The soft dark edge of white text over the game, which keeps it readable on any background.</summary>
    public static readonly Color32 SoftEdge = new(0, 0, 0, 140);
    public const float SoftEdgeWidth = 2f;

    // ---- type ----------------------------------------------------------------------------------------------
    /// <summary>The crisp type sizes: the font has pictures for them at the default window size.</summary>
    public const float Small = 36f, Body = 52f, Caption = 72f, Title = 104f, Hero = 152f, Display = 220f;
    private static readonly float[] CrispSizes = [Small, Body, Caption, Title, Hero, Display];
    /// <summary>No text of the game is drawn smaller than this many window pixels.</summary>
    public const float SmallestReadablePixels = 9f;

    /// <summary>The text size nearest to <paramref name="size"/> that the font draws one to one in the default window.</summary>
    public static float Crisp(float size)
    {
        float best = CrispSizes[0];
        for (int i = 1; i < CrispSizes.Length; i++)
            if (MathF.Abs(MathF.Log(CrispSizes[i] / size)) < MathF.Abs(MathF.Log(best / size))) best = CrispSizes[i];
        return best;
    }

    // ---- motion --------------------------------------------------------------------------------------------
    /// <summary>A dialog pops in from this scale over <see cref="PopSeconds"/>; its shade fades in over <see cref="ShadeSeconds"/>.</summary>
    public const float PopFrom = 0.6f, PopSeconds = 0.3f, ShadeSeconds = 0.2f;
    /// <summary>Buttons grow under the pointer and shrink while pressed.</summary>
    public const float HoverScale = 1.04f, PressedScale = 0.94f;

    /// <summary>
    /// The tints of every button: a hair below full colour at rest so hover can light it up, darker when pressed, and
    /// grey-washed and see-through when it cannot be used.
    /// </summary>
    public static readonly ColorBlock ButtonTints = new(
        new Color32(236, 236, 236), new Color32(255, 255, 255), new Color32(205, 205, 205), new Color32(150, 150, 165, 150), 0.08f);

    /// <summary>The outline of a title or figure: the colour it sits on, darkened by half.</summary>
    public static Color32 OutlineOf(Color32 colour) => ColorUtil.Lerp(colour, ColorUtil.Black, 0.5f);
}
