using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.core;

namespace TopClash.Game.autoplay;

/// <summary>
/// The buttons of one load of the game scene that the bot presses, found once by the controller's fields and the
/// names the screens give them, so that a new look of the screens does not lose them.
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

    public static SceneButtons Of(GameManager game) => new()
    {
        SpawnSpinner = game.Spawn?.GetComponent<Button>(),
        SpawnTurret = game.Spawn_Robotics?.GetComponent<Button>(),
        Fight = Named(game.HUD, "Fight"),
        CollectOffline = game.OfflineBtn?.GetComponent<Button>(),
        CloseOffline = Named(game.awakePanel, "Close"),
        SpinnerUnlockOk = Last(game.Blades),
        TurretUnlockOk = Last(game.TurretsBlades),
        WinNext = Named(game.winPanel, "Next") ?? Last(game.winPanel),
        // The boss screen also offers an upgrade for a video; leaving it is the plain way on.
        BossNext = Named(game.UpgradeSpinnerPanel, "Next") ?? Last(game.UpgradeSpinnerPanel),
        LoseRetry = Named(game.losePanel, "Retry") ?? Last(game.losePanel),
        RivalNext = Named(game.leaderBoard, "Next") ?? Last(game.leaderBoard),
    };

    /// <summary>The button called <paramref name="name"/> anywhere under <paramref name="root"/>, shown or not.</summary>
    public static Button? Named(GameObject? root, string name)
    {
        if (root == null) return null;
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].GameObject.Name == name) return buttons[i];
        return null;
    }

    /// <summary>The last button under <paramref name="root"/>: a one-button screen's only way out.</summary>
    public static Button? Last(GameObject? root)
    {
        if (root == null) return null;
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        return buttons.Length > 0 ? buttons[^1] : null;
    }
}
