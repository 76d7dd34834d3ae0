using System.Diagnostics;
using TopClash.Engine;
using TopClash.Game;
using TopClash.Game.challenges;
using TopClash.Game.platform;

namespace TopClash.Bench.Figures;

/// <summary>
/// What one challenge progress report costs: it adds the progress, rewrites the challenge file durably and repaints
/// the slots. Every kill of a fight pays it, and a shown play-time challenge pays it once a second.
/// </summary>
public sealed class ChallengeFigures : IFigureGroup
{
    private const string ReportKey = "challenges.progress_call";

    public IReadOnlyList<string> Keys { get; } = [ReportKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        if (!wanted.Contains(ReportKey)) return [];
        string dir = Directory.CreateTempSubdirectory("topclash-bench-challenges-").FullName;
        try
        {
            using var host = BenchGame.Create(dir);
            host.RunFrame(1 / 60.0);
            host.Scenes.LoadScene(GameSetup.GameSceneName);
            for (int i = 0; i < 20; i++) host.RunFrame(1 / 60.0);

            var handler = NewChallengeHandler.Instance!;
            var samples = new double[200];
            for (int i = 0; i < samples.Length; i++)
            {
                long start = Stopwatch.GetTimestamp();
                handler.CheckLevelProgression(ChallengeType.Kill, 1);
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            Array.Sort(samples);
            return [new Figure(ReportKey, samples[samples.Length / 2], "ms")];
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
