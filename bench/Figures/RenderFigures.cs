using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace TopClash.Bench.Figures;

/// <summary>
/// Window figures, measured by starting the real app under the display in DISPLAY at the default window size: launch
/// to first presented frame, the frame time of a fight in the game scene (the bot plays level 1 and the fight is
/// timed from its start until it is decided) beside a bare clear-and-present frame of the same run, and the frame
/// time of the engine's demo scene.
/// </summary>
public sealed partial class RenderFigures : IFigureGroup
{
    private const int StartupRuns = 3;
    /// <summary>Frames timed at most; level 1's fight is decided sooner, and its own length is what is timed.</summary>
    private const int MeasuredFrames = 600;

    public IReadOnlyList<string> Keys { get; } = new[] { "startup.first_frame", "render.frame", "render.bare_frame", "render.demo_frame" };

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render figures skipped: no DISPLAY (run under xvfb-run or on a desktop)");
            return Array.Empty<Figure>();
        }
        var figures = new List<Figure>();
        var work = Directory.CreateTempSubdirectory("topclash-bench-render-");
        try
        {
            string app = LocateApp(work.FullName);
            if (wanted.Contains("startup.first_frame"))
            {
                var runs = new double[StartupRuns];
                for (int i = 0; i < StartupRuns; i++) runs[i] = FirstFrame(app, Path.Combine(work.FullName, $"data{i}"));
                Array.Sort(runs);
                figures.Add(new Figure("startup.first_frame", runs[StartupRuns / 2], "ms"));
            }
            string frames = MeasuredFrames.ToString(CultureInfo.InvariantCulture);
            if (wanted.Contains("render.frame") || wanted.Contains("render.bare_frame"))
            {
                var output = RunApp(app, Path.Combine(work.FullName, "fight"), "--autoplay", "1", "--measure-frames", frames);
                if (wanted.Contains("render.frame")) figures.Add(new Figure("render.frame", Value(output, "render.frame"), "ms"));
                if (wanted.Contains("render.bare_frame")) figures.Add(new Figure("render.bare_frame", Value(output, "render.bare_frame"), "ms"));
            }
            if (wanted.Contains("render.demo_frame"))
            {
                var output = RunApp(app, Path.Combine(work.FullName, "demo"), "--demo", "--measure-frames", frames);
                figures.Add(new Figure("render.demo_frame", Value(output, "render.demo_frame"), "ms"));
            }
        }
        finally
        {
            try { work.Delete(true); } catch (IOException) { }
        }
        return figures;
    }

    private static double FirstFrame(string app, string dataDir)
    {
        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var output = RunApp(app, dataDir, "--demo", "--frames", "1", "--report-first-frame");
        var m = FirstFrameLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("the app did not report its first frame:\n" + output);
        return long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) - launched;
    }

    private static string RunApp(string app, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(app);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the app did not start");
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(true);
            throw new TimeoutException("the app did not finish");
        }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the app failed with exit code {p.ExitCode}:\n{stdout}\n{stderr.Result}");
        return stdout;
    }

    private static double Value(string output, string key)
    {
        var m = Regex.Match(output, "^" + Regex.Escape(key) + @": ([0-9.]+) ms", RegexOptions.Multiline);
        if (!m.Success) throw new InvalidOperationException($"the app printed no {key}:\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"first-frame-unix-ms: (\d+)")]
    private static partial Regex FirstFrameLine();

    /// <summary>The app's Release build beside the bench's own output, else in src/App/bin, else built now.</summary>
    private static string LocateApp(string work)
    {
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var leaf = Path.GetFileName(here);
        var bins = Path.GetDirectoryName(Path.GetDirectoryName(here));
        if (bins != null)
        {
            var beside = Path.Combine(bins, "App", leaf, "TopClash.dll");
            if (File.Exists(beside)) return beside;
        }
        var repo = FindRepository(here) ?? FindRepository(Environment.CurrentDirectory)
            ?? throw new FileNotFoundException("cannot find the app: run the bench from the repository");
        var classic = Path.Combine(repo, "src", "App", "bin", "Release", "net10.0", "TopClash.dll");
        if (File.Exists(classic)) return classic;

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "build", Path.Combine(repo, "src", "App", "App.csproj"), "-c", "Release", "--artifacts-path", Path.Combine(work, "artifacts") })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet build did not start");
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var built = Path.Combine(work, "artifacts", "bin", "App", "release", "TopClash.dll");
        if (p.ExitCode != 0 || !File.Exists(built)) throw new InvalidOperationException("building the app failed:\n" + log);
        return built;
    }

    private static string? FindRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TopClash.sln"))) return dir.FullName;
        return null;
    }
}
