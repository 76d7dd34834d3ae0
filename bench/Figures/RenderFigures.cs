using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace TopClash.Bench.Figures;

/// <summary>
/// Window figures, measured by starting the real app under the display in DISPLAY: launch to the game's first
/// presented frame (the title); the frame that loads the game scene at the first press of PLAY in a fresh data
/// folder (the bot waits on the title first, as a person does, and once more pressing at once, for context); the
/// frame time of the twelve-against-twelve fight at 540x960, 1920x1080 and 3840x2160 (uncapped), and at 4K also the
/// frame rate held and the refreshes missed at the window's normal 60 fps pace; the frame time of level 1's fight
/// (the bot plays it) beside a bare clear-and-present frame of the same run; and the engine demo scene's frame.
/// </summary>
public sealed partial class RenderFigures : IFigureGroup
{
    /// <summary>
    /// An odd count, so the median is simply the middle run: runs[1] of three.
    /// </summary>
    private const int StartupRuns = 3;
    /// <summary>Frames timed at most; level 1's fight is decided sooner, and its own length is what is timed.</summary>
    private const int MeasuredFrames = 600;

    /// <summary>Seconds the title is up before the bot presses PLAY, as a person would look at it first.</summary>
    private const string FirstPlayWait = "1.5";
    private const int FightFrames = 300;

    /// <summary>The window sizes of the fight frame figures.</summary>
    private static readonly (string Key, string Size)[] FightSizes =
        [("render.frame_540", "540x960"), ("render.frame_1080p", "1920x1080"), ("render.frame_4k", "3840x2160")];

    public IReadOnlyList<string> Keys { get; } = new[]
    {
        "startup.first_frame", "startup.first_frame_published", "startup.first_play_frame", "startup.first_play_frame_at_once",
        "render.frame", "render.bare_frame", "render.demo_frame",
        "render.frame_540", "render.frame_1080p", "render.frame_4k", "render.bare_frame_4k", "render.view_scale_4k",
        "render.paced_fps_4k", "render.missed_refreshes_4k",
    };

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
                Console.Error.WriteLine($"startup.first_frame: dotnet {app} (the Release build that dotnet run --project src/App -c Release starts)");
                figures.Add(new Figure("startup.first_frame", MedianFirstFrame("dotnet", app, work.FullName, "data"), "ms"));
            }
            if (wanted.Contains("startup.first_frame_published"))
            {
                string published = Publish(work.FullName);
                Console.Error.WriteLine($"startup.first_frame_published: {published} (dotnet publish src/App -c Release -r {RuntimeInformation.RuntimeIdentifier}, ReadyToRun)");
                figures.Add(new Figure("startup.first_frame_published", MedianFirstFrame(published, null, work.FullName, "published-data"), "ms"));
            }
            if (wanted.Contains("startup.first_play_frame"))
                figures.Add(new Figure("startup.first_play_frame", FirstPlay(app, Path.Combine(work.FullName, "first-play"), FirstPlayWait), "ms"));
            if (wanted.Contains("startup.first_play_frame_at_once"))
                figures.Add(new Figure("startup.first_play_frame_at_once", FirstPlay(app, Path.Combine(work.FullName, "first-play-at-once"), "0"), "ms"));
            foreach (var (key, size) in FightSizes)
            {
                bool big = key == "render.frame_4k";
                bool any = wanted.Contains(key) || (big && (wanted.Contains("render.bare_frame_4k") || wanted.Contains("render.view_scale_4k")
                    || wanted.Contains("render.paced_fps_4k") || wanted.Contains("render.missed_refreshes_4k")));
                if (!any) continue;
                var output = RunApp(app, Path.Combine(work.FullName, "fight-" + size), "--size", size, "--measure-fight", FightFrames.ToString(CultureInfo.InvariantCulture));
                Console.Error.WriteLine($"{key}: {Line(output, "render.parts")}; {Line(output, "render.size")}, view scale {Line(output, "render.view_scale")}");
                // The game keeps a window clear of the screen's edges: a screen no bigger than the size asked for gives a smaller window.
                if (Line(output, "render.size") != size)
                    Console.Error.WriteLine($"{key}: the window came out {Line(output, "render.size")}, not {size}: give the display room for it (Xvfb -screen 0 4096x2304x24)");
                if (wanted.Contains(key)) figures.Add(new Figure(key, Value(output, "render.fight_frame"), "ms"));
                if (!big) continue;
                if (wanted.Contains("render.bare_frame_4k")) figures.Add(new Figure("render.bare_frame_4k", Value(output, "render.bare_frame"), "ms"));
                // A build without an internal resolution draws the view at the window's own: scale 1.
                if (wanted.Contains("render.view_scale_4k"))
                    figures.Add(new Figure("render.view_scale_4k", Line(output, "render.view_scale") == "(none)" ? 1 : Value(output, "render.view_scale", ""), ""));
                if (wanted.Contains("render.paced_fps_4k")) figures.Add(new Figure("render.paced_fps_4k", Value(output, "render.paced_fps", "fps"), "fps"));
                if (wanted.Contains("render.missed_refreshes_4k")) figures.Add(new Figure("render.missed_refreshes_4k", Value(output, "render.missed_refreshes", "%"), "%"));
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
        long launched = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        // The game's own first frame: the title screen, as a player starts it.
        var output = Run(program, app, dataDir, "--frames", "1", "--report-first-frame");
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

    /// <summary>
    /// The first press of PLAY in a fresh data folder: the bot waits <paramref name="wait"/> seconds on the title,
    /// then the frame that loads the game scene is timed.
    /// </summary>
    private static double FirstPlay(string app, string dataDir, string wait)
    {
        var output = RunApp(app, dataDir, "--size", "540x960", "--autoplay", "1", "--report-first-play", wait, "--frames", "600");
        Console.Error.WriteLine($"startup.first_play_frame (PLAY after {wait} s): {Line(output, "first-play-frames")}");
        return Value(output, "first-play-frame-ms", "");
    }

    private static string Line(string output, string key)
    {
        var m = Regex.Match(output, "^" + Regex.Escape(key) + @": (.*)$", RegexOptions.Multiline);
        return m.Success ? m.Groups[1].Value.Trim() : "(none)";
    }

    private static double Value(string output, string key, string unit = "ms")
    {
        var m = Regex.Match(output, "^" + Regex.Escape(key) + @": ([0-9.]+)" + (unit.Length > 0 ? " " + Regex.Escape(unit) : ""), RegexOptions.Multiline);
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
