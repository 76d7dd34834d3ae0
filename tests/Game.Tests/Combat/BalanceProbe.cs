/*
 * Plays a fixed, simple strategy through a run of fights and appends one line per fight to
 * /tmp/balance.log, so that difficulty and income can be read off afterwards. Plain_strategy
 * reloads the scene, buys units, merges until nothing more merges, fights, and then moves on or
 * restarts. MergeOnce picks a pair and DragUnit joins it with simulated press, drag and release,
 * so merging takes the same path as player input. Reload is called without stored values, so
 * nothing here resets progress or coins between rounds.
 */
using System.Numerics;
using TopClash.Engine;
using TopClash.Game.combat;
using TopClash.Game.core;
using TopClash.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace TopClash.Game.Tests.Combat;

[Collection(GameStateCollection.Name)]
public sealed class BalanceProbe : IDisposable
{
    private readonly GameSceneFixture _game = new();
    private readonly ITestOutputHelper _out;
    public BalanceProbe(ITestOutputHelper o) { _out = o; _game.CloseDailyWindow(); }
    public void Dispose() => _game.Dispose();

    private void DragUnit(GameObject unit, Transform toSlot)
    {
        // The grab point rises with the unit's own height scale: a scale of 2 puts it 0.74 above
        // the position.
        var from = _game.ScreenOf(unit.Transform.Position + new Vector3(0f, 0.37f * unit.Transform.LocalScale.Y, 0f));
        var to = _game.ScreenOf(toSlot.Position + new Vector3(0f, 0.2f, 0f));
        _game.Test.PressAt(from);
        _game.Test.DragTo(to, frames: 6);
        _game.Test.Release();
        _game.Test.Step();
    }

    /// <summary>
    /// Success means that the player list got shorter. A drag that merges nothing returns false,
    /// which also ends the callers' while loops instead of repeating the same drag forever.
    /// </summary>
    private bool MergeOnce(GameManager gm)
    {
        for (int i = 0; i < gm.players.Count; i++)
        for (int j = i + 1; j < gm.players.Count; j++)
        {
            var a = gm.players[i].GetComponent<SpawnChar>()!; var b = gm.players[j].GetComponent<SpawnChar>()!;
            var pa = gm.players[i].GetComponent<PlayerAI>()!; var pb = gm.players[j].GetComponent<PlayerAI>()!;
            if (pa.Moveable != pb.Moveable) continue;
            // Movers and turrets keep their levels in different fields, so the kind must match
            // before the levels can be compared.
            bool same = pa.Moveable ? a.currentLevel == b.currentLevel : a.currentTurretLevel == b.currentTurretLevel;
            if (!same || b.maxForm) continue;
            Transform? slot = null;
            foreach (var s in gm.postions) if (s.GetComponent<SpawnPoint>()!.charOnPoint == b) slot = s;
            if (slot == null) continue;
            int count = gm.players.Count;
            DragUnit(gm.players[i], slot);
            gm.Blades?.SetActive(false); gm.TurretsBlades?.SetActive(false);
            _game.Test.Step();
            if (gm.players.Count < count) return true;
            System.IO.File.AppendAllText("/tmp/balance.log", "merge failed\n");
            return false;
        }
        return false;
    }

    [Fact]
    public void Plain_strategy()
    {
        var gm = _game.Game;
        int level = 0, tries = 0;
        // Only wins raise level, so the run ends after 20 wins or 40 rounds, whichever comes
        // first.
        for (int round = 0; round < 40 && level < 20; round++)
        {
            gm = FightFixture.Reload(_game);
            gm.awakePanel?.SetActive(false);
            _game.Test.Step();
            bool turrets = _game.Int(ProgressKeys.FirstTime) != 0;
            int bought = 0;
            for (int k = 0; k < 30; k++)
            {
                // With turrets unlocked, attempts 2, 5, 8 and so on go to a turret if the coins
                // suffice; otherwise the attempt falls back to a spinner.
                bool gun = turrets && k % 3 == 2 && gm.coinCount >= gm.RoboticSpawnCost;
                int before = gm.players.Count;
                if (gun) gm.SpawnChar(true); else if (gm.coinCount >= gm.spawnCost) gm.SpawnChar(false); else break;
                _game.Test.Step();
                // An unchanged count means nothing was bought, so a merge has to free room; if
                // none is possible, buying stops.
                if (gm.players.Count == before) { if (!MergeOnce(gm)) break; } else bought++;
                while (MergeOnce(gm)) { }
            }
            while (MergeOnce(gm)) { }
            _game.Test.Step(3);
            int lv = _game.Int(ProgressKeys.LevelNo);
            string army = "";
            foreach (var p in gm.players) { var c = p.GetComponent<SpawnChar>()!; var ai = p.GetComponent<PlayerAI>()!; army += ai.Moveable ? $"S{(int)c.currentLevel + 1} " : $"T{(int)c.currentTurretLevel + 1} "; }
            string foes = "";
            foreach (var e in gm.enemies) foes += e.Name.Split('(')[0] + " ";
            // Taken after the shopping, so that earned holds only what the fight brought in.
            int coins0 = gm.coinCount;
            gm.StartFight();
            int frames = 0;
            // The cap is 2700 frames, or 45 seconds at 60 frames a second; a fight still undecided
            // then is logged as STALL and restarted like a loss.
            while (!gm.once && frames < 60 * 45) { _game.Test.Step(); frames++; }
            bool won = gm.once && gm.enemies.Count == 0;
            System.IO.File.AppendAllText("/tmp/balance.log", $"L{lv + 1} try{tries + 1} {(won ? "WIN " : gm.once ? "LOSS" : "STALL")} t={frames / 60.0:F1}s earned={gm.coinCount - coins0} balance={gm.coinCount} bought={bought} army=[{army}] foes=[{foes}]\n");
            _game.Test.StepSeconds(1.6);
            if (won) { gm.NextLevel(); level++; tries = 0; }
            else { gm.Restart(); tries++; }
            _game.Test.Step(2);
        }
    }
}
