using System.Diagnostics;

namespace TopClash.Smoke.Tests;

/// <summary>The real game in a real window, played by the bot through the window's input from the splash to a decided level.</summary>
public sealed class GameSmokeTests
{
    // A cap, not a target: the bot ends the run itself once the level is decided and its end screen has shown.
    private const int MaxFrames = 3600;

    [NeedsXvfbFact]
    public void The_bot_buys_merges_and_fights_a_level_in_the_window()
    {
        string app = WindowSmokeTests.FindApp() ?? throw new FileNotFoundException("the built app (TopClash.dll) was not found beside the tests' build output");
        var work = Directory.CreateTempSubdirectory("topclash-game-smoke-");
        try
        {
            using var display = VirtualDisplay.Start(VirtualDisplay.FindXvfb()!, 1280, 1100);
            string dataDir = Path.Combine(work.FullName, "data");
            string shot = Path.Combine(work.FullName, "shot.png");

            var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = work.FullName };
            foreach (var a in new[] { app, "--autoplay", "1", "--frames", MaxFrames.ToString(), "--screenshot", shot, "--data-dir", dataDir })
                info.ArgumentList.Add(a);
            info.Environment["DISPLAY"] = display.Name;
            info.Environment.Remove("WAYLAND_DISPLAY");
            using var process = new Process { StartInfo = info };
            var output = new System.Collections.Concurrent.ConcurrentQueue<string>();
            process.OutputDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) output.Enqueue(e.Data); };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            try
            {
                Assert.True(process.WaitForExit(90000), "the app did not finish:\n" + string.Join("\n", output));
                process.WaitForExit();
                Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}:\n" + string.Join("\n", output));
            }
            finally
            {
                if (!process.HasExited) process.Kill(true);
            }

            var log = File.ReadAllText(Path.Combine(dataDir, "topclash.log"));
            // The scripted start happened through the pointer: a merge unlocked a tier, so units were bought and merged.
            Assert.Contains("Spinner Unlock", log);
            Assert.True(log.Contains("\"LevelComplete\"", StringComparison.Ordinal) || log.Contains("\"LevelFail\"", StringComparison.Ordinal),
                "the level was never decided:\n" + Tail(log));
            Assert.Contains("autoplay: level 1 ", log);
            Assert.DoesNotContain("levels played when the run ended", log);

            Assert.True(File.Exists(shot), "no screenshot was written");
            var image = PngImage.Read(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            WindowSmokeTests.AssertNotBlank(image);

            // The fight the bot played in the window plays again without one, checksum for checksum, and in one.
            ReplaySmoke.CheckAndWatch(app, display.Name, dataDir, work.FullName);
        }
        finally
        {
            try { work.Delete(true); } catch (IOException) { }
        }
    }

    private static string Tail(string log)
    {
        var lines = log.Split('\n');
        return string.Join("\n", lines[Math.Max(0, lines.Length - 40)..]);
    }
}
