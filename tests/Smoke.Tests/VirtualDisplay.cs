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
            if (!Free(number)) continue;
            var info = new ProcessStartInfo(xvfb) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in new[] { $":{number}", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(a);
            var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !server.HasExited)
            {
                if (File.Exists($"/tmp/.X11-unix/X{number}")) return new VirtualDisplay(server, number);
                Thread.Sleep(50);
            }
            // Lost a race for this number, or the server failed: try the next one.
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("no free X display number between :97 and :159");
    }

    /// <summary>
    /// Whether display <paramref name="number"/> can be taken. A lock left by a server that is gone (killed without
    /// its clean-up) is cleared, so dead runs never use up the display numbers.
    /// </summary>
    private static bool Free(int number)
    {
        string lockFile = $"/tmp/.X{number}-lock", socket = $"/tmp/.X11-unix/X{number}";
        if (!File.Exists(lockFile)) return !File.Exists(socket);
        string text;
        try { text = File.ReadAllText(lockFile).Trim(); }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
        if (!int.TryParse(text, out int pid) || pid <= 0 || Directory.Exists($"/proc/{pid}")) return false;
        try
        {
            File.Delete(lockFile);
            File.Delete(socket);
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                // A polite stop lets the server remove its lock and socket; a kill would leave them behind.
                using (var stop = Process.Start("kill", ["-TERM", _server.Id.ToString()])) stop?.WaitForExit(2000);
                if (!_server.WaitForExit(5000)) _server.Kill();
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
