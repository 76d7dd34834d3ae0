namespace TopClash.Engine;

/// <summary>
/// Why the host holds the game still. Reasons add up: the game runs again only when every reason is lifted, so
/// closing an ad never lifts the pause of a minimised window and the other way round.
/// </summary>
[Flags]
public enum PauseReason
{
    None = 0,

    /// <summary>The window is minimised or hidden: the application is in the background.</summary>
    Background = 1,

    /// <summary>A full-screen ad is on screen.</summary>
    Advert = 2,

    /// <summary>The player opened the pause menu.</summary>
    Menu = 4,
}
