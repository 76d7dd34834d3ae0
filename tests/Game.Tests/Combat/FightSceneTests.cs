/*
 * Plays fights in the real game scene and checks the rules that decide them: deaths and kill
 * counts, targeting, turret shells, the boss, the power-ups, and who wins whole levels. Tests
 * store progress values, reload the scene so that it reads them, buy units and start the fight,
 * mostly through BuyAndFight or FightFixture. Many then set health or positions directly to force
 * a case and step a few frames, since deaths and effects are handled while frames run. The last
 * tests let complete fights run until the manager's once flag reports that the level is decided.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class FightSceneTests : IDisposable
{
    private readonly GameSceneFixture _game = new();

    public FightSceneTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The coins are stored first and the caller's values after them in order, so a caller that
    /// passes TotalCoins itself overrides the 100000. The fight has already run one frame on
    /// return.
    /// </summary>
    private GameManager BuyAndFight(int spinners, params (string Key, int Value)[] stored)
    {
        var gm = FightFixture.Reload(_game, [(ProgressKeys.TotalCoins, 100000), .. stored]);
        for (int i = 0; i < spinners; i++) gm.SpawnChar(false);
        gm.StartFight();
        _game.Test.Step();
        return gm;
    }

    [Fact]
    public void Unit_at_exactly_zero_health_dies_once_and_is_gone_after_the_delay()
    {
        // Two units, so that the death of one leaves a unit standing and does not decide the
        // level.
        var gm = BuyAndFight(2);
        var unit = gm.players[0];
        var ai = unit.GetComponent<PlayerAI>()!;
        // Exactly zero is the edge case: it must count as dead, not only values below it.
        ai.health = 0f;
        _game.Test.Step();

        Assert.True(ai.once && ai.stopMoving);
        Assert.DoesNotContain(unit, gm.players);
        Assert.Single(gm.players);
        gm.players.Add(unit); // were the death handled again, it would take the unit out a second time
        _game.Test.Step(10);
        Assert.Contains(unit, gm.players);
        Assert.Equal(0f, ai.healthBar!.LocalScale.X);
        // Takes the unit out again, so the list does not keep an object that is about to be
        // destroyed.
        gm.players.Remove(unit);
        _game.Test.StepSeconds(Fighter.DeathDelay);
        Assert.False(unit.Exists());
    }

    [Fact]
    public void Turret_spinner_targets_the_earlier_of_two_equally_near_enemies()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 2));
        gm.SpawnChar(true);
        _game.Test.Step();
        var turret = gm.players[0].GetComponent<PlayerAI>()!;
        var at = turret.Transform.Position;
        var a = gm.enemies[0];
        var b = gm.enemies[1];
        // Offsets of 3 and 4 put both enemies exactly 5 away (9 + 16 = 25), so only their order in
        // the list can decide.
        a.Transform.Position = at + new Vector3(3f, 0f, 4f);
        b.Transform.Position = at + new Vector3(-3f, 0f, 4f);

        Assert.Same(a, turret.ClosetEnemy());
        // With the order turned round the other enemy comes first and must win the tie, which
        // shows that position in the list matters and not the side it stands on.
        gm.enemies.Reverse();
        Assert.Same(b, turret.ClosetEnemy());
        // ClosetEnemy also stores its result in closestGO, so the field must agree with the
        // returned enemy.
        Assert.Same(b, turret.closestGO);
    }

    [Fact]
    public void Turrets_facing_each_other_in_step_both_land_their_shells()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 2), (ProgressKeys.TurretSpinner, 1));
        gm.SpawnChar(true);
        _game.Test.Step();
        var player = gm.players[0].GetComponent<PlayerAI>()!;
        // Moveable is false on the turret among the enemies; First throws if the level has none.
        var enemy = gm.enemies.Select(e => e.GetComponent<EnemyAI>()).First(e => e is { Moveable: false })!;
        // ToList is needed because the loop removes from the very list that the query reads.
        foreach (var other in gm.enemies.Where(e => e != enemy.GameObject).ToList())
        {
            gm.enemies.Remove(other);
            _game.Host.Destroy(other);
        }
        // A mirror image of the player's turret: both shells leave from the same height at the same moment, so their
        // arcs cross at the top.
        var at = player.Transform.Position;
        // Sets the enemy 7 straight ahead, so the two shells fly along the same line in opposite
        // directions.
        enemy.Transform.Position = at + new Vector3(0f, 0f, 7f);
        var playerShell = player.GetComponentInChildren<Projectile>()!;
        var enemyShell = enemy.GetComponentInChildren<Projectile>()!;
        float launchHeight = playerShell.AttackingPos!.Position.Y;
        enemyShell.AttackingPos!.Position = enemyShell.AttackingPos.Position with { Y = launchHeight };
        // The shell already sits at the old launch point, so it has to be moved along with it for
        // the first shot to leave at the matching height.
        enemyShell.Transform.Position = enemyShell.AttackingPos.Position;
        float playerHealth = player.health, enemyHealth = enemy.health;

        gm.StartFight();
        // Covers the first launch and two further intervals, time for several shells to fly and
        // land.
        _game.Test.StepSeconds(Projectile.FirstLaunch + 2 * Projectile.LaunchInterval);

        Assert.True(player.health < playerHealth, "the enemy's shell landed");
        Assert.True(enemy.health < enemyHealth, "the player's shell landed");
    }

    [Theory]
    [InlineData(true, false, EnemyDeathStyle.Slime)]
    [InlineData(false, true, EnemyDeathStyle.Beam)]
    [InlineData(false, false, EnemyDeathStyle.KnockOut)]
    public void Each_death_style_counts_one_kill(bool slime, bool beamOn, EnemyDeathStyle expected)
    {
        var gm = BuyAndFight(1);
        var enemy = gm.enemies[0];
        var ai = enemy.GetComponent<EnemyAI>()!;
        // The slime flag and the beam mode are set before the health drops, because the style is
        // chosen when the death is handled. With both off the enemy is knocked out.
        ai.slimeEffect = slime;
        gm.isBeam = beamOn;
        int kills = gm.EnemyKillCount;
        // Overshoots zero on purpose: the health must read 0 afterwards and not -3.
        ai.health = -3f;
        // Twenty frames give a repeated death the chance to raise the kill count a second time.
        _game.Test.Step(20);

        Assert.Equal(expected, ai.DeathStyle);
        Assert.Equal(kills + 1, gm.EnemyKillCount);
        Assert.DoesNotContain(enemy, gm.enemies);
        Assert.Equal(0f, ai.health);
    }

    [Fact]
    public void Knocked_out_enemy_flies_back_and_drops_through_the_floor()
    {
        var gm = BuyAndFight(1);
        var enemy = gm.enemies[0];
        var ai = enemy.GetComponent<EnemyAI>()!;
        ai.slimeEffect = false;
        ai.health = 0f;
        _game.Test.Step();
        // A trigger collider no longer blocks contacts, which is what lets the body pass through
        // the floor.
        Assert.True(enemy.GetComponent<Collider>()!.IsTrigger);
        _game.Test.StepSeconds(3);

        // After 3 s the enemy may already have been destroyed, so either its absence or a position
        // well under the floor is accepted.
        Assert.True(!enemy.Exists() || enemy.Transform.Position.Y < -0.5f, "the knocked-out enemy falls toward the fall zone");
    }

    [Fact]
    public void Fighters_falling_out_alive_leave_their_lists()
    {
        var gm = BuyAndFight(1);
        int enemies = gm.enemies.Count;
        var unit = gm.players[0];
        var enemy = gm.enemies[0];
        // Destroys both while they still have health, so their lists must be cleaned up without
        // the usual death handling.
        _game.Host.Destroy(unit);
        _game.Host.Destroy(enemy);
        _game.Test.Step(2);

        Assert.Empty(gm.players);
        Assert.Equal(enemies - 1, gm.enemies.Count);
        // The only unit has gone, so the empty players list has to end the level as well.
        Assert.True(gm.once, "with no unit left the level is decided");
    }

    [Fact]
    public void Boss_health_follows_the_best_spinner_template_and_the_level()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5), (ProgressKeys.MonsterStage, 1),
            (ProgressKeys.Spinner, 3), (ProgressKeys.LevelNoInfinity, 24));
        var boss = gm.enemies[0].GetComponentInChildren<Boss>()!;
        // Index 3 matches the stored Spinner value, so this is the health of the best spinner
        // template the player has reached.
        float best = gm.playersPrefebs[3].GetComponent<PlayerAI>()!.health;

        Assert.Equal(best, boss.BossHealth);
        // At an endless level of 24 the boss starts with the reference health divided by 1.5: a
        // best of 30 would give 20.
        Assert.Equal(best / 1.5f, boss.health, 3);

        // Only the endless level changes; the other values are still stored from the first call.
        // At 25 the boss has slightly more than the full reference health instead of a fraction of
        // it. The manager and the boss are fetched anew because the reload builds new objects.
        gm = FightFixture.Reload(_game, (ProgressKeys.LevelNoInfinity, 25));
        boss = gm.enemies[0].GetComponentInChildren<Boss>()!;
        Assert.InRange(boss.health, best + 0.5f, best + 1f);
    }

    [Fact]
    public void Boss_beam_tick_takes_damage_plus_a_third_of_the_reference_health()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5), (ProgressKeys.MonsterStage, 1));
        gm.SpawnChar(false);
        var unit = gm.players[0].GetComponent<PlayerAI>()!;
        var boss = gm.enemies[0].GetComponentInChildren<Boss>()!;
        boss.damage = 2f;
        boss.BossHealth = 30f;
        boss.currentTarget = unit.Transform;
        unit.health = 100f;
        // Calls the tick directly with no fight running, so nothing else takes health: 2 + 30 / 3
        // = 12, and 100 - 12 = 88.
        boss.BeamDamageToEnemy();
        Assert.Equal(88f, unit.health);
    }

    [Fact]
    public void Boss_without_special_effects_never_chooses_magic()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5), (ProgressKeys.MonsterStage, 1));
        var boss = gm.enemies[0].GetComponentInChildren<Boss>()!;
        boss.CanUseSpecialEffect = false;
        var animator = boss.GetComponent<Engine.Rendering.Animation.Animator>()!;
        // The 7 is a marker: if ChooseMagicAttack set the parameter at all, the value would differ
        // afterwards. isBeam is set for the same reason, to reveal a reset.
        animator.SetInteger(Boss.MagicAttackParameter, 7);
        boss.isBeam = true;
        boss.ChooseMagicAttack();

        Assert.Equal(7, animator.GetInteger(Boss.MagicAttackParameter));
        Assert.True(boss.isBeam);
    }

    [Fact]
    public void Magic_boss_casts_within_a_few_strikes_and_switches_its_power_off_again()
    {
        var gm = BuyAndFight(3, (ProgressKeys.LevelNo, 5), (ProgressKeys.LevelProgression, 5), (ProgressKeys.MonsterStage, 1));
        var boss = gm.enemies[0].GetComponentInChildren<Boss>()!;
        boss.CanUseSpecialEffect = true;
        // Health of a million on both sides keeps anyone from dying before the boss has cast.
        boss.health = 1e6f;
        foreach (var p in gm.players) p.GetComponent<PlayerAI>()!.health = 1e6f;

        // Either power will do, since the test does not control which one the boss picks; the
        // limit is 1800 frames.
        _game.Test.StepUntil(() => boss.isBeam || boss.isLightning, 60 * 30, "the boss casts");
        // Has to be chosen while the flag is still set, because both flags are false once the cast
        // has ended.
        var shown = boss.isBeam ? boss.Beam! : boss.Lightning!;
        _game.Test.Step(2);
        Assert.True(shown.GameObject.ActiveSelf);
        _game.Test.StepUntil(() => !boss.isBeam && !boss.isLightning, 60 * 4, "the cast ends");
        Assert.False(shown.GameObject.ActiveSelf);
    }

    [Fact]
    public void Freeze_spends_a_charge_and_lifts_after_its_time()
    {
        var gm = BuyAndFight(1);
        // Written after the scene has loaded, so the charge must be read from the stored values
        // when the button is used.
        _game.Host.Prefs.SetInt(ProgressKeys.FreezeCount, 1);
        gm.FreezeTiming = 6f;
        var enemy = gm.enemies[0].GetComponent<EnemyAI>()!;
        foreach (var e in gm.enemies) e.GetComponent<EnemyAI>()!.health = 1e6f; // the unit keeps hitting frozen enemies
        gm.FreezeEffect();

        // The single charge is spent at once, which is why the button goes straight over to its
        // refill label and video icon.
        Assert.Equal(0, _game.Int(ProgressKeys.FreezeCount));
        Assert.True(gm.isFreezeMode);
        Assert.True(gm.SnowEffect!.ActiveSelf);
        Assert.True(enemy.SnowEffect!.ActiveSelf);
        Assert.Equal(GameManager.RefillLabel, gm.FreezeTxt!.Value);
        Assert.True(gm.FreezeVideoIcon!.ActiveSelf);

        // 5.9 s is just short of the 6 s set above, and the further 0.2 s go just past it, so the
        // end of the freeze is pinned to within those two tenths.
        _game.Test.StepSeconds(5.9);
        Assert.True(gm.isFreezeMode);
        _game.Test.StepSeconds(0.2);
        Assert.False(gm.isFreezeMode);
        Assert.False(gm.SnowEffect.ActiveSelf);
        Assert.False(enemy.SnowEffect.ActiveSelf);
        // The set time holds for one freeze; when it lifts, the manager changes to the duration
        // for later ones.
        Assert.Equal(GameManager.LaterFreezeSeconds, gm.FreezeTiming);
    }

    [Fact]
    public void Power_up_buttons_show_refill_offers_without_charges_and_counts_with_them()
    {
        // No freeze charges are stored, so that button shows the offer of six while the other two
        // show their counts.
        var gm = FightFixture.Reload(_game, (ProgressKeys.BeamCount, 1), (ProgressKeys.LightningCount, 3));
        Assert.Equal("1", gm.BeamTxt!.Value);
        Assert.Equal("3", gm.LightningTxt!.Value);
        Assert.Equal("+6", gm.FreezeTxt!.Value);
        Assert.False(gm.BeamVideoIcon!.ActiveSelf);
        Assert.True(gm.FreezeVideoIcon!.ActiveSelf);

        gm.BeamEffect();
        Assert.True(gm.isBeam && !gm.isLightning);
        Assert.Equal("+6", gm.BeamTxt.Value);
        Assert.True(gm.BeamVideoIcon.ActiveSelf);

        // Beam and lightning exclude each other: switching one on turns the other off. The
        // lightning count goes from 3 to 2.
        gm.LightningEffect();
        Assert.True(gm.isLightning && !gm.isBeam);
        Assert.Equal(2, _game.Int(ProgressKeys.LightningCount));

        gm.BeamEffect(); // no charge left: the video refills six, the ray stays off
        _game.Test.Step(3);
        Assert.Equal(6, _game.Int(ProgressKeys.BeamCount));
        Assert.False(gm.isBeam);
    }

    [Fact]
    public void Merged_spinner_beats_the_first_level_on_the_arena_floor_and_earns_a_few_dozen_coins()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 1000), (ProgressKeys.SpawnBlade, 1));
        gm.SpawnChar(false);
        _game.Test.Step();
        // Read after the purchase, so its price does not lower the earnings measured below.
        int before = gm.coinCount;
        // A list of its own keeps everyone under observation; the loop then skips those who have
        // left the manager's lists.
        var fighters = new List<GameObject>(gm.players);
        fighters.AddRange(gm.enemies);
        gm.StartFight();
        double start = _game.Host.Clock.Time;
        float lowest = 0f, widest = 0f;
        // The condition runs on each frame of the wait, so it doubles as the place where positions
        // are sampled.
        _game.Test.StepUntil(() =>
        {
            // Living fighters stay on the floor and inside the rim; the knocked-out ones are allowed to drop out.
            foreach (var f in fighters)
            {
                if (!f.Exists() || !(gm.players.Contains(f) || gm.enemies.Contains(f))) continue;
                var at = f.Transform.Position;
                // Both extremes start at 0, so lowest records only dips below the floor; widest
                // takes the distance to either side along X.
                lowest = MathF.Min(lowest, at.Y);
                widest = MathF.Max(widest, MathF.Abs(at.X));
            }
            return gm.once;
        }, FightFixture.FightFrameBudget, "the fight is decided");
        double seconds = _game.Host.Clock.Time - start;

        Assert.Empty(gm.enemies);
        Assert.NotEmpty(gm.players);
        Assert.InRange(lowest, -0.3f, 0.1f);
        Assert.InRange(widest, 0f, 4.4f);
        Assert.InRange(gm.coinCount - before, 30, 120);
        Assert.InRange(seconds, 3.0, 20.0);
    }

    [Fact]
    public void Strong_team_wins_the_first_level()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.SpawnBlade, 6));
        for (int i = 0; i < 6; i++) gm.SpawnChar(false);
        FightFixture.FightToTheEnd(_game);

        Assert.Empty(gm.enemies);
        Assert.NotEmpty(gm.players);
        Assert.Equal(1, _game.Int(ProgressKeys.LevelNoInfinity));
        // Subtracts the price of six units at the current spawnCost; ending above that means coins
        // came in during the fight.
        Assert.True(gm.coinCount > 100000 - 6 * gm.spawnCost, "the hits paid coins");
    }

    [Fact]
    public void Lone_weak_spinner_loses_against_a_crowd()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 18), (ProgressKeys.Spinner, 12));
        gm.SpawnChar(false);
        FightFixture.FightToTheEnd(_game);

        Assert.Empty(gm.players);
        Assert.NotEmpty(gm.enemies);
        // A lost level must not advance the endless counter, which goes to 1 after the win in the
        // test above.
        Assert.Equal(0, _game.Int(ProgressKeys.LevelNoInfinity));
        // The panel is given 0.3 s after the decision to open.
        _game.Test.StepSeconds(0.3);
        Assert.True(gm.losePanel!.ActiveSelf);
    }
}
