using System.Runtime.InteropServices;

namespace TopClash.Engine.Raylib;

/// <summary>Asks the current GL context what draws it: a GPU, or a software rasteriser.</summary>
internal static partial class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetString(uint name);

    public static string RendererName()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            var text = GlGetString(GlRenderer);
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// Guesses, before any window exists, that GL will be a software rasteriser: software is forced, the X server
    /// is a virtual one (Xvfb, Xvnc), or the machine has no GPU device at all.
    /// </summary>
    public static bool LikelySoftwareDisplay()
    {
        if (!OperatingSystem.IsLinux()) return false;
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0") return true;
        if (IsVirtualXServer(Environment.GetEnvironmentVariable("DISPLAY"))) return true;
        bool gpu = Directory.Exists("/dev/dri") && Directory.EnumerateFileSystemEntries("/dev/dri").Any() || File.Exists("/dev/nvidia0");
        return !gpu;
    }

    private static bool IsVirtualXServer(string? display)
    {
        // A local display ":N" has its server's process id in /tmp/.XN-lock.
        if (string.IsNullOrEmpty(display) || display[0] != ':') return false;
        var number = display.AsSpan(1);
        int dot = number.IndexOf('.');
        if (dot >= 0) number = number[..dot];
        try
        {
            var lockText = File.ReadAllText($"/tmp/.X{number.ToString()}-lock").Trim();
            if (!int.TryParse(lockText, out int pid)) return false;
            var name = File.ReadAllText($"/proc/{pid}/comm").Trim();
            return name is "Xvfb" or "Xvnc" or "Xtightvnc" or "Xvnc4";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);
}
