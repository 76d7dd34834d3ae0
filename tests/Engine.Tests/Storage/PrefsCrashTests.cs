using System.Diagnostics;
using System.Globalization;
using TopClash.Engine.Diagnostics;
using TopClash.Engine.Storage;
using Xunit.Abstractions;

namespace TopClash.Engine.Tests.Storage;

/// <summary>
/// Kills a separate writer process (tests/PrefsCrashChild) with SIGKILL at random moments, over and over on the
/// same folder, and checks after every kill that the database reopens whole and holds every frame the writer
/// had reported as committed.
/// </summary>
public sealed class PrefsCrashTests : IDisposable
{
    private const string ChildDll = "TopClash.PrefsCrashChild.dll";
    private const int Runs = 24;
    private const int IntKeys = 100;
    private const int BackupEvery = 25;

    private readonly TempFolder _folder = new();
    private readonly ITestOutputHelper _output;

    public PrefsCrashTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AWriterKilledAtAnyMomentLeavesEveryCommittedFrameWhole()
    {
        string dataDir = _folder.Sub("data");
        var random = new Random(20240611);
        int promised = 0; // the highest frame any child reported as committed
        int onDisk = 0; // the frame found at the last check
        int killedBeforeFirstFrame = 0;

        for (int run = 0; run < Runs; run++)
        {
            // Every third run also writes backups, so some kills land in the middle of one.
            bool backups = run % 3 == 2;

            // Half the kills come at a random moment after the start (some during start-up and the open of a
            // database the previous kill left with a hot WAL), half while frames are being written.
            bool whileWriting = run % 2 == 1;
            int delayMs = whileWriting ? random.Next(0, 40) : random.Next(0, 250);

            int reported = RunAndKill(dataDir, backups, whileWriting, delayMs);
            if (reported == 0)
            {
                killedBeforeFirstFrame++;
            }

            promised = Math.Max(promised, reported);
            int found = CheckCopyOfDatabase(dataDir, run);
            Assert.True(found >= promised, $"run {run}: frame {promised} was reported committed but the database holds {found}");
            Assert.True(found <= Math.Max(promised, onDisk) + 1, $"run {run}: the database holds frame {found}, never written");
            onDisk = found;

            if (File.Exists(Path.Combine(dataDir, PrefsStore.BackupFileName)))
            {
                int backedUp = CheckCopyOfBackup(dataDir, run);
                Assert.True(backedUp % BackupEvery == 0 && backedUp <= found, $"run {run}: the backup holds frame {backedUp}");
            }

            _output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"run {run}: killed after {delayMs} ms{(whileWriting ? " of writing" : string.Empty)}{(backups ? " (with backups)" : string.Empty)}, last reported frame {reported}, on disk {found}"));
        }

        Assert.True(onDisk > 0, "no child ever committed a frame; the kills all came too early");
        _output.WriteLine($"{Runs} kills, {killedBeforeFirstFrame} before the first frame, {onDisk} frames in the end");

        // The real folder, opened the way the game opens it, is sound and free of a killed backup's temp files.
        using var prefs = new PrefsStore(dataDir, new Log());
        Assert.Equal(PrefsOpenOutcome.Opened, prefs.OpenOutcome);
        Assert.Equal(onDisk, prefs.GetInt("frame"));
        Assert.DoesNotContain(Directory.GetFiles(dataDir), f => f.Contains(".tmp", StringComparison.Ordinal));
    }

    private static int RunAndKill(string dataDir, bool backups, bool whileWriting, int delayMs)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, ChildDll);
        Assert.True(File.Exists(dll), $"{ChildDll} is not beside the tests; the test project must reference PrefsCrashChild");

        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(dataDir);
        start.ArgumentList.Add(IntKeys.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add((backups ? BackupEvery : 0).ToString(CultureInfo.InvariantCulture));

        int lastFrame = 0;
        var errors = new System.Text.StringBuilder();
        using var firstFrame = new ManualResetEventSlim();
        using var child = new Process { StartInfo = start };
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data is not null && int.TryParse(e.Data, NumberStyles.None, CultureInfo.InvariantCulture, out int frame))
            {
                Volatile.Write(ref lastFrame, frame);
                firstFrame.Set();
            }
        };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (errors)
                {
                    errors.AppendLine(e.Data);
                }
            }
        };

        child.Start();
        try
        {
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (whileWriting && !firstFrame.Wait(TimeSpan.FromSeconds(30)))
            {
                Assert.Fail($"the child wrote no frame: {errors}");
            }

            Thread.Sleep(delayMs);
        }
        finally
        {
            // Process.Kill sends SIGKILL on Unix: no handler, no flush, no finally blocks in the child.
            try
            {
                child.Kill();
            }
            catch (InvalidOperationException)
            {
                // It had already ended on its own; what it wrote to stderr says why.
            }

            // Without a timeout this also waits for the redirected output to be read to its end.
            child.WaitForExit();
        }

        // 128 + 9: ended by SIGKILL, not by an exit of its own.
        const int KilledBySigkill = 137;
        Assert.True(OperatingSystem.IsWindows() || child.ExitCode == KilledBySigkill, $"the child ended with {child.ExitCode}: {errors}");
        lock (errors)
        {
            // A warning or error from the child (a restore, a damaged file) means a kill left damage behind.
            Assert.True(errors.Length == 0, $"the child logged: {errors}");
            return Volatile.Read(ref lastFrame);
        }
    }

    /// <summary>
    /// Checks a copy, so the real folder keeps its hot WAL for the next child to recover from. Returns the frame
    /// found, after checking that every key of that frame, and nothing of another, is there.
    /// </summary>
    private int CheckCopyOfDatabase(string dataDir, int run)
    {
        string copy = _folder.Sub("check-" + run.ToString(CultureInfo.InvariantCulture));
        foreach (string suffix in (ReadOnlySpan<string>)["", "-wal", "-shm"])
        {
            string source = Path.Combine(dataDir, PrefsStore.DatabaseFileName + suffix);
            if (File.Exists(source))
            {
                File.Copy(source, Path.Combine(copy, PrefsStore.DatabaseFileName + suffix));
            }
        }

        return CheckFrame(copy, $"run {run}, database");
    }

    private int CheckCopyOfBackup(string dataDir, int run)
    {
        string copy = _folder.Sub("backup-" + run.ToString(CultureInfo.InvariantCulture));
        File.Copy(Path.Combine(dataDir, PrefsStore.BackupFileName), Path.Combine(copy, PrefsStore.DatabaseFileName));
        return CheckFrame(copy, $"run {run}, backup");
    }

    private static int CheckFrame(string dir, string what)
    {
        var log = new Log();
        var capture = new CaptureLogSink();
        log.AddSink(capture);
        using var prefs = new PrefsStore(dir, log);
        Assert.True(capture.Entries.Count == 0, $"{what}: opening logged {string.Join(" | ", capture.Entries)}");

        int frame = prefs.GetInt("frame");
        if (frame == 0)
        {
            Assert.False(prefs.HasKey("key0"), $"{what}: keys without a frame");
            return 0;
        }

        Assert.Equal(PrefsOpenOutcome.Opened, prefs.OpenOutcome);
        for (int i = 0; i < IntKeys; i++)
        {
            int value = prefs.GetInt("key" + i.ToString(CultureInfo.InvariantCulture), -1);
            Assert.True(value == frame, $"{what}: key{i} holds {value} in frame {frame}");
        }

        Assert.Equal(frame + 0.5f, prefs.GetFloat("half"));
        Assert.Equal("frame " + frame.ToString(CultureInfo.InvariantCulture), prefs.GetString("label"));
        Assert.True(prefs.HasKey("odd") == (frame % 2 == 1), $"{what}: 'odd' does not match frame {frame}");
        return frame;
    }

    /// <summary>The dotnet host that runs these tests, so the child runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? fromCli = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromCli) && File.Exists(fromCli))
        {
            return fromCli;
        }

        string? current = Environment.ProcessPath;
        if (current is not null && Path.GetFileNameWithoutExtension(current).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            return current;
        }

        return "dotnet";
    }
}
