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
            string lockFile = $"/tmp/.X{number}-lock", socket = $"/tmp/.X11-unix/X{number}";
            if (File.Exists(lockFile) ? HeldByLiveProcess(lockFile) : File.Exists(socket)) continue;
            // A lock left by a server that was killed: its socket is dead too. Clearing both makes the socket waited
            // for below the new server's own.
            TryDelete(lockFile);
            TryDelete(socket);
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

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited)
            {
                // Asked to end, the server removes its lock and socket; killed outright it leaves them behind.
                if (Tools.Find("kill") is { } kill) Tools.Run(kill, Name, "-TERM", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                if (!_server.WaitForExit(5000)) _server.Kill();
                _server.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }

    private static bool HeldByLiveProcess(string lockFile)
    {
        try
        {
            if (!int.TryParse(File.ReadAllText(lockFile).Trim(), out int pid)) return true;
            using var owner = Process.GetProcessById(pid);
            return !owner.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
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
