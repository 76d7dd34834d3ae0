using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.challenges;
using TopClash.Game.core;
using TopClash.Game.scene;
using TopClash.Game.scene.Ui;

namespace TopClash.Game.autoplay;

/// <summary>
/// What a player does besides merging, buying and fighting: watches the multiplier's video on most wins, takes the
/// spawn upgrade after a boss when the balance covers it, doubles the offline coins, claims the challenges that are
/// done and skips one now and then, plays the rival match where it is offered, and reaches for the power-ups when
/// a fight goes badly and on every boss. Each habit works through the screens' own buttons; the draws come from
/// the bot's own seeded source, so a run repeats.
/// </summary>
public sealed class PlayerHabits
{
    /// <summary>Share of wins on which the player watches the multiplier's video.</summary>
    public const float MultiplierShare = 0.8f;

    /// <summary>Challenge skips by video a player allows themself per session.</summary>
    public const int SkipsPerSession = 1;

    /// <summary>Frames the win panel's claim may take to show before the player moves on without it.</summary>
    public const int ClaimPatienceFrames = 240;

    /// <summary>Presses on the power-up buttons in one fight (an empty one first fills by video, then works).</summary>
    public const int MaxPowerTaps = 4;

    private readonly GameHost _host;
    private readonly ScreenPoints _points;
    private readonly EngineRandom _random;

    private GameManager? _game;
    private bool _challengesLooked, _rivalTried, _upgradeTried, _multiplierDecided, _multiplierWanted, _multiplierClaimed;
    private int _claimWait;
    private int _rivalLevel = -1;
    private int _skipsLeft = SkipsPerSession;
    private bool _rayUsed, _freezeUsed;
    private int _powerTaps;

    public PlayerHabits(GameHost host, ScreenPoints points, int seed)
    {
        _host = host;
        _points = points;
        _random = new EngineRandom(seed ^ 0x5eed);
    }

    /// <summary>The multiplier's video was claimed on the level end on screen.</summary>
    public bool MultiplierClaimed => _multiplierClaimed;

    /// <summary>A new scene: every per-level habit starts again.</summary>
    public void NewLevel(GameManager game)
    {
        _game = game;
        _challengesLooked = _upgradeTried = _multiplierDecided = _multiplierWanted = _multiplierClaimed = false;
        _rivalTried = false;
        _claimWait = 0;
        _rayUsed = _freezeUsed = false;
        _powerTaps = 0;
    }

