/*
 * Runs the app's demo mode on a private virtual display, clicks the button it reports, and checks
 * the exit code, the log and the screenshot. The output handlers copy each line into two
 * collections: lines is used up by WaitForButton and then WaitForLine, so these must run in the
 * order the app prints, while output keeps everything for failure messages and later checks.
 * FindApp and AssertNotBlank also serve the other smoke tests.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace TopClash.Smoke.Tests;

/// <summary>A fact that is skipped, with the reason, on machines without a virtual X server.</summary>
public sealed class NeedsXvfbFactAttribute : FactAttribute
{
    public NeedsXvfbFactAttribute()
    {
        // Only Xvfb decides about skipping; when xdotool is missing, the click test fails with its
        // own message instead.
        if (VirtualDisplay.FindXvfb() == null)
            Skip = "Xvfb is not installed (apt-get install xvfb xauth xdotool); the real-window smoke test needs it.";
    }
}

public sealed partial class WindowSmokeTests
{
    /// <summary>
    /// The app must still be running while the test finds the button and clicks, up to four times
    /// with 3 seconds of waiting each. At 60 frames a second, 1200 frames last 20 seconds.
    /// </summary>
    private const int Frames = 1200;

    [NeedsXvfbFact]
    public void The_app_opens_its_window_reacts_to_a_click_and_saves_a_screenshot()
    {
        string xdotool = Tools.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not installed; it injects the click (apt-get install xdotool).");
        string app = FindApp() ?? throw new FileNotFoundException("the built app (TopClash.dll) was not found beside the tests' build output");
        var work = Directory.CreateTempSubdirectory("topclash-smoke-");
        try
        {
            using var display = VirtualDisplay.Start(VirtualDisplay.FindXvfb()!, 1280, 1100);
            string dataDir = Path.Combine(work.FullName, "data");
            string shot = Path.Combine(work.FullName, "shot.png");

            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = work.FullName };
            foreach (var a in new[] { app, "--demo", "--data-dir", dataDir, "--frames", Frames.ToString(), "--screenshot", shot }) info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display.Name;
            info.Environment.Remove("WAYLAND_DISPLAY");
            // Taking a line from this collection removes it, so it serves only for waiting; the
            // queue below keeps the full text.
            var lines = new BlockingCollection<string>();
            var output = new ConcurrentQueue<string>();
            using var process = new Process { StartInfo = info };
            process.OutputDataReceived += (_, e) => { if (e.Data != null) { lines.Add(e.Data); output.Enqueue(e.Data); } };
            // The log goes to standard error.
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) { lines.Add(e.Data); output.Enqueue(e.Data); } };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            (int X, int Y) button;
            try
            {
                button = WaitForButton(lines, TimeSpan.FromSeconds(30), output);
                // A click that lands while the freshly mapped window is still settling on a loaded machine can be lost
                // by the X server; a player would click again, and so does the test (a few times at most).
                bool seen = false;
                for (int attempt = 0; attempt < 4 && !seen; attempt++)
                {
                    Click(xdotool, display.Name, button.X, button.Y);
                    // A report that comes just after the 3 seconds stays in the collection, so the
                    // next attempt still finds it, though one more click has been sent by then.
                    seen = WaitForLine(lines, "demo: clicked 1", TimeSpan.FromSeconds(3));
                }
                Assert.True(seen, "the app did not see the click:\n" + string.Join("\n", output));

                Assert.True(process.WaitForExit(60000), "the app did not finish its frames");
                // Waits for the redirected streams to end too; the checks on output below would
                // otherwise miss lines still on their way.
                process.WaitForExit();
                Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n" + string.Join("\n", output));
            }
            finally
            {
                if (!process.HasExited) process.Kill(true);
            }

            var log = File.ReadAllText(Path.Combine(dataDir, "topclash.log"));
            Assert.Contains("demo: clicked 1", log);
            // Without a sound device the console stays clean: no ALSA or sound-library chatter, at most the game's one line.
            Assert.DoesNotContain(output, line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
            Assert.DoesNotContain(output, line => line.Contains("AUDIO:", StringComparison.Ordinal));
            Assert.True(CountOf(log, "plays silently") <= 1, "the silent start was logged more than once");

            Assert.True(File.Exists(shot), "no screenshot was written");
            var image = PngImage.Read(shot);
            // The reported button position is used below as a pixel position without scaling, so
            // the picture has to have the expected size.
            Assert.Equal((540, 960), (image.Width, image.Height));
            AssertNotBlank(image);
            // The button was painted where the app said it is: warm orange, not the sky behind it.
            var (r, g, b, _) = image.Pixel(button.X - 100, button.Y);
            // The bounds ask for strong red, medium green and little blue: (240,160,60) passes,
            // while a blue such as (120,180,240) fails on red and on blue.
            Assert.True(r > 200 && g > 100 && b < 140 && r > g, $"button pixel is ({r},{g},{b})");
        }
        finally
        {
            try { work.Delete(true); } catch (IOException) { }
        }
    }

    private static int CountOf(string text, string part)
    {
        int count = 0;
        // Each search starts behind the previous match, so overlapping matches count once: "aa" is
        // found twice in "aaaa". The part must not be empty, since an empty one would match at the
        // same place forever.
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    internal static void AssertNotBlank(PngImage image)
    {
        // Every second pixel in both directions is enough: a 540 x 960 picture gives 270 x 480 =
        // 129600 samples, so no colour may reach 77760 of them.
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < image.Height; y += 2)
            for (int x = 0; x < image.Width; x += 2)
            {
                var (r, g, b, _) = image.Pixel(x, y);
                // Packs the three channels into one number as the dictionary key, so (255,128,0)
                // becomes 0xFF8000. Alpha is left out.
                int key = (r << 16) | (g << 8) | b;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        int total = counts.Values.Sum();
        // This check comes first because Max throws on an empty dictionary.
        Assert.True(counts.Count > 200, $"only {counts.Count} distinct colours");
        Assert.True(counts.Values.Max() < total * 0.6, "one colour covers most of the picture");
    }

    private static void Click(string xdotool, string display, int x, int y)
    {
        // The window manager-less server centres the window, so move relative to the window itself.
        Assert.Equal(0, Tools.Run(xdotool, display, out var found, "search", "--name", "^TopClash$"));
        string window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        // The coordinates count from the window's own corner, the same terms in which the app
        // reports its button.
        Assert.Equal(0, Tools.Run(xdotool, display, "mousemove", "--window", window, x.ToString(), y.ToString()));
        // A plain click: press and release arrive together, within one frame, as a touchpad tap does.
        Thread.Sleep(150);
        Assert.Equal(0, Tools.Run(xdotool, display, "click", "1"));
    }

    /// <summary>
    /// From "demo: button at window 270 600" the two groups give X 270 and Y 600.
    /// </summary>
    [GeneratedRegex(@"demo: button at window (\d+) (\d+)")]
    private static partial Regex ButtonLine();

    private static (int X, int Y) WaitForButton(BlockingCollection<string> lines, TimeSpan timeout, ConcurrentQueue<string> output)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            // The short timeout lets the loop look at its deadline again when the app is silent.
            // Lines that do not match are dropped, so nothing printed before the button line can
            // be waited for afterwards.
            if (!lines.TryTake(out var line, TimeSpan.FromMilliseconds(200))) continue;
            var m = ButtonLine().Match(line);
            if (m.Success) return (int.Parse(m.Groups[1].Value), int.Parse(m.Groups[2].Value));
        }
        throw new TimeoutException("the app never reported its button:\n" + string.Join("\n", output));
    }

    /// <summary>
    /// Returns false on a timeout instead of throwing, because the caller answers that with another
    /// click.
    /// </summary>
    private static bool WaitForLine(BlockingCollection<string> lines, string text, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
            if (lines.TryTake(out var line, TimeSpan.FromMilliseconds(200)) && line.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>The app's build output: beside this test's output in the artifacts layout, or in src/App/bin.</summary>
    internal static string? FindApp()
    {
        // BaseDirectory usually ends in a separator, and GetFileName would then return an empty
        // name.
        var here = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var leaf = Path.GetFileName(here);
        // Two levels up from bin/Smoke.Tests/debug is bin, so the first candidate is
        // bin/App/debug/TopClash.dll, built in the same configuration as the tests.
        var projectBins = Path.GetDirectoryName(Path.GetDirectoryName(here));
        if (projectBins != null)
        {
            var beside = Path.Combine(projectBins, "App", leaf, "TopClash.dll");
            if (File.Exists(beside)) return beside;
        }
        // Classic layout: tests/Smoke.Tests/bin/<Configuration>/<framework>/ and src/App/bin/<Configuration>/<framework>/.
        var framework = leaf;
        var configuration = Path.GetFileName(Path.GetDirectoryName(here));
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            // The nearest folder upwards that holds the solution settles the answer: if the app is
            // not built there, the result is null and no higher folder is tried.
            if (!File.Exists(Path.Combine(dir.FullName, "TopClash.sln"))) continue;
            var classic = Path.Combine(dir.FullName, "src", "App", "bin", configuration ?? "Debug", framework, "TopClash.dll");
            return File.Exists(classic) ? classic : null;
        }
        return null;
    }
}
