using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;
using TopClash.Game.scene;
using TopClash.Game.scene.Ui;

namespace TopClash.Game.autoplay;

/// <summary>
/// The buttons of one load of the game scene that the bot presses, taken once from the controller's fields and the
/// handles the screens' builders hand over (the main screen's view, each dialog's close and way on), so that a new
/// look of the screens does not lose them.
/// </summary>
public sealed class SceneButtons
{
    private SceneButtons() { }

    public Button? SpawnSpinner { get; private init; }
    public Button? SpawnTurret { get; private init; }
    public Button? Fight { get; private init; }
    public Button? CollectOffline { get; private init; }
    public Button? CloseOffline { get; private init; }
    public Button? SpinnerUnlockOk { get; private init; }
    public Button? TurretUnlockOk { get; private init; }
    public Button? WinNext { get; private init; }
    public Button? BossNext { get; private init; }
    public Button? LoseRetry { get; private init; }
    public Button? RivalNext { get; private init; }

    public static SceneButtons Of(GameManager game)
    {
        var screen = game.Host?.FindObjectOfType<MainScreenView>(includeInactive: true);
        return new SceneButtons
        {
            SpawnSpinner = game.Spawn?.GetComponent<Button>(),
            SpawnTurret = game.Spawn_Robotics?.GetComponent<Button>(),
            Fight = screen?.Fight,
            CollectOffline = game.OfflineBtn?.GetComponent<Button>(),
            CloseOffline = screen?.OfflineEarnings.Close,
            SpinnerUnlockOk = DialogOf(game.Blades)?.EscapeTo,
            TurretUnlockOk = DialogOf(game.TurretsBlades)?.EscapeTo,
            WinNext = DialogOf(game.winPanel)?.Onward,
            // The boss screen also offers an upgrade for a video; leaving it is the plain way on.
            BossNext = DialogOf(game.UpgradeSpinnerPanel)?.Onward,
            LoseRetry = DialogOf(game.losePanel)?.Onward,
            RivalNext = DialogOf(game.leaderBoard)?.Onward,
        };
    }

    private static Modal? DialogOf(GameObject? panel) => panel?.GetComponent<Modal>();
}
