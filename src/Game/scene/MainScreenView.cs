using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.scene.Ui;

namespace TopClash.Game.scene;

/// <summary>
/// What the main screen's builder hands the rest of the game: its controls and dialogs as typed handles, so the keys,
/// the pause menu, the bot, the tutorial and the tests reach them without looking anything up by name. It sits on
/// the main canvas, so code that was not handed it finds it by its type.
/// </summary>
public sealed class MainScreenView : Behaviour
{
    public Button Fight = null!, BuySpinner = null!, BuyTurret = null!;
    public Button Collection = null!, Paint = null!, Rival = null!, Missions = null!;
    /// <summary>The pause menu's button in the top bar, once the desktop controls are built.</summary>
    public Button? Menu;
    public Modal CollectionPanel = null!, OfflineEarnings = null!;
    /// <summary>The canvas the main screen's dialogs open on, over every control of the game screen.</summary>
    public Transform Dialogs = null!;
}

/// <summary>The fight's column of power-up buttons.</summary>
public sealed class PowerUpColumn : Behaviour
{
    public Button Beam = null!, Freeze = null!, Lightning = null!;
}
