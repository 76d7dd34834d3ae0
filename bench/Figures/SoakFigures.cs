using System.Diagnostics;
using System.Globalization;
using TopClash.Game.autoplay;

namespace TopClash.Bench.Figures;

/// <summary>
/// What a long session costs in memory. The bot plays a thousand levels headless in a process of its own (this
/// program started again with <see cref="ChildFlag"/>), so nothing the other figures loaded counts: the live managed
/// heap after a full collection is read after 100 and after 1,000 levels, and the process's working set at the end.
/// </summary>
public sealed class SoakFigures : IFigureGroup
{
    public const string ChildFlag = "--memory-soak-child";
    private const string WorkingSetKey = "memory.working_set";
    private const string Heap100Key = "memory.heap_100_levels";
    private const string Heap1000Key = "memory.heap_1000_levels";
    // For context: the heap after the first level, what one scene and the game's caches hold.
    private const string Heap1Key = "memory.heap_1_level";
    private const int FirstCheck = 100;
    private const int Levels = 1000;

    public IReadOnlyList<string> Keys { get; } = [Heap1Key, Heap100Key, Heap1000Key, WorkingSetKey];

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        string self = typeof(SoakFigures).Assembly.Location;
        // Started through the dotnet host, the child needs the bench's dll; started as its own executable, it does not.
        if (Path.GetFileNameWithoutExtension(info.FileName) == "dotnet") info.ArgumentList.Add(self);
        info.ArgumentList.Add(ChildFlag);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the soak process did not start");
        var errors = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"the soak process failed ({p.ExitCode}):\n{output}\n{errors.Result}");
        var figures = new List<Figure>();
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int colon = line.IndexOf(':');
            if (colon < 0) continue;
            string key = line[..colon];
            if (!wanted.Contains(key)) continue;
            string[] value = line[(colon + 1)..].Trim().Split(' ');
            figures.Add(new Figure(key, double.Parse(value[0], CultureInfo.InvariantCulture), value.Length > 1 ? value[1] : ""));
        }
        return figures;
    }

    /// <summary>The child process: plays the levels and prints the figures as the parent reads them.</summary>
    public static int RunChild()
    {
        using var game = new HeadlessGame();
        if (!game.PlayLevels(1)) return Stuck(game);
        Console.WriteLine(Format(Heap1Key, LiveHeapMb()));
        if (!game.PlayLevels(FirstCheck)) return Stuck(game);
        Console.WriteLine(Format(Heap100Key, LiveHeapMb()));
        if (!game.PlayLevels(Levels)) return Stuck(game);
        Console.WriteLine(Format(Heap1000Key, LiveHeapMb()));
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        Console.WriteLine(Format(WorkingSetKey, process.WorkingSet64 / (1024.0 * 1024.0)));
        return 0;
    }

    private static int Stuck(HeadlessGame game)
    {
        Console.Error.WriteLine("the bot got stuck: " + game.Bot.Strategy.Describe());
        return 1;
    }

    private static double LiveHeapMb()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(false) / (1024.0 * 1024.0);
    }

    private static string Format(string key, double mb) => new Figure(key, mb, "MB").ToString();
}
