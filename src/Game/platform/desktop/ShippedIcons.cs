namespace TopClash.Game.platform.desktop;

/// <summary>
/// The icons the install ships beside the program (assets/icon, written from the game's paintings by
/// --write-icon): the window's and the desktop entry's picture and the notification icons. A start reads these
/// files instead of painting the pictures again.
/// </summary>
public static class ShippedIcons
{
    public const string AppIconFile = "topclash.png";

    /// <summary>The install's folder of icons.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "icon");
}
