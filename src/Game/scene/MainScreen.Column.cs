using System.Numerics;

namespace TopClash.Game.scene;

public static partial class MainScreen
{
    /// <summary>
    /// The left column of buttons (challenges, rivals, missions, paint) hangs from the canvas's top edge, so a larger
    /// UI scale, which makes the canvas shorter, keeps it under the coin chip instead of pushing it into the top bar.
    /// </summary>
    public static readonly Vector2 LeftColumn = new(0f, 1f);

    /// <summary>The column's anchor below the top edge, where it sat at 62 % of the full 1920-unit height.</summary>
    public const float LeftColumnDrop = 1920f * (1f - 0.62f);

    /// <summary>
    /// How far the left column closes up under the coin chip on the landscape HUD's 960-unit canvas: its head just
    /// under the chip, its foot (the collection) 50 units above the window's bottom edge, clear of the buy row in the
    /// middle, which that short canvas always leaves room for at the left edge.
    /// </summary>
    public const float LeftColumnShortLift = 135f;
}
