using System.Text.RegularExpressions;
using TopClash.Engine;
using TopClash.Engine.Diagnostics;
using TopClash.Game.autoplay;
using TopClash.Game.core;
using TopClash.Game.rewards;
using TopClash.Game.Tests.Scenes;

using TopClash.Game.scene.Ui;

namespace TopClash.Game.Tests.Rewards;

/// <summary>
/// Every way out of a level, played through the panels' own buttons: the balance the next scene starts with is the
/// balance at the fight start plus what the fight credited, times the multiplier where one was granted, less what
/// was paid on the panel, booked exactly once.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed partial class LevelEndCoinTableTests : IDisposable
{
    private const int Earned = 25;
    private readonly GameSceneFixture _game = new();

    public LevelEndCoinTableTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    public enum Way
    {
        WinClaimed,
        WinNoThanks,
        NoThanksWhileCounting,
        ClaimPressedTwice,
        NextLevelTwice,
        Lost,
        BossNoUpgrade,
        BossPaidUpgrade,
        BossUpgradeTooDear,
        BossUpgradeAtTopTier,
        RivalWon,
        RivalWonTrophiesCollected,
        RivalNextWhileCounting,
    }

    [Theory]
    [InlineData(Way.WinClaimed, 0, 1000, 0, 0, 0)]
    [InlineData(Way.WinNoThanks, 0, 1000, 0, 0, 0)]
    [InlineData(Way.NoThanksWhileCounting, 0, 1000, 0, 0, 0)]
    [InlineData(Way.ClaimPressedTwice, 0, 1000, 0, 0, 0)]
    [InlineData(Way.NextLevelTwice, 0, 1000, 0, 0, 0)]
    [InlineData(Way.Lost, 0, 1000, 0, 0, 0)]
    [InlineData(Way.BossNoUpgrade, 5, 1000, 0, 0, 0)]
    [InlineData(Way.BossPaidUpgrade, 5, 1000, 0, 750, 1)]
    // 525 coins do not cover the 750 the upgrade costs: no video, no charge, no upgrade.
    [InlineData(Way.BossUpgradeTooDear, 5, 500, 0, 0, 0)]
    // Purchases already make the last spinner: the upgrade would charge for nothing.
    [InlineData(Way.BossUpgradeAtTopTier, 5, 100000, 19, 0, 19)]
    // A won rival match books its coins on the leaderboard's Next; the trophies never touch the balance.
    [InlineData(Way.RivalWon, 0, 1000, 0, 0, 0)]
    [InlineData(Way.RivalWonTrophiesCollected, 0, 1000, 0, 0, 0)]
    [InlineData(Way.RivalNextWhileCounting, 0, 1000, 0, 0, 0)]
    public void The_next_scene_starts_with_the_fight_booked_once(Way way, int levelNo, int balance, int spawnBlade, int paid, int spawnBladeAfter)
    {
        var prefs = _game.Host.Prefs;
        prefs.SetInt(ProgressKeys.LevelNo, levelNo);
        // The video upgrade is live on displayed level 6 only among the first boss levels.
        prefs.SetInt(ProgressKeys.LevelNoInfinity, levelNo);
        prefs.SetInt(ProgressKeys.TotalCoins, balance);
        prefs.SetInt(ProgressKeys.SpawnBlade, spawnBlade);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        var gm = _game.Game;
        Assert.Equal(balance, gm.coinCount);
        _game.Test.Logs.Clear();

        gm.isMultiplayer = way is Way.RivalWon or Way.RivalWonTrophiesCollected or Way.RivalNextWhileCounting;
        gm.StartFight();
        gm.AddMoney(Earned);
        if (way == Way.Lost) gm.players.Clear();
        else gm.enemies.Clear();

        int multiplier = Leave(way, gm);

        _game.Test.StepUntil(() => GameManager.instance != null && GameManager.instance != gm, 120, "the next scene");
        _game.Test.StepSeconds(0.2);
        int expected = balance + Earned * multiplier - paid;
        Assert.Equal(expected, _game.Game.coinCount);
        Assert.Equal(expected, _game.Int(ProgressKeys.TotalCoins));
        Assert.Equal(spawnBladeAfter, _game.Int(ProgressKeys.SpawnBlade));
        Assert.Equal(1, Lines(BookingLine()));
        Assert.Equal(multiplier > 1 ? 1 : 0, Lines(GrantLine()));
    }

    /// <summary>Takes the way out; returns the multiplier granted (1 when none).</summary>
    private int Leave(Way way, GameManager gm)
    {
        var test = _game.Test;
        switch (way)
        {
            case Way.Lost:
                test.StepUntil(() => gm.losePanel!.ActiveSelf, 60, "the lose panel");
                test.Step(2);
                test.ClickOn(gm.losePanel!.GetComponent<Modal>()!.Onward!);
                return 1;
            case Way.BossNoUpgrade:
            case Way.BossPaidUpgrade:
            case Way.BossUpgradeTooDear:
            case Way.BossUpgradeAtTopTier:
                test.StepUntil(() => gm.UpgradeSpinnerPanel!.ActiveSelf, 60, "the spawn-upgrade panel");
                test.StepSeconds(0.5);
                if (way != Way.BossNoUpgrade)
                {
                    test.ClickOn(gm.UpgradeSpinnerPanel!.GetComponent<Modal>()!.Offer!);
                    // Called straight too: a stale button or another caller must meet the same rule.
                    if (way != Way.BossPaidUpgrade) gm.UpgradeSpawnRV();
                    test.StepSeconds(0.5);
                }
                test.ClickOn(gm.UpgradeSpinnerPanel!.GetComponent<Modal>()!.Onward!);
                return 1;
        }

        if (gm.isMultiplayer) return LeaveLeaderboard(way, gm);

        test.StepUntil(() => gm.winPanel!.ActiveSelf, 90, "the win panel");
        var skip = gm.winPanel!.GetComponent<Modal>()!.Onward!;
        var claim = gm.winPanel!.GetComponent<Modal>()!.Offer!;
        var cash = gm.winPanel!.GetComponent<CashMultiplier>()!;
        switch (way)
        {
            case Way.WinNoThanks:
                test.StepSeconds(1.3);
                test.ClickOn(skip);
                return 1;
            case Way.NoThanksWhileCounting:
                // The control's action as the panel opens, before the count-up has moved the figure at all.
                test.Step();
                Assert.Equal(0, gm.CurrentLvlcoinCount);
                skip.OnClick.Invoke();
                return 1;
            case Way.NextLevelTwice:
                test.StepSeconds(1.3);
                gm.NextLevel();
                gm.NextLevel();
                return 1;
            default:
                test.StepSeconds(1.3);
                test.ClickOn(claim);
                if (way == Way.ClaimPressedTwice) test.ClickOn(claim);
                int m = cash.scoreMultiplier;
                Assert.InRange(m, 2, 5);
                return m;
        }
    }

    private int LeaveLeaderboard(Way way, GameManager gm)
    {
        var test = _game.Test;
        test.StepUntil(() => gm.leaderBoard!.ActiveSelf, 90, "the leaderboard");
        var next = gm.leaderBoard!.GetComponent<Modal>()!.Onward!;
        if (way == Way.RivalNextWhileCounting)
        {
            // Next's action as the panel opens, before the match's coins have counted up.
            test.Step();
            next.OnClick.Invoke();
            return 1;
        }
        var buttons = gm.leaderBoard!.GetComponentInChildren<rivals.AutoScroller>()!.NextBtn!.Transform;
        test.StepUntil(() => MathF.Abs(buttons.LocalScale.X - 1f) < 1e-3f, 600, "the leaderboard's buttons");
        if (way == Way.RivalWonTrophiesCollected)
        {
            test.ClickOn(gm.leaderBoard!.GetComponent<Modal>()!.Offer!);
            test.StepUntil(() => _game.Int(ProgressKeys.Coins) == rivals.AutoScroller.TrophiesPerMatch, 200, "the trophies");
            test.StepUntil(() => MathF.Abs(buttons.LocalScale.X - 1f) < 1e-3f, 120, "Next coming back");
        }
        test.ClickOn(next);
        return 1;
    }

    private int Lines(Regex line)
    {
        int n = 0;
        foreach (var e in _game.Test.Logs.Entries)
            if (e.Level == LogLevel.Error && line.IsMatch(e.Message)) n++;
        return n;
    }

    [GeneratedRegex(@"^-?\d+ and -?\d+$")]
    private static partial Regex BookingLine();

    [GeneratedRegex(@"^\d & -?\d+$")]
    private static partial Regex GrantLine();
}
