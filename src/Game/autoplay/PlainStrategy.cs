using System.Globalization;
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.UI;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Game.autoplay;

/// <summary>
/// The plain way to play: leave the splash, take the daily reward and the offline coins, then on every level merge
/// equal units while any pair is on the board, buy spinners (every third purchase a turret spinner, once its button
/// shows) while the coins last and a slot is free, press the fight button, and take the level-end screen's way on.
/// It decides only from what the game shows and reaches everything with the pointer.
/// </summary>
public sealed class PlainStrategy
{
    /// <summary>Frames a freshly loaded level gets to stand its enemies and restore the board before the bot acts.</summary>
    public const int SettleFrames = 20;

    /// <summary>Frames left between two actions, for the screens to answer.</summary>
    public const int PauseFrames = 2;

    /// <summary>Actions of one kind that may change nothing before the bot stops trying them on this level.</summary>
    public const int MaxFruitlessTries = 3;

    /// <summary>Seconds an ad may stay on screen before the bot closes it.</summary>
    public const double AdPatienceSeconds = 30.0;

    /// <summary>Seconds the daily window gets to close by itself after a claim.</summary>
    public const double ClaimPatienceSeconds = 2.5;

    private readonly GameHost _host;
    private readonly ScreenPoints _points;
    private readonly List<LevelResult> _results = new();

    private GameManager? _game;
    private SceneButtons? _buttons;
    private int _settle;
    private bool _fighting;
    private double _fightStart;
    private int _coinsAtFight;
    private int _unitsAtFight;
    private bool _decided;
    private int _purchases;
    private int _fruitlessBuys;
    private int _fruitlessMerges;
    private Expect _expect;
    private int _countBefore;
    private double _claimedAt = double.NegativeInfinity;
    private double _adSince = double.NaN;

    public PlainStrategy(GameHost host)
    {
        _host = host;
        _points = new ScreenPoints(host);
    }

    /// <summary>Fights seen to their end, in order.</summary>
    public IReadOnlyList<LevelResult> Results => _results;

    /// <summary>Game seconds the fight on screen has lasted, 0 when none is on.</summary>
    public double FightSeconds => _fighting && !_decided ? _host.Clock.TimeAsDouble - _fightStart : 0.0;

    private enum Expect { Nothing, Merge, Purchase }

    /// <summary>Looks at the game and queues the next gesture (or a short wait) on <paramref name="script"/>.</summary>
    public void Think(PointerScript script)
    {
        WatchLevel();
        if (Overlays(script)) return;

        if (_host.FindObjectOfType<scene.TitleView>() is { } title)
        {
            var play = title.Play;
            if (!TapOr(script, play)) script.Wait(PauseFrames);
            return;
        }

        var game = _game;
        if (game == null || _buttons == null || _settle > 0)
        {
            script.Wait(1);
            return;
        }

        if (DailyWindow(script) || OfflineEarnings(script) || Unlocks(script)) return;

        if (game.startFight)
        {
            if (!LevelEnd(script, game)) script.Wait(1);
            return;
        }

        CheckLastAction(game);
        if (Merge(script, game) || Buy(script, game) || StartFight(script)) return;
        script.Wait(PauseFrames);
    }

    /// <summary>What the game shows, in a line, for a report that has to say where the bot got stuck.</summary>
    public string Describe()
    {
        var game = GameManager.instance;
        if (game == null) return "scene " + (_host.ActiveScene?.Name ?? "none") + ", no level";
        var text = new System.Text.StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"level {game.LevelNo}, fight {(game.startFight ? "on" : "off")}, decided {game.once}, ");
        text.Append(CultureInfo.InvariantCulture, $"coins {game.coinCount}, units {game.players.Count} [");
        foreach (var p in game.players) text.Append(CultureInfo.InvariantCulture, $"{p.Name}@{Place(p)} ");
        text.Append(CultureInfo.InvariantCulture, $"], enemies {game.enemies.Count} [");
        foreach (var e in game.enemies) text.Append(CultureInfo.InvariantCulture, $"{e.Name}@{Place(e)} ");
        text.Append(']');
        return text.ToString();

