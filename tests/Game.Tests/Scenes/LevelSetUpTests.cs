/*
 * Checks which enemies a level sets up for given stored progress, and that the fighter templates
 * are complete. Most tests go through Reload, which stores values, restarts the scene and hands
 * back its manager, then compare the enemies list with the template lists. Units are matched to
 * templates by name, so renaming spawned units would break these checks.
 */
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;

namespace TopClash.Game.Tests.Scenes;

[Collection(GameStateCollection.Name)]
public sealed class LevelSetUpTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The values go in before the scene reloads, because its start is what reads them. Use the
    /// returned manager, not one fetched earlier.
    /// </summary>
    private GameManager Reload(params (string Key, int Value)[] stored)
    {
        foreach (var (key, value) in stored) _game.Host.Prefs.SetInt(key, value);
        _game.Host.Scenes.ReloadActive();
        _game.Test.StepSeconds(0.3);
        return _game.Game;
    }

    /// <summary>Index of the template <paramref name="unit"/> was made from, or -1.</summary>
    private static int TemplateOf(GameObject unit, List<GameObject> templates) =>
        templates.FindIndex(t => unit.Name == t.Name || unit.Name.StartsWith(t.Name + "(", StringComparison.Ordinal));

    [Fact]
    public void Player_with_turrets_meets_a_matching_turret_an_extra_turret_and_spinners_from_below()
    {
        // Level table entry 2 holds four enemies; half of them may be turrets.
        var gm = Reload((ProgressKeys.LevelNo, 2), (ProgressKeys.Spinner, 5), (ProgressKeys.TurretSpinner, 2));
        Assert.Equal(4, gm.LevelsNo[2]);

        // The table's four places hold two turrets and two spinners, and one more enemy follows: 2
        // + 2 + 1 = 5. The list order matters to the checks below.
        Assert.Equal(5, gm.enemies.Count);
        // TemplateOf wants the exact name or the name followed by a bracket, so a template called
        // A1 does not claim a unit called A10(...).
        Assert.Equal(2, TemplateOf(gm.enemies[0], gm.EnemyGunPrefeb));
        Assert.Equal(2, TemplateOf(gm.enemies[1], gm.EnemyGunPrefeb));
        // Indexes 2 to 4 lie just below the stored Spinner value of 5; the last enemy uses index 5
        // itself.
        Assert.All(gm.enemies.Skip(2).Take(2), e => Assert.InRange(TemplateOf(e, gm.EnemyPrefeb), 2, 4));
        Assert.Equal(5, TemplateOf(gm.enemies[4], gm.EnemyPrefeb));
        Assert.Equal(0.25f, gm.IncreasePerSpinner, 5);
    }

    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 2, 2)]
    [InlineData(4, 3, 4)]
    [InlineData(7, 3, 7)]
    [InlineData(9, 0, 9)]
    public void Boss_stage_decides_how_many_bosses_stand(int stage, int bosses, int storedStageAfter)
    {
        var gm = Reload((ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5), (ProgressKeys.MonsterStage, stage));

        Assert.Equal(bosses, gm.enemies.Count);
        // This passes on an empty list, so for stage 9 the count of 0 above is the real check.
        Assert.All(gm.enemies, e => Assert.NotNull(e.GetComponentInChildren<Boss>(includeInactive: true)));
        Assert.Equal(storedStageAfter, _game.Int(ProgressKeys.MonsterStage));
    }

    [Fact]
    public void Kill_bar_of_a_boss_level_moves_with_every_boss_killed()
    {
        var gm = Reload((ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5), (ProgressKeys.MonsterStage, 4));
        // Reports one kill directly, with no fight. Stage 4 stands three bosses, so the bar should
        // reach about 1/3, which is just over the 0.3 asked for below.
        gm.OnDestroyEnemy();
        _game.Test.StepSeconds(0.6);

        Assert.True(gm.LevelFiller!.FillAmount > 0.3f, "the first of three bosses fills about a third of the bar");
    }

    [Fact]
    public void Every_fighter_template_carries_a_health_bar()
    {
        var gm = _game.Game;
        var fighters = gm.playersPrefebs.Concat(gm.playersGunPrefeb).Concat(gm.UniquePlayerPrefeb)
            .Concat(gm.EnemyPrefeb).Concat(gm.EnemyGunPrefeb).Concat(gm.Bosses);
        Assert.All(fighters, t =>
        {
            var bar = t.GetComponentInChildren<HealthBar>(includeInactive: true);
            Assert.True(bar is { Pivot: not null, Fill: not null, Back: not null }, t.Name + " has no complete health bar");
        });
    }
}
