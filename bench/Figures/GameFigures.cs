/*
 * Times two costs in one headless host running the real game scene, with its data in a temporary
 * folder that is deleted afterwards. Measure loads the scene and runs 20 frames before timing
 * anything. The save is timed first and the reload second on the same host, so when both are
 * wanted the reloads follow a filled, committed board. Each helper reduces its samples to a
 * median, which a few slow disk writes or collections barely move.
 */
using System.Diagnostics;
using TopClash.Engine;
using TopClash.Game;
using TopClash.Game.core;
using TopClash.Game.platform;

namespace TopClash.Bench.Figures;

/// <summary>
/// The game scene's own costs: a full board's save with the commit that makes it durable, and a reload of the
/// scene, which every level, restart and next level pays.
/// </summary>
public sealed class GameFigures : IFigureGroup
{
    private const string SaveKey = "board.save_commit";
    private const string ReloadKey = "scene.reload";

    public IReadOnlyList<string> Keys { get; } = [SaveKey, ReloadKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        string dir = Directory.CreateTempSubdirectory("topclash-bench-game-").FullName;
        var figures = new List<Figure>();
        try
        {
            // Declared inside the try so that the host is disposed before the finally block
            // deletes its folder.
            using var host = BenchGame.Create(dir);
            host.RunFrame(1 / 60.0);
            host.Scenes.LoadScene(GameSetup.GameSceneName);
            for (int i = 0; i < 20; i++) host.RunFrame(1 / 60.0);

            if (wanted.Contains(SaveKey)) figures.Add(new Figure(SaveKey, MedianSave(host), "ms"));
            if (wanted.Contains(ReloadKey)) figures.Add(new Figure(ReloadKey, MedianReload(host), "ms"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
        return figures;
    }

    private static double MedianSave(GameHost host)
    {
        var gm = GameManager.instance!;
        gm.coinCount = 1_000_000;
        while (gm.players.Count < gm.postions.Length) gm.SpawnChar(false);
        // Commits what filling the board left pending, so the first sample does not pay for it.
        host.Prefs.Commit();
        var samples = new double[200];
        for (int i = 0; i < samples.Length; i++)
        {
            // Alternate the last unit's name so every save really changes a record.
            gm.players[^1].Name = (i % 2 == 0 ? "Spinner_" : "Spinnr_") + "11";
            long start = Stopwatch.GetTimestamp();
            gm.SplitAndSave();
            host.Prefs.Commit();
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        return Median(samples);
    }

    private static double MedianReload(GameHost host)
    {
        var samples = new double[30];
        // Runs 33 rounds and drops the first three as warm-up: round 3 fills sample 0, round 32
        // sample 29.
        for (int i = 0; i < samples.Length + 3; i++)
        {
            host.Scenes.ReloadActive();
            // The clock starts after the reload request, so a sample holds only the frame that
            // follows it.
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(1 / 60.0);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i >= 3) samples[i - 3] = ms;
            for (int f = 0; f < 10; f++) host.RunFrame(1 / 60.0);
        }
        return Median(samples);
    }

    /// <summary>
    /// Sorts the caller's array in place and, for an even count, takes the upper middle value:
    /// index 100 of 200, 15 of 30.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }
}