        static string Place(GameObject obj)
        {
            if (!obj.Exists()) return "gone";
            var p = obj.Transform.Position;
            return string.Create(CultureInfo.InvariantCulture, $"({p.X:0.0},{p.Y:0.0},{p.Z:0.0}){(obj.ActiveInHierarchy ? "" : " hidden")}");
        }
    }

    /// <summary>
    /// Books the fight on screen as a stalled loss: the run is about to leave it without a decision, since nothing
    /// on screen ends a fight that neither side can finish.
    /// </summary>
    public void GiveUpFight()
    {
        if (_game == null || !_fighting || _decided) return;
        _decided = true;
        _results.Add(new LevelResult
        {
            Level = _game.LevelNo,
            Won = false,
            Stalled = true,
            FightSeconds = _host.Clock.TimeAsDouble - _fightStart,
            CoinsAtFight = _coinsAtFight,
            Units = _unitsAtFight,
            CoinsAfter = _game.coinCount,
        });
    }

    // ---- what the game is doing ----------------------------------------------------------------------
    private void WatchLevel()
    {
        var game = GameManager.instance;
        if (game != _game)
        {
            _game = game.Exists() ? game : null;
            _buttons = _game != null ? SceneButtons.Of(_game) : null;
            _settle = SettleFrames;
            _fighting = false;
            _decided = false;
            _purchases = 0;
            _fruitlessBuys = 0;
            _fruitlessMerges = 0;
            _expect = Expect.Nothing;
        }
        if (_settle > 0) _settle--;
        if (_game == null) return;

        if (_game.startFight && !_fighting)
        {
            _fighting = true;
            _fightStart = _host.Clock.TimeAsDouble;
            _coinsAtFight = _game.coinCount;
            _unitsAtFight = _game.players.Count;
        }
        if (_fighting && !_decided && _game.once)
        {
            _decided = true;
            bool won = _game.enemies.Count == 0;
            double seconds = _host.Clock.TimeAsDouble - _fightStart;
            _results.Add(new LevelResult
            {
                Level = _game.LevelNo,
                Won = won,
                FightSeconds = seconds,
                CoinsAtFight = _coinsAtFight,
                Units = _unitsAtFight,
            });
            _host.Log.Info(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: level {_game.LevelNo} {(won ? "won" : "lost")} after {seconds:0.0} s with {_unitsAtFight} units"));
        }
    }

    // ---- screens over everything ---------------------------------------------------------------------
    private bool Overlays(PointerScript script)
    {
        var ads = OrvaneSDK.Simulator;
        if (ads is { IsShowing: true })
        {
            double now = _host.Clock.RealtimeAsDouble;
            if (double.IsNaN(_adSince)) _adSince = now;
            // Videos run to their end on their own; one that never ends is closed, as an impatient player would.
            if (now - _adSince < AdPatienceSeconds || !TapOr(script, _host.FindObjectOfType<scene.AdOverlay>()?.CloseButton)) script.Wait(1);
            return true;
        }
        _adSince = double.NaN;

        if (OrvaneReviewSystem.Instance is { DialogRequested: true })
        {
            if (!TapOr(script, _host.FindObjectOfType<scene.ReviewOverlay>()?.NotNow)) script.Wait(1);
            return true;
        }
        return false;
    }

    private bool DailyWindow(PointerScript script)
    {
        var window = _host.FindObjectOfType<DailyRewardsInterface>();
        if (window?.canvas == null || !window.canvas.ActiveInHierarchy) return false;
        double now = _host.Clock.TimeAsDouble;
        if (now - _claimedAt < ClaimPatienceSeconds)
        {
            // The claimed reward is on show and the window closes by itself.
            script.Wait(1);
            return true;
        }
        if (_points.TryButton(window.buttonClaim, out var claim))
        {
            script.Tap(claim);
            _claimedAt = now;
            return true;
        }
        if (window.panelReward != null && window.panelReward.ActiveInHierarchy && TapOr(script, window.buttonCloseReward)) return true;
        if (TapOr(script, window.buttonCloseWindow) || TapOr(script, window.buttonClose)) return true;
        script.Wait(1);
        return true;
    }

    private bool OfflineEarnings(PointerScript script)
    {
        var panel = _game!.awakePanel;
        if (panel == null || !panel.ActiveInHierarchy) return false;
        if (!TapOr(script, _buttons!.CollectOffline) && !TapOr(script, _buttons.CloseOffline)) script.Wait(1);
        return true;
    }

    private bool Unlocks(PointerScript script)
    {
        var game = _game!;
        if (game.Blades != null && game.Blades.ActiveInHierarchy)
        {
            if (!TapOr(script, _buttons!.SpinnerUnlockOk)) script.Wait(1);
            return true;
        }
        if (game.TurretsBlades != null && game.TurretsBlades.ActiveInHierarchy)
        {
            if (!TapOr(script, _buttons!.TurretUnlockOk)) script.Wait(1);
            return true;
        }
        return false;
    }

    private bool LevelEnd(PointerScript script, GameManager game)
    {
        var b = _buttons!;
        Button? way = Shown(game.winPanel) ? b.WinNext
            : Shown(game.UpgradeSpinnerPanel) ? b.BossNext
            : Shown(game.losePanel) ? b.LoseRetry
            : Shown(game.leaderBoard) ? b.RivalNext
            : null;
        if (way == null || !_points.TryButton(way, out var at)) return false;
        if (_results.Count > 0 && _decided) _results[^1].CoinsAfter = game.coinCount;
        script.Tap(at);
        script.Wait(PauseFrames);
        return true;
    }

    // ---- the board -----------------------------------------------------------------------------------
    private void CheckLastAction(GameManager game)
    {
        switch (_expect)
        {
            case Expect.Merge:
                if (game.players.Count >= _countBefore) _fruitlessMerges++;
                else _fruitlessMerges = 0;
                break;
            case Expect.Purchase:
                if (game.players.Count <= _countBefore) _fruitlessBuys++;
                else
                {
                    _fruitlessBuys = 0;
                    _purchases++;
                }
                break;
        }
        _expect = Expect.Nothing;
    }

    /// <summary>Drags one unit of the lowest equal pair onto the other, so merges cascade up the tiers.</summary>
    private bool Merge(PointerScript script, GameManager game)
    {
        if (_fruitlessMerges >= MaxFruitlessTries || game.cam == null) return false;
        var players = game.players;
        GameObject? from = null;
        Transform? toSlot = null;
        int bestTier = int.MaxValue;
        for (int i = 0; i < players.Count; i++)
        {
            if (!Unit(players[i], out var a, out var aiA)) continue;
            for (int j = i + 1; j < players.Count; j++)
            {
                if (!Unit(players[j], out var b, out var aiB) || aiA.Moveable != aiB.Moveable) continue;
                int tierA = aiA.Moveable ? (int)a.currentLevel : (int)a.currentTurretLevel;
                int tierB = aiB.Moveable ? (int)b.currentLevel : (int)b.currentTurretLevel;
                if (tierA != tierB || tierA >= bestTier || b.maxForm || a.upperForm == null) continue;
                var slot = SlotOf(game, b);
                if (slot == null || !_points.TryUnit(players[i], game.cam, out _)) continue;
                from = players[i];
                toSlot = slot;
                bestTier = tierA;
            }
        }
        if (from == null || toSlot == null || !_points.TryUnit(from, game.cam, out var start)) return false;
        _expect = Expect.Merge;
        _countBefore = players.Count;
        script.Drag(start, _points.Slot(toSlot, game.cam));
        script.Wait(PauseFrames);
        return true;
    }

    private bool Buy(PointerScript script, GameManager game)
    {
        if (_fruitlessBuys >= MaxFruitlessTries || !HasFreeSlot(game)) return false;
        var b = _buttons!;
        bool spinner = game.coinCount >= game.spawnCost && _points.TryButton(b.SpawnSpinner, out _);
        bool turret = game.coinCount >= game.RoboticSpawnCost && _points.TryButton(b.SpawnTurret, out _);
        bool turretTurn = _purchases % 3 == 2;
        var choice = turret && (turretTurn || !spinner) ? b.SpawnTurret : spinner ? b.SpawnSpinner : null;
        if (choice == null || !_points.TryButton(choice, out var at)) return false;
        _expect = Expect.Purchase;
        _countBefore = game.players.Count;
        script.Tap(at);
        script.Wait(PauseFrames);
        return true;
    }

    private bool StartFight(PointerScript script)
    {
        if (!_points.TryButton(_buttons!.Fight, out var at)) return false;
        script.Tap(at);
        script.Wait(PauseFrames);
        return true;
    }

    // ---- helpers -------------------------------------------------------------------------------------
    private bool TapOr(PointerScript script, Button? button)
    {
        if (!_points.TryButton(button, out var at)) return false;
        script.Tap(at);
        script.Wait(PauseFrames);
        return true;
    }

    private static bool Shown(GameObject? panel) => panel != null && panel.ActiveInHierarchy;

    private static bool Unit(GameObject obj, out SpawnChar chain, out PlayerAI ai)
    {
        chain = null!;
        ai = null!;
        if (!obj.Exists() || !obj.ActiveInHierarchy) return false;
        var c = obj.GetComponent<SpawnChar>();
        var p = obj.GetComponent<PlayerAI>();
        if (c == null || p == null) return false;
        chain = c;
        ai = p;
        return true;
    }

    private static Transform? SlotOf(GameManager game, SpawnChar unit)
    {
        var slots = game.postions;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].GetComponent<SpawnPoint>()?.charOnPoint == unit) return slots[i];
        return null;
    }

    private static bool HasFreeSlot(GameManager game)
    {
        var slots = game.postions;
        for (int i = 0; i < slots.Length; i++)
            if (slots[i].GetComponent<SpawnPoint>() is { hasPlace: true }) return true;
        return false;
    }
}
