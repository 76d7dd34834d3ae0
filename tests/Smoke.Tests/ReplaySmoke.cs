/*
 * Plays the replay kept in a finished run's data folder twice: first headless, where the app
 * compares checksums, then in a window, where a screenshot must show a picture. CheckAndWatch
 * needs the display to be running still, and Run starts the app for each pass and returns its exit
 * code with its collected output.
 */
using System.Diagnostics;

namespace TopClash.Smoke.Tests;

/// <summary>The replay a window run kept: checked without a window, then watched in one.</summary>
internal static class ReplaySmoke
{
    public static void CheckAndWatch(string app, string displayName, string dataDir, string work)
    {
        string replay = Path.Combine(dataDir, "replays", "last.replay");
        Assert.True(File.Exists(replay), "the window run kept no replay");

        var (code, output) = Run(app, displayName, work, "--replay", replay, "--headless");
        Assert.True(code == 0, $"the replay did not match its checksums (exit {code}):\n{output}");
        Assert.Contains("checksums match", output);

        // The screenshot goes into the work folder under its own name, so it does not overwrite
        // the shot.png of the window run.
        string shot = Path.Combine(work, "replay.png");
        (code, output) = Run(app, displayName, work, "--replay", replay, "--frames", "400", "--screenshot", shot);
        Assert.True(code == 0, $"watching the replay failed (exit {code}):\n{output}");
        Assert.True(File.Exists(shot), "no screenshot of the replay was written");
        WindowSmokeTests.AssertNotBlank(PngImage.Read(shot));
    }

    private static (int Code, string Output) Run(string app, string displayName, string work, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = work };
        info.ArgumentList.Add(app);
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = displayName;
        info.Environment.Remove("WAYLAND_DISPLAY");
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Read one after the other, a child that filled the second pipe would block and never
        // close the first.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(90000))
        {
            // Killing the whole process tree closes the pipes, which lets the pending error read
            // complete. The -1 then fails the caller's check for exit code 0, with the output in
            // its message.
            process.Kill(true);
            return (-1, output + errors.Result);
        }
        return (process.ExitCode, output + errors.Result);
    }
}
