/*
 * Runs two fights from chosen progress values and writes positions, velocities and health to the
 * test output for reading; nothing is asserted. Each test reloads the scene, puts units on the
 * board, starts the fight and steps it frame by frame until the game manager sets once or a frame
 * limit is reached. The printed times count a frame as one sixtieth of a second.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Engine.Physics;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class TraceProbe : IDisposable
{
    private readonly GameSceneFixture _game = new();
    private readonly ITestOutputHelper _out;
    public TraceProbe(ITestOutputHelper o) { _out = o; _game.CloseDailyWindow(); }
    public void Dispose() => _game.Dispose();

    [Fact]
    public void Trace_boss()
    {
        // LevelNo 11 is one of the values that EnemyRules.IsBossLevel accepts. The trace below
        // depends on a boss fight, because it reads a Boss from each enemy that still exists.
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 100000), (ProgressKeys.LevelNo, 11), (ProgressKeys.MonsterStage, 3), (ProgressKeys.Spinner, 4), (ProgressKeys.SpawnBlade, 2));
        gm.awakePanel?.SetActive(false);
        for (int i = 0; i < 4; i++) gm.SpawnChar(false);
        _game.Test.Step(3);
        gm.StartFight();
        // The limit is 2400 frames, or 40 seconds, with a line written on every 60th frame.
        for (int f = 0; f < 60 * 40 && !gm.once; f++)
        {
            _game.Test.Step();
            if (f % 60 == 0)
            {
                var s = $"t={f / 60.0:F2} ";
                // The Exists check skips units that are destroyed but still listed, whose
                // components could not be read.
                foreach (var p in gm.players) if (p.Exists()) { var ai = p.GetComponent<PlayerAI>()!; var rb = p.GetComponent<Rigidbody>()!; s += $"P{p.Transform.Position:F1} v{rb.Velocity:F1} h{ai.health:F2} tg={ai.currentTarget?.Name} | "; }
                foreach (var e in gm.enemies) if (e.Exists()) { var b = e.GetComponentInChildren<Boss>()!; s += $"B{b.Transform.Position:F1} h{b.health:F2} beam={b.isBeam} light={b.isLightning} | "; }
                _out.WriteLine(s);
            }
        }
        _out.WriteLine($"once={gm.once} players={gm.players.Count} enemies={gm.enemies.Count} t={_game.Host.Clock.Time}");
    }

    [Fact]
    public void Trace_level_one()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 1000));
        gm.SpawnChar(false); gm.SpawnChar(false);
        _game.Test.Step();
        // merge by hand: replace both with a tier-2
        var a = gm.players[0]; var b = gm.players[1];
        var pos = b.Transform.Position;
        // Both units are switched off and dropped from the list before the replacement is added,
        // so the fight starts with the new unit as the only player.
        a.SetActive(false); b.SetActive(false); gm.players.Clear();
        // The list counts from zero, so index 1 is the second tier.
        var u = _game.Host.Instantiate(gm.playersPrefebs[1], gm.parent);
        u.Transform.Position = pos; gm.players.Add(u);
        _game.Test.Step(3);
        gm.StartFight();
        // The coin count is taken after the start of the fight, so each line shows only what was
        // gained since then.
        int coins0 = gm.coinCount;
        for (int f = 0; f < 60 * 20 && !gm.once; f++)
        {
            _game.Test.Step();
            // Fifteen frames are a quarter of a second, which gives four lines per second over at
            // most 20 seconds.
            if (f % 15 == 0)
            {
                var s = $"t={f / 60.0:F2} coins={gm.coinCount - coins0} ";
                foreach (var p in gm.players) if (p.Exists()) { var ai = p.GetComponent<PlayerAI>()!; var rb = p.GetComponent<Rigidbody>()!; s += $"P{p.Transform.Position:F2} v{rb.Velocity:F1} h{ai.health:F1} | "; }
                foreach (var e in gm.enemies) if (e.Exists()) { var ai = e.GetComponent<EnemyAI>(); var rb = e.GetComponent<Rigidbody>()!; s += $"E{e.Transform.Position:F2} v{rb.Velocity:F1} h{ai?.health:F1} | "; }
                _out.WriteLine(s);
            }
        }
        _out.WriteLine($"once={gm.once} players={gm.players.Count} enemies={gm.enemies.Count} t={_game.Host.Clock.Time}");
    }
}
