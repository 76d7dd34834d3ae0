using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.rewards;

namespace TopClash.Game.Tests.Scenes;

/// <summary>
/// Boss levels as the player meets them over many stages: the stage bar and the level agree on which level is the
/// boss's, also once the level table has started again, and the upgrade the boss panel offers can be taken.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class BossLevelTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public BossLevelTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    /// <summary>The counters of a fresh game that has won every level before <paramref name="displayedLevel"/>.</summary>
    private static LevelCounters After(int displayedLevel)
    {
        var c = new LevelCounters(0, 0, 0, 0, ProgressKeys.FirstMonsterStage);
        for (int i = 1; i < displayedLevel; i++) c = LevelProgress.AfterWin(c, Tuning.SpinnerTiers);
        return c;
    }

    private GameManager PlayFrom(LevelCounters c, int coins = 0)
    {
        var prefs = _game.Host.Prefs;
        prefs.SetInt(ProgressKeys.LevelNo, c.LevelNo);
        prefs.SetInt(ProgressKeys.LevelNoInfinity, c.LevelNoInfinity);
        prefs.SetInt(ProgressKeys.LevelProgression, c.LevelProgression);
        prefs.SetInt(ProgressKeys.Monster, c.Monster);
        prefs.SetInt(ProgressKeys.MonsterStage, c.MonsterStage);
        prefs.SetInt(ProgressKeys.TotalCoins, coins);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        return _game.Game;
    }

    private static bool AllBosses(GameManager gm) =>
        gm.enemies.Count > 0 && gm.enemies.TrueForAll(e => e.GetComponentInChildren<Boss>(includeInactive: true) != null);

    // Before the table wraps (levels 6 to 18) and after it (24 and 30 are boss levels, 26 and 32 are not).
    [Theory]
    [InlineData(6)]
    [InlineData(18)]
    [InlineData(21)]
    [InlineData(24)]
    [InlineData(26)]
    [InlineData(30)]
    [InlineData(32)]
    [InlineData(60)]
    public void The_stage_bar_lights_the_boss_exactly_on_the_levels_that_field_bosses(int level)
    {
        var gm = PlayFrom(After(level));
        var bar = _game.Host.FindObjectOfType<LevelProgressionUI>()!;
        // The bar's last image is the boss: with every level before it won, it is the one being played.
        bool barShowsBoss = bar.Images[^2].Texture == bar.Completed && Array.TrueForAll(bar.Images, i => i.Texture != bar.Playing);

        Assert.Equal(level % 6 == 0, barShowsBoss);
        Assert.Equal(barShowsBoss, AllBosses(gm));

        // The win of that level opens the boss's upgrade panel exactly when bosses stood.
        gm.StartFight();
        gm.enemies.Clear();
        _game.Test.StepSeconds(1.1);
        Assert.Equal(barShowsBoss, gm.UpgradeSpinnerPanel!.ActiveSelf);
        Assert.Equal(!barShowsBoss, gm.winPanel!.ActiveSelf);
    }

    // Every boss panel offers the upgrade; its button is live when the balance covers the price, and takes it.
    [Theory]
    [InlineData(6, true)]
    [InlineData(12, true)]
    [InlineData(18, true)]
    [InlineData(30, true)]
    [InlineData(12, false)]
    public void The_spawn_upgrade_after_every_boss_is_live_when_the_player_can_pay(int level, bool canPay)
    {
        int price = PriceRules.SpawnUpgradePrice(0);
        var gm = PlayFrom(After(level), canPay ? price + 10 : price - 1);
        Assert.True(AllBosses(gm));
        gm.StartFight();
        gm.enemies.Clear();
        _game.Test.StepSeconds(0.5);
        Assert.True(gm.UpgradeSpinnerPanel!.ActiveSelf);

        var button = gm.UpgradeSpawnRVBtn!;
        Assert.Equal(canPay, button.IsInteractable());
        button.OnClick.Invoke();
        _game.Test.Step(3);
        Assert.Equal(canPay ? 1 : 0, _game.Int(ProgressKeys.SpawnBlade));
    }
}
