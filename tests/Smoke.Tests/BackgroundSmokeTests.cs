/*
 * Drives the built app from outside on a private virtual display, with openbox as window manager
 * and xdotool as the user's hands. Each test starts the display first, then the window manager,
 * then the game, since the later ones connect to what the earlier ones provide. Start feeds the
 * game's two output streams into a queue from background threads; Logged searches that queue,
 * Reminders reads the schedule file, and WaitFor polls such conditions until a deadline. The
 * finally blocks end the game and the window manager before the work folder is deleted, and the
 * display is disposed after them.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.Json;

namespace TopClash.Smoke.Tests;

/// <summary>A fact that needs a window manager as well as Xvfb: minimising is the window manager's business.</summary>
public sealed class NeedsWindowManagerFactAttribute : FactAttribute
{
    public NeedsWindowManagerFactAttribute()
    {
        // With Skip left null the test runs, so the tests may take the result of Tools.Find for
        // openbox and xdotool as not null.
        if (VirtualDisplay.FindXvfb() == null || Tools.Find("openbox") == null || Tools.Find("xdotool") == null)
            Skip = "Xvfb, openbox and xdotool are needed (apt-get install xvfb openbox xdotool) to minimise a real window.";
    }
}

/// <summary>The real window minimised and restored under a window manager: the game pauses and schedules its reminders.</summary>
public sealed class BackgroundSmokeTests
{
    /// <summary>
    /// The game closes by itself after this many frames. They must outlast the minimise and restore
    /// steps, yet be over within the 90 seconds the first test waits; at 60 frames a second, 1500
    /// frames last 25 seconds.
    /// </summary>
    private const int MaxFrames = 1500;

    [NeedsWindowManagerFact]
    public void Minimising_pauses_and_schedules_reminders_and_restoring_takes_them_back()
    {
        string app = WindowSmokeTests.FindApp() ?? throw new FileNotFoundException("the built app (TopClash.dll) was not found beside the tests' build output");
        string xdotool = Tools.Find("xdotool")!;
        var work = Directory.CreateTempSubdirectory("topclash-background-smoke-");
        using var display = VirtualDisplay.Start(VirtualDisplay.FindXvfb()!, 1280, 1100);
        // No queue is passed, so the window manager's output is read and dropped, and never shows
        // up in the failure messages.
        var manager = Start(Tools.Find("openbox")!, display.Name, [], work.FullName, null);
        Process? game = null;
        var output = new ConcurrentQueue<string>();
        try
        {
            string dataDir = Path.Combine(work.FullName, "data");
            game = Start("dotnet", display.Name, [app, "--data-dir", dataDir, "--frames", MaxFrames.ToString()], work.FullName, output);
            string schedule = Path.Combine(dataDir, "reminders.json");
            // A count of 0 means more than "no reminders": the file exists and parses, because a
            // missing or half-written one gives -1.
            Assert.True(WaitFor(() => Reminders(schedule) == 0 && Logged(output, "Review ready"), 30), "the game did not start:\n" + string.Join("\n", output));

            string window = FindWindow(xdotool, display.Name);
            Assert.Equal(0, Tools.Run(xdotool, display.Name, "windowminimize", window));
            // Logged looks through the whole history and removes nothing, so each awaited text has
            // to be one the game has not printed at an earlier step. The schedule must hold its
            // three reminders in the same poll.
            Assert.True(WaitFor(() => Logged(output, "app: window minimised") && Reminders(schedule) == 3, 15),
                "minimising was not seen:\n" + string.Join("\n", output));

            Assert.Equal(0, Tools.Run(xdotool, display.Name, "windowactivate", window));
            Assert.True(WaitFor(() => Logged(output, "app: window restored") && Reminders(schedule) == 0, 15),
                "restoring was not seen:\n" + string.Join("\n", output));

            // The run ends by itself after its frames; closing schedules the reminders from that moment.
            Assert.True(game.WaitForExit(90000), "the app did not finish:\n" + string.Join("\n", output));
            // The timed wait can return before the last redirected lines have been delivered; the
            // wait without a timeout also waits for both streams to end.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
            Assert.Equal(3, Reminders(schedule));
        }
        finally
        {
            // The pattern also covers a null game, which is what remains when Start threw or a
            // step before it failed.
            if (game is { HasExited: false }) game.Kill(true);
            game?.Dispose();
            if (!manager.HasExited) manager.Kill(true);
            manager.Dispose();
            try { work.Delete(true); } catch (IOException) { }
        }
    }

    [NeedsWindowManagerFact]
    public void F11_after_a_start_in_full_screen_puts_the_window_back_where_it_was()
    {
        string app = WindowSmokeTests.FindApp() ?? throw new FileNotFoundException("the built app (TopClash.dll) was not found beside the tests' build output");
        string xdotool = Tools.Find("xdotool")!;
        var work = Directory.CreateTempSubdirectory("topclash-fullscreen-smoke-");
        using var display = VirtualDisplay.Start(VirtualDisplay.FindXvfb()!, 1280, 1100);
        var manager = Start(Tools.Find("openbox")!, display.Name, [], work.FullName, null);
        Process? game = null;
        var output = new ConcurrentQueue<string>();
        try
        {
            string dataDir = Path.Combine(work.FullName, "data");
            // The game has not run yet, so nothing has made this folder, and WriteAllText does not
            // create missing folders.
            Directory.CreateDirectory(dataDir);
            // Left in full screen last time, from a 700 x 900 window at (300, 200).
            File.WriteAllText(Path.Combine(dataDir, "window.json"), "{\"width\":700,\"height\":900,\"x\":300,\"y\":200,\"fullScreen\":true}");
            game = Start("dotnet", display.Name, [app, "--data-dir", dataDir, "--frames", MaxFrames.ToString()], work.FullName, output);
            Assert.True(WaitFor(() => Logged(output, "Review ready"), 30), "the game did not start:\n" + string.Join("\n", output));
            string window = FindWindow(xdotool, display.Name);

            Assert.Equal(0, Tools.Run(xdotool, display.Name, "key", "--window", window, "F11"));
            (int X, int Y, int W, int H) place = default;
            // The window manager decorates the window: its place is the remembered one give or take the frame.
            bool back = WaitFor(() => (place = Geometry(xdotool, display.Name, window)).W == 700 && Math.Abs(place.X - 300) <= 40 && Math.Abs(place.Y - 200) <= 60, 10);
            // The lambda above assigns place on each poll, so the message shows the last reading,
            // or zeros if xdotool failed. A frame that shifts the window to (305, 230) still
            // passes, being 5 and 30 pixels off.
            Assert.True(back, $"after F11 the window is {place.W}x{place.H} at ({place.X}, {place.Y}), not 700x900 at (300, 200)");
        }
        finally
        {
            if (game is { HasExited: false }) game.Kill(true);
            game?.Dispose();
            if (!manager.HasExited) manager.Kill(true);
            manager.Dispose();
            try { work.Delete(true); } catch (IOException) { }
        }
    }

    private static (int X, int Y, int W, int H) Geometry(string xdotool, string display, string window)
    {
        // On failure all four values are 0, which cannot match the awaited width, so the caller's
        // polling simply goes on.
        if (Tools.Run(xdotool, display, out string text, "getwindowgeometry", "--shell", window) != 0) return default;
        int Value(string key)
        {
            // The output has one KEY=number pair a line. For "WIDTH=700" the prefix is "WIDTH=",
            // and parsing starts at index 6, giving 700; a key that is absent or not a number
            // gives -1.
            foreach (var line in text.Split('\n'))
                if (line.StartsWith(key + "=", StringComparison.Ordinal) && int.TryParse(line.AsSpan(key.Length + 1), out int v)) return v;
            return -1;
        }
        return (Value("X"), Value("Y"), Value("WIDTH"), Value("HEIGHT"));
    }

    /// <summary>
    /// Starts a program on the given display and returns while it runs; the caller owns the process
    /// and must kill and dispose it.
    /// </summary>
    private static Process Start(string program, string display, string[] args, string folder, ConcurrentQueue<string>? output)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        // Without this variable a toolkit that prefers Wayland cannot open its window on the
        // desktop the tests were started from.
        info.Environment.Remove("WAYLAND_DISPLAY");
        // No session bus: the reminders are kept in the schedule file, which the test reads.
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        var process = new Process { StartInfo = info };
        // A null Data marks the end of the stream. Reading goes on even when output is null,
        // because a full pipe would block the child.
        process.OutputDataReceived += (_, e) => { if (e.Data != null) output?.Enqueue(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) output?.Enqueue(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static string FindWindow(string xdotool, string display)
    {
        string found = "";
        // The window may appear some time after the process starts, so the search is repeated for
        // up to 10 seconds. The anchored pattern accepts only the exact title, and found keeps the
        // output of the last search.
        Assert.True(WaitFor(() => Tools.Run(xdotool, display, out found, "search", "--name", "^TopClash$") == 0 && found.Trim().Length > 0, 10));
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
    }

    private static bool Logged(ConcurrentQueue<string> output, string text) => output.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Reminders listed in the schedule file, or -1 while it is missing or being replaced.</summary>
    private static int Reminders(string schedule)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(schedule));
            return doc.RootElement.GetProperty("reminders").GetArrayLength();
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException)
        {
            // No real count is negative, so a caller waiting for 0 or 3 polls again instead of
            // failing on a file caught in mid-write.
            return -1;
        }
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < deadline)
        {
            if (condition()) return true;
            Thread.Sleep(100);
        }
        // One last check counts a condition that came true during the final sleep, and makes sure
        // it is evaluated at least once even with a zero timeout.
        return condition();
    }
}
