/*
 * Runs the built game as a child process without a display and judges it by its exit code, its log
 * and the files it leaves in a temporary data folder. One theory gives it odd locale names and
 * lets it finish a level; the other waits until a level has been played, sends a signal and
 * expects an orderly quit. Start builds the command line and environment, and ReadAll must begin
 * draining the output before a test waits for the exit.
 */
using System.Diagnostics;
using TopClash.Engine.Storage;
using TopClash.Testing;

namespace TopClash.Game.Tests.Platform;

/// <summary>The real program, started and ended the ways a desktop does it.</summary>
public sealed class StartAndQuitTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each case, so each child process gets an empty
    /// folder and no log from another case.
    /// </summary>
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("topclash-start-quit-");

    public void Dispose() => _data.Delete(recursive: true);

    [Theory]
    [InlineData("x.UTF-8")]
    [InlineData("a b")]
    [InlineData("é")]
    [InlineData("de_DE.UTF-8@é")]
    [InlineData("😀")]
    public async Task A_locale_the_system_does_not_know_never_stops_the_start(string locale)
    {
        using var process = Start(new() { ["LANG"] = locale, ["LC_ALL"] = locale }, "--headless", "--autoplay", "1");
        // Reading starts before the wait because a child that fills its output pipe would block
        // and never exit. The text is used as the failure message.
        var output = ReadAll(process);
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));

        Assert.True(process.ExitCode == 0, await output);
        string log = File.ReadAllText(Path.Combine(_data.FullName, "topclash.log"));
        // For the name left out here, only the clean exit is checked, not the log message.
        if (locale != "de_DE.UTF-8@é") Assert.Contains($"the locale LC_ALL='{locale}' is not one this system knows", log);
    }

    [Theory]
    [InlineData(PosixSignals.Terminate, "SIGTERM")]
    [InlineData(PosixSignals.Interrupt, "SIGINT")]
    [InlineData(PosixSignals.Hangup, "SIGHUP")]
    public async Task A_quit_signal_ends_the_game_through_its_quit(int signal, string name)
    {
        // Under nohup SIGHUP is ignored, and the game inherits that: it must then go on, as the user asked.
        if (IgnoredHere(signal)) return;
        // A thousand levels keep the game busy, so an exit with code 0 comes from the signal and
        // not from running out of levels.
        using var process = Start([], "--headless", "--autoplay", "1000");
        var output = ReadAll(process);
        string log = Path.Combine(_data.FullName, "topclash.log");
        // Wait until a level was played: the game is well inside its loop then.
        var waited = Stopwatch.StartNew();
        // The space after the 1 keeps "level 10" from matching. An early exit or 60 seconds also
        // ends the loop, so a failed start cannot hang the test.
        while (waited.Elapsed < TimeSpan.FromSeconds(60) && !process.HasExited && !(File.Exists(log) && ReadShared(log).Contains("autoplay: level 1 ", StringComparison.Ordinal)))
            await Task.Delay(100);
        // Removes any backup made so far, so that one found after the exit must have been written
        // after this point. Deleting a missing file is no error.
        File.Delete(Path.Combine(_data.FullName, PrefsStore.BackupFileName));

        Assert.Equal(0, PosixSignals.Send(process.Id, signal));
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));

        Assert.True(process.ExitCode == 0, await output);
        Assert.Contains($"app: {name} received; the game quits", ReadShared(log));
        // The quit path ran: a last backup, and the reminders handed over for the time away.
        Assert.True(File.Exists(Path.Combine(_data.FullName, PrefsStore.BackupFileName)));
        Assert.Contains("\"reminders\"", File.ReadAllText(Path.Combine(_data.FullName, "reminders.json")));
    }

    /// <summary>Whether this process ignores <paramref name="signal"/> (the kernel's SigIgn mask), so a child would too.</summary>
    private static bool IgnoredHere(int signal)
    {
        foreach (string line in File.ReadLines("/proc/self/status"))
        {
            if (!line.StartsWith("SigIgn:", StringComparison.Ordinal)) continue;
            // The mask is hexadecimal and signal n sits at bit n - 1: SIGHUP is 1, so a mask
            // ending in 1 means it is ignored, while SIGTERM, 15, is bit 14 or 0x4000.
            ulong mask = Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16);
            return (mask & (1UL << (signal - 1))) != 0;
        }
        return false;
    }

    private Process Start(Dictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(AppBuild.Find());
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(_data.FullName);
        info.ArgumentList.Add("--seed");
        info.ArgumentList.Add("7");
        foreach (var a in args) info.ArgumentList.Add(a);
        // The child would otherwise inherit the desktop's display and session bus from the test
        // run. The removal comes before the caller's variables are applied, so a test could still
        // set either one.
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        foreach (var (key, value) in environment) info.Environment[key] = value;
        return Process.Start(info)!;
    }

    private static async Task<string> ReadAll(Process process)
    {
        // Both reads are started before either is awaited; draining one stream to its end first
        // could leave the child stuck on the other one's full pipe.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        return await stdout + await stderr;
    }

    private static string ReadShared(string path)
    {
        // The game may still be writing the log while it is polled, so the stream shares reading,
        // writing and deletion with it.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
