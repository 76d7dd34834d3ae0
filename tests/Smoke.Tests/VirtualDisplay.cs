using System.Diagnostics;

namespace TopClash.Smoke.Tests;

/// <summary>A private X server (Xvfb) on a free display number, stopped when disposed.</summary>
public sealed class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    private VirtualDisplay(Process server, int number)
    {
        _server = server;
        Name = $":{number}";
    }

    /// <summary>The DISPLAY value, e.g. ":99".</summary>
    public string Name { get; }

    public static string? FindXvfb() => Tools.Find("Xvfb");

    public static VirtualDisplay Start(string xvfb, int width, int height)
    {
        for (int number = 97; number < 160; number++)
        {
            if (IsTaken(number)) continue;
            var info = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited)
            {
                // Ready once the lock names this server and its socket is there (a dead server's socket may linger).
                if (LockOwner(number) == server.Id && File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(server, number);
                Thread.Sleep(50);
            }
            // Lost a race for this number, or the server failed: try the next one.
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("no free X display number between :97 and :159");
    }

    // A number is taken while the process named in its lock file lives. A killed server leaves its lock and socket
    // behind; Xvfb itself replaces such a stale lock, so those numbers are free to use.
    private static bool IsTaken(int number)
    {
        if (!File.Exists($"/tmp/.X{number}-lock")) return false;
        int owner = LockOwner(number);
        return owner <= 0 || Directory.Exists($"/proc/{owner}");
    }

    private static int LockOwner(int number)
    {
        try
        {
            return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) ? pid : 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }
}

internal static class Tools
{
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Runs a tool to completion with the given DISPLAY and returns its exit code.</summary>
    public static int Run(string tool, string display, params string[] args) => Run(tool, display, out _, args);

    public static int Run(string tool, string display, out string stdout, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        stdout = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit(10000);
        return p.ExitCode;
    }
}