    // ---- before the fight ------------------------------------------------------------------------------
    /// <summary>Panels and side trips of the board; true when a gesture was queued.</summary>
    public bool Board(PointerScript script, GameManager game, Action<CoinSource, double> expect)
    {
        if (Shown(game.MultiplayerCanvas))
        {
            if (!Tap(script, ButtonNamed(game.MultiplayerCanvas, "Start"))) script.Wait(1);
            return true;
        }

        var handler = NewChallengeHandler.Instance;
        var panel = handler?.ChallengePanel;
        if (handler != null && Shown(panel))
        {
            for (int i = 0; i < handler.Items.Length; i++)
            {
                var item = handler.Items[i];
                if (!Shown(item.ClaimButton) || !Tap(script, item.ClaimButton!.GetComponent<Button>())) continue;
                expect(CoinSource.ChallengeClaim, NewChallengeHandler.CreditDelay + 0.5);
                script.Wait(6);
                return true;
            }
            if (_skipsLeft > 0)
            {
                for (int i = 0; i < handler.Items.Length; i++)
                {
                    var item = handler.Items[i];
                    if (!Shown(item.SkipButton) || !Tap(script, item.SkipButton!.GetComponent<Button>())) continue;
                    _skipsLeft--;
                    expect(CoinSource.ChallengeSkip, 1.0);
                    script.Wait(6);
                    return true;
                }
            }
            if (!Tap(script, ButtonNamed(panel, "Back")) && !Tap(script, panel!.GetComponent<Modal>()?.Close)) script.Wait(1);
            return true;
        }
        if (!_challengesLooked && handler != null && (_skipsLeft > 0 || AnyClaimable(handler)))
        {
            _challengesLooked = true;
            if (Tap(script, ButtonNamed(game.HUD, "ChallengesButton"))) return true;
        }

        // The rival match, once on each level that offers it, before the level's own fight.
        if (!_rivalTried && _rivalLevel != game.LevelNo && Shown(game.MultiplayerBtn))
        {
            _rivalTried = true;
            if (Tap(script, Screen()?.Rival ?? game.MultiplayerBtn!.GetComponent<Button>()))
            {
                _rivalLevel = game.LevelNo;
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// On the day of the legendary reward the unique spinner stands alone on the board with the purchase button
    /// hidden: the player fights with it as it is, and the board they built waits in the store.
    /// </summary>
    public bool LeavesTheBoard(GameManager game) => _host.Prefs.GetInt(ProgressKeys.UniqueSpinner) == 1;

    /// <summary>A new session (a restart of the game): the day's allowance of skips comes back.</summary>
    public void NewSession() => _skipsLeft = SkipsPerSession;

    private static bool AnyClaimable(NewChallengeHandler handler)
    {
        for (int i = 0; i < handler.Items.Length; i++)
            if (handler.Items[i].CanClaim) return true;
        return false;
    }

    /// <summary>The offline coins, doubled by the video.</summary>
    public bool Offline(PointerScript script, GameManager game) =>
        Tap(script, Screen()?.OfflineEarnings.Offer ?? ButtonNamed(game.awakePanel, "Double"));

    // ---- the fight -------------------------------------------------------------------------------------
    /// <summary>Power-ups: on a boss at once, otherwise once the board has lost half its units while enemies stand.</summary>
    public bool Fight(PointerScript script, GameManager game, int unitsAtFight, bool boss)
    {
        if (game.once || _powerTaps >= MaxPowerTaps) return false;
        int enemies = game.enemies.Count;
        // Going badly: half the board is gone and the enemies stand as many.
        bool badly = enemies > 0 && game.players.Count * 2 <= unitsAtFight && game.players.Count <= enemies;
        var column = _host.FindObjectOfType<PowerUpColumn>();
        // A ray on every spinner and a freeze for a boss, or for a fight that is being lost, each once.
        if (!_rayUsed && (boss || badly))
        {
            if (game.isBeam || game.isLightning)
            {
                _rayUsed = true;
                return false;
            }
            return PowerTap(script, boss ? column?.Beam : column?.Lightning, boss ? "beam" : "lightning");
        }
        if (!_freezeUsed && (badly || boss))
        {
            if (game.isFreezeMode)
            {
                _freezeUsed = true;
                return false;
            }
            return PowerTap(script, column?.Freeze, "freeze");
        }
        return false;
    }

    private bool PowerTap(PointerScript script, Button? button, string name)
    {
        if (!Tap(script, button)) return false;
        _powerTaps++;
        _host.Log.Info("autoplay: power-up " + name);
        return true;
    }

    // ---- the level end ---------------------------------------------------------------------------------
    /// <summary>The multiplier's video on most wins and the spawn upgrade after a boss; true when a gesture was queued or the player waits.</summary>
    public bool LevelEnd(PointerScript script, GameManager game, Action<CoinSource, double> expect)
    {
        if (Shown(game.UpgradeSpinnerPanel) && !_upgradeTried)
        {
            _upgradeTried = true;
            if (CanRebuildAfterUpgrade(game) && Tap(script, game.UpgradeSpawnRVBtn))
            {
                script.Wait(10);
                return true;
            }
            return false;
        }
        if (!Shown(game.winPanel)) return false;
        if (!_multiplierDecided)
        {
            _multiplierDecided = true;
            _multiplierWanted = _random.Value < MultiplierShare;
        }
        if (!_multiplierWanted) return false;
        if (_multiplierClaimed)
        {
            // The grant moves on to the next level by itself.
            script.Wait(1);
            return true;
        }
        if (Tap(script, game.winPanel?.GetComponent<Modal>()?.Offer))
        {
            _multiplierClaimed = true;
            expect(CoinSource.Multiplier, 60.0);
            return true;
        }
        if (++_claimWait > ClaimPatienceFrames) _multiplierWanted = false;
        script.Wait(1);
        return true;
    }

    /// <summary>Purchases a player wants to afford on the next level after paying for an upgrade.</summary>
    public const int RebuildPurchases = 3;

    /// <summary>
    /// The upgrade leaves the units at or below the old purchase tier behind at the next load: a player takes it
    /// when the coins left still buy a few units of the new tier, not when it would leave a bare board.
    /// </summary>
    private bool CanRebuildAfterUpgrade(GameManager game)
    {
        var prefs = _host.Prefs;
        int spawnBlade = prefs.GetInt(ProgressKeys.SpawnBlade, 0);
        long left = (long)game.coinCount - PriceRules.SpawnUpgradePrice(spawnBlade);
        long nextPrice = PriceRules.AfterUpgrade(Math.Max(1, prefs.GetInt(ProgressKeys.SpawnCost, game.spawnCost)));
        return left >= RebuildPurchases * nextPrice;
    }

    private bool Tap(PointerScript script, Button? button)
    {
        if (!_points.TryButton(button, out var at)) return false;
        script.Tap(at);
        script.Wait(PlainStrategy.PauseFrames);
        return true;
    }

    private static bool Shown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    private MainScreenView? Screen() => _host.FindObjectOfType<MainScreenView>(includeInactive: true);

    /// <summary>A button the screens hand no handle for (the rival's start, the challenge panel's way back), by its name.</summary>
    private static Button? ButtonNamed(GameObject? root, string name)
    {
        if (root == null) return null;
        var buttons = root.GetComponentsInChildren<Button>(includeInactive: true);
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].GameObject.Name == name) return buttons[i];
        return null;
    }
}
