/*
 * Plays one fight in the game scene and writes the state of both sides to the test output once per
 * simulated second, for a person to read. It has no assertions, so it fails only when something
 * throws. Progress values go in with the reload, the four spawns follow, and the fight starts
 * last.
 */
using Xunit.Abstractions;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class FightScratchTests : IDisposable
{
    private readonly GameSceneFixture _game = new();
    private readonly ITestOutputHelper _out;

    public FightScratchTests(ITestOutputHelper output) { _out = output; _game.CloseDailyWindow(); }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Scratch()
    {
        var gm = FightFixture.Reload(_game, (ProgressKeys.TotalCoins, 1000));
        for (int i = 0; i < 4; i++) gm.SpawnChar(false);
        _out.WriteLine($"players {gm.players.Count} enemies {gm.enemies.Count}");
        gm.StartFight();
        // The 40-second limit ends the loop even when the fight is still undecided, so a stalled
        // fight cannot hang the run.
        for (int s = 0; s < 40 && !gm.once; s++)
        {
            _game.Test.StepSeconds(1);
            var line = $"t={s} players {gm.players.Count} enemies {gm.enemies.Count} coins {gm.coinCount}:";
            foreach (var p in gm.players) line += $" P{p.GetComponent<PlayerAI>()!.health:0} v{p.GetComponent<TopClash.Engine.Physics.Rigidbody>()!.Velocity.Z:0.0} {p.Transform.Position.X:0.0},{p.Transform.Position.Y:0.0},{p.Transform.Position.Z:0.0}";
            // An enemy without an EnemyAI on its own object prints an empty health here.
            foreach (var e in gm.enemies) line += $" E{e.GetComponent<EnemyAI>()?.health:0} {e.Transform.Position.X:0.0},{e.Transform.Position.Y:0.0},{e.Transform.Position.Z:0.0}";
            _out.WriteLine(line);
        }
        foreach (var e in _game.Test.Logs.Entries) if (e.Level >= Engine.Diagnostics.LogLevel.Warning) _out.WriteLine(e.ToString());
    }
}
