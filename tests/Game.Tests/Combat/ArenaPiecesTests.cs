/*
 * Runs the real game scene frame by frame to check the hazard zones, the opening seekers and the
 * octopus ring. A test stores progress values, reloads the scene through FightFixture so that they
 * take effect, places fighters by hand, steps the clock, and then reads health, lists or
 * materials. Fight bundles the usual path of reload, buy, start and one frame; tests that must act
 * before the start reload by themselves. xUnit builds a new instance for each test, so each gets
 * its own scene fixture, and the collection keeps classes that share game state from running side
 * by side.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.scene;
using TopClash.Game.Tests.Scenes;
using TopClash.Game.scene.Arena;
using TopClash.Game.scene.Combat;

namespace TopClash.Game.Tests.Combat;

/// <summary>The damage zone, the fight's seekers and the octopus ring, in the running game scene.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ArenaPiecesTests : IDisposable
{
    private const int BackZoneLevel = 3, BackZoneBossLevel = 11, NoZoneLevel = 0;
    private static readonly Vector3 BackZoneCentre = new(0f, 0.05f, 10.85f);

    private readonly GameSceneFixture _game = new();

    public ArenaPiecesTests() => _game.CloseDailyWindow();

    public void Dispose() => _game.Dispose();

    private GameManager Fight(int level, int spinners)
    {
        // The progression is the level modulo 6: level 3 stores 3, and level 11 stores 5, the
        // value with which a boss stands among the enemies. The coins are there to pay for the
        // units bought below.
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, level), (ProgressKeys.LevelProgression, level % 6));
        for (int i = 0; i < spinners; i++) gm.SpawnChar(false);
        gm.StartFight();
        _game.Test.Step();
        return gm;
    }

    /// <summary>
    /// Clears the velocity along with the move, so a fighter already in motion does not slide off
    /// the chosen spot. Kinematic bodies and objects without a body are only moved.
    /// </summary>
    private static void Put(GameObject fighter, Vector3 at)
    {
        fighter.Transform.Position = at;
        if (fighter.GetComponent<Rigidbody>() is { IsKinematic: false } body) body.Velocity = Vector3.Zero;
    }

    [Theory]
    [InlineData(BackZoneLevel, 1)]
    [InlineData(7, 2)]
    [InlineData(NoZoneLevel, 0)]
    public void Levels_of_the_table_lay_their_zones_and_no_spawn_point_lies_in_one(int level, int zones)
    {
        FightFixture.Reload(_game, (ProgressKeys.LevelNo, level));
        var found = new List<DestroyEverything>();
        _game.Host.ActiveScene!.FindObjectsOfType(found);
        Assert.Equal(zones, found.Count);

        // Every enemy slot, custom point and the boss point stays clear of every layout, with a big top's reach.
        var gm = _game.Game;
        // Copies the list, because the points added below must not end up in the manager's own
        // list.
        var points = new List<Transform>(gm.Enemypostions);
        foreach (var layout in gm.CustomSpinnerPoints) points.AddRange(layout.CustomPoints);
        points.Add(gm.Bosspostions!);
        points.AddRange(gm.postions);
        // Goes through the whole enum and not just the layout of the loaded level, so a new layout
        // that covers an existing spawn point fails here.
        foreach (HazardLayout layout in Enum.GetValues<HazardLayout>())
            foreach (var area in HazardZones.Areas(layout))
                foreach (var point in points)
                    Assert.False(area.Reaches(point.Position, 0.6f), $"{point.GameObject.Name} lies in a {layout} zone");
    }

    [Fact]
    public void The_zone_takes_1000_health_once_from_a_unit_that_has_more()
    {
        var gm = Fight(BackZoneLevel, spinners: 1);
        var ai = gm.players[0].GetComponent<PlayerAI>()!;
        // 1500 - 1000 leaves 500. A second hit within the 30 frames would take the unit below zero
        // and out of the players list, so both assertions guard the "once".
        ai.health = 1500f;
        Put(gm.players[0], BackZoneCentre);
        _game.Test.Step(30);

        Assert.Equal(500f, ai.health, 3);
        Assert.Contains(ai.GameObject, gm.players);
    }

    [Fact]
    public void A_unit_and_an_enemy_entering_the_zone_die_once()
    {
        var gm = Fight(BackZoneLevel, spinners: 2);
        var unit = gm.players[0];
        var enemy = gm.enemies[0];
        // Taken after the fight has begun and before anyone is moved, so the differences of
        // exactly one below show that each death was handled a single time.
        int players = gm.players.Count, kills = gm.EnemyKillCount;

        var zone = _game.Host.FindObjectOfType<HazardZone>()!;
        var embers = zone.GetComponent<ParticleSetuper>()!.renderers[0];
        Assert.Same(zone.CalmEmbers, embers.Material);

        // The two stand 1.5 to either side of the centre, 3 apart, and both must still be caught
        // by the zone.
        Put(unit, BackZoneCentre + new Vector3(-1.5f, 0f, 0f));
        Put(enemy, BackZoneCentre + new Vector3(1.5f, 0f, 0f));
        _game.Test.Step(30);
        Assert.Same(zone.FlaringEmbers, embers.Material);

        Assert.DoesNotContain(unit, gm.players);
        Assert.Equal(players - 1, gm.players.Count);
        Assert.DoesNotContain(enemy, gm.enemies);
        Assert.Equal(kills + 1, gm.EnemyKillCount);
        // The flare began during the 30 frames above, so a full FlareSeconds from here is enough
        // to outlast it.
        _game.Test.StepSeconds(HazardZone.FlareSeconds);
        Assert.Same(zone.CalmEmbers, embers.Material);
        _game.Test.ThrowIfErrors();
    }

    [Fact]
    public void Units_dragged_over_the_zone_before_the_fight_keep_their_health()
    {
        // StartFight is left out on purpose: the unit stands on the zone while the board is still
        // being arranged, and must not lose any health.
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, BackZoneLevel));
        gm.SpawnChar(false);
        _game.Test.Step();
        var ai = gm.players[0].GetComponent<PlayerAI>()!;
        float health = ai.health;
        gm.players[0].Transform.Position = BackZoneCentre;
        _game.Test.Step(5);
        Assert.Equal(health, ai.health);
    }

    [Fact]
    public void A_boss_in_the_zone_is_untouched()
    {
        var gm = Fight(BackZoneBossLevel, spinners: 1);
        var boss = gm.enemies.First(e => e.GetComponentInChildren<Boss>() != null);
        var ai = boss.GetComponentInChildren<Boss>()!;
        float health = ai.health;
        // Lowers the boss root to a height of 0.05 - 0.75 = -0.7 while keeping it over the middle
        // of the zone.
        boss.Transform.Position = BackZoneCentre - new Vector3(0f, 0.75f, 0f);
        _game.Test.Step(10);

        Assert.Equal(health, ai.health);
        Assert.Contains(boss, gm.enemies);
    }

    [Fact]
    public void Each_seeker_of_the_opening_salvo_reaches_an_enemy_and_is_gone()
    {
        // Effects with names of their own let Count tell arrivals apart by the names of their
        // clones.
        var sparkArrived = new GameObject("SparkArrived");
        var rocketArrived = new GameObject("RocketArrived");
        var spark = SeekerTemplates.Spark.GetComponent<Turret>()!;
        var rocket = SeekerTemplates.Rocket.GetComponent<MissileGuide>()!;
        // The templates are shared beyond this test, so their effects are remembered here and put
        // back in the finally block even when an assertion fails.
        var (sparkEffect, rocketEffect) = (spark.ArrivalEffect, rocket.ArrivalEffect);
        spark.ArrivalEffect = sparkArrived;
        rocket.ArrivalEffect = rocketArrived;
        try
        {
            // Must come after the swap, since the seekers are launched as the fight starts and
            // carry the effect set on their template.
            var gm = Fight(NoZoneLevel, spinners: 3);
            int players = gm.players.Count;
            var enemyAt = gm.enemies.Select(e => e.Transform.Position).ToList();
            // This wait would also end at once if nothing had been launched; the arrival counts
            // below rule that out.
            _game.Test.StepUntil(() => Count("HomingSpark(Clone)") + Count("SignalRocket(Clone)") == 0, 300, "the seekers land");

            // Sparks scale with the team, one for each player unit, while the rockets number two.
            Assert.Equal(players, Count("SparkArrived(Clone)"));
            Assert.Equal(2, Count("RocketArrived(Clone)"));
            Assert.Equal(0, Count("MissileLock"));
            _game.Test.ThrowIfErrors();
        }
        finally
        {
            spark.ArrivalEffect = sparkEffect;
            rocket.ArrivalEffect = rocketEffect;
        }
    }

    /// <summary>
    /// Looks at root objects with exactly this name and skips destroyed ones, so an object parented
    /// under another is not counted.
    /// </summary>
    private int Count(string name)
    {
        int n = 0;
        foreach (var root in _game.Host.ActiveScene!.Roots)
            if (root.Name == name && root.Exists()) n++;
        return n;
    }

    [Fact]
    public void An_octopus_strike_turns_its_ring_the_other_way()
    {
        var gm = FightFixture.Reload(_game);
        // Asks the art table for the first octopus tier instead of fixing a number; First throws
        // if no tier qualifies.
        int tier = Enumerable.Range(0, Tuning.SpinnerTiers).First(scene.Art.OctopusLook.IsOctopusTier);
        var unit = _game.Host.Instantiate(gm.playersPrefebs[tier], new Vector3(0f, 0f, 4.5f), Quaternion.Identity, gm.parent);
        // The unit was instantiated directly and not bought through SpawnChar, so it has to be
        // entered in the list by hand before the fight starts.
        gm.players.Add(unit);
        gm.StartFight();
        _game.Test.Step();
        // Puts the enemy 1.1 in front of the unit (5.6 - 4.5), near enough for a strike to follow.
        Put(gm.enemies[0], new Vector3(0f, 0f, 5.6f));
        var ring = unit.Transform.Find(PlayerAI.OctopusChildName)!;
        var spin = ring.GetComponent<SpinChar>()!;
        Assert.NotNull(ring.GetComponent<Octopus>());

        Assert.Equal(SpinChar.DegreesPerFrame, YawStep(ring), 2);
        _game.Test.StepUntil(() => spin.spinReverse, 180, "the octopus strikes");
        Assert.Equal(-SpinChar.DegreesPerFrame, YawStep(ring), 2);
    }

    /// <summary>How far the ring turns about its up axis in one frame, in degrees.</summary>
    private float YawStep(Transform ring)
    {
        var before = ring.LocalRotation;
        _game.Test.Step();
        // The turn since the last frame, as a rotation of its own, whatever angle the ring had
        // before.
        var turn = ring.LocalRotation * Quaternion.Inverse(before);
        float angle = 2f * MathF.Atan2(turn.Y, turn.W) * (180f / MathF.PI);
        // A quaternion and its negative mean the same rotation, so the doubled angle can come out
        // a full circle off. A turn of -6 degrees may read as atan2 = 177, doubled 354, and wraps
        // back to -6.
        return angle > 180f ? angle - 360f : angle < -180f ? angle + 360f : angle;
    }
}
