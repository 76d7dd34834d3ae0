using System.Diagnostics;
using TopClash.Game.autoplay;

namespace TopClash.Bench.Figures;

/// <summary>
/// What a long session costs in memory: the bot plays a hundred levels headless in this process, then the
/// process's working set is read after a full collection.
/// </summary>
public sealed class SoakFigures : IFigureGroup
{
    private const string WorkingSetKey = "memory.working_set";
    private const int Levels = 100;

    public IReadOnlyList<string> Keys { get; } = [WorkingSetKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        using (var game = new HeadlessGame())
        {
            if (!game.PlayLevels(Levels)) throw new InvalidOperationException("the bot got stuck: " + game.Bot.Strategy.Describe());
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            using var process = Process.GetCurrentProcess();
            process.Refresh();
            return [new Figure(WorkingSetKey, process.WorkingSet64 / (1024.0 * 1024.0), "MB")];
        }
    }
}
