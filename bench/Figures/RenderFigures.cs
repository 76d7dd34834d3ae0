/*
 * Starts the app as a child process and turns what it prints into millisecond figures. Measure
 * finds or builds the app through LocateApp, and through Publish when the published figure is
 * wanted, then launches it by way of Run, which hands back standard output. Startup times come
 * from comparing clock readings of two processes, while frame times are measured by the app itself
 * and only parsed here by Value. Builds made here and the data folders of the launches sit under
 * one temporary folder, which is deleted at the end.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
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
    /// <summary>
    /// An odd count, so the median is simply the middle run: runs[1] of three.
    /// </summary>
    private const int StartupRuns = 3;
    /// <summary>Frames timed at most; level 1's fight is decided sooner, and its own length is what is timed.</summary>
    private const int MeasuredFrames = 600;

    /// <summary>
    /// The render names are also the labels that Value searches for in the app's output, so they
    /// must match what the app prints.
    /// </summary>
    public IReadOnlyList<string> Keys { get; } = new[] { "startup.first_frame", "startup.first_frame_published", "render.frame", "render.bare_frame", "render.demo_frame" };

    public IEnumerable<Figure> Measure(IReadOnlySet<string> wanted)
    {
        // With no display the group returns nothing instead of throwing, so Program doesn't count
        // it as a failure.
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
                Console.Error.WriteLine($"startup.first_frame: dotnet {app} (the Release build that dotnet run --project src/App -c Release starts)");
                figures.Add(new Figure("startup.first_frame", MedianFirstFrame("dotnet", app, work.FullName, "data"), "ms"));
            }
            if (wanted.Contains("startup.first_frame_published"))
            {
                string published = Publish(work.FullName);
                Console.Error.WriteLine($"startup.first_frame_published: {published} (dotnet publish src/App -c Release -r {RuntimeInformation.RuntimeIdentifier}, ReadyToRun)");
                figures.Add(new Figure("startup.first_frame_published", MedianFirstFrame(published, null, work.FullName, "published-data"), "ms"));
            }
            string frames = MeasuredFrames.ToString(CultureInfo.InvariantCulture);
            if (wanted.Contains("render.frame") || wanted.Contains("render.bare_frame"))
            {
                // One launch serves both figures, so asking for both costs no second fight and
                // they stay comparable.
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

    /// <summary>
    /// Each run gets its own folder, such as data0, data1 and data2, so no launch starts from prefs
    /// left by the one before.
    /// </summary>
    private static double MedianFirstFrame(string program, string? app, string work, string dataName)
    {
        var runs = new double[StartupRuns];
        for (int i = 0; i < StartupRuns; i++) runs[i] = FirstFrame(program, app, Path.Combine(work, dataName + i));
        Array.Sort(runs);
        return runs[StartupRuns / 2];
    }

    private static double FirstFrame(string program, string? app, string dataDir)
    {
        // Wall-clock Unix time is used because the app reports its first frame from another
        // process. It is taken before the launch, so the figure includes process and runtime
        // start: launched at 1000 and reported at 1450 gives 450 ms.
        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var output = Run(program, app, dataDir, "--demo", "--frames", "1", "--report-first-frame");
        var m = FirstFrameLine().Match(output);
        if (!m.Success) throw new InvalidOperationException("the app did not report its first frame:\n" + output);
        return long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) - launched;
    }

    private static string RunApp(string app, string dataDir, params string[] args) => Run("dotnet", app, dataDir, args);

    /// <summary>Runs <paramref name="program"/> (the dotnet host with the app's dll, or a published executable).</summary>
    private static string Run(string program, string? app, string dataDir, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        // A published executable is started directly, so app is null; with the dotnet host the dll
        // has to be the first argument, ahead of the app's own options.
        if (app != null) info.ArgumentList.Add(app);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDir);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("the app did not start");
        // Standard error is drained in the background while standard output is read here. Left
        // unread, a full error pipe would block the child, and the read below would not end.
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
        // Escape makes the dots in the key literal, and Multiline lets ^ match at each line start.
        // For the key render.frame, the line "render.frame: 4.25 ms" gives 4.25.
        var m = Regex.Match(output, "^" + Regex.Escape(key) + @": ([0-9.]+) ms", RegexOptions.Multiline);
        if (!m.Success) throw new InvalidOperationException($"the app printed no {key}:\n{output}");
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [GeneratedRegex(@"first-frame-unix-ms: (\d+)")]
    private static partial Regex FirstFrameLine();

    /// <summary>The app's Release build beside the bench's own output, else in src/App/bin, else built now.</summary>
    private static string LocateApp(string work)
    {
        // Without the trim GetFileName would return an empty name. From /r/bin/Bench/release/ the
        // leaf is release and bins is /r/bin, so the dll looked for is
        // /r/bin/App/release/TopClash.dll, under the same leaf folder name as the bench.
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
        // An existing dll is used as it stands and isn't rebuilt, so source changes since that
        // build don't show in the figures.
        var classic = Path.Combine(repo, "src", "App", "bin", "Release", "net10.0", "TopClash.dll");
        if (File.Exists(classic)) return classic;

        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The artifacts path sends the build's output into the temporary folder, where Measure's
        // cleanup removes it, and not into the repository.
        foreach (var a in new[] { "build", Path.Combine(repo, "src", "App", "App.csproj"), "-c", "Release", "--artifacts-path", Path.Combine(work, "artifacts") })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet build did not start");
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var built = Path.Combine(work, "artifacts", "bin", "App", "release", "TopClash.dll");
        if (p.ExitCode != 0 || !File.Exists(built)) throw new InvalidOperationException("building the app failed:\n" + log);
        return built;
    }

    /// <summary>Publishes the app as a player's folder would be made, and returns its executable.</summary>
    private static string Publish(string work)
    {
        var repo = FindRepository(AppContext.BaseDirectory) ?? FindRepository(Environment.CurrentDirectory)
            ?? throw new FileNotFoundException("cannot find the app: run the bench from the repository");
        string output = Path.Combine(work, "published");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        // The target is this machine's own runtime identifier, since the executable is started
        // here. It isn't self-contained, so the .NET runtime must be installed.
        foreach (var a in new[] { "publish", Path.Combine(repo, "src", "App", "App.csproj"), "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "false",
                     "-o", output, "--artifacts-path", Path.Combine(work, "publish-artifacts") })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException("dotnet publish did not start");
        var errors = p.StandardError.ReadToEndAsync();
        string log = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string executable = Path.Combine(output, OperatingSystem.IsWindows() ? "TopClash.exe" : "TopClash");
        if (p.ExitCode != 0 || !File.Exists(executable)) throw new InvalidOperationException("publishing the app failed:\n" + log + errors.Result);
        return executable;
    }

    /// <summary>
    /// Walks from start up through its parents to the first folder holding TopClash.sln. Returns
    /// null once the root has been passed, which lets callers try another start folder or throw.
    /// </summary>
    private static string? FindRepository(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TopClash.sln"))) return dir.FullName;
        return null;
    }
}
