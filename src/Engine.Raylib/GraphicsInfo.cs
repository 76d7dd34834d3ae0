using System.Runtime.InteropServices;

namespace TopClash.Engine.Raylib;

/// <summary>Asks the current GL context what draws it: a GPU, or a software rasteriser.</summary>
internal static partial class GraphicsInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringLinux(uint name);

    // GL 1.1 entry points, glGetString among them, are exported by the system's opengl32.dll whatever driver is behind it.
    [LibraryImport("opengl32.dll", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringWindows(uint name);

    [LibraryImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static partial IntPtr GlGetStringMac(uint name);

    /// <summary>The current context's renderer name, on every desktop platform; "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        try
        {
            var text = OperatingSystem.IsWindows() ? GlGetStringWindows(GlRenderer)
                : OperatingSystem.IsMacOS() ? GlGetStringMac(GlRenderer)
                : GlGetStringLinux(GlRenderer);
            return text == IntPtr.Zero ? "" : Marshal.PtrToStringAnsi(text) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "";
        }
    }

    /// <summary>
    /// Guesses, before any window exists, that GL will be a software rasteriser: software is forced (Mesa's switch,
    /// which its Windows builds honour too), or on Linux the X server is a virtual one (Xvfb, Xvnc) or the machine has
    /// no GPU device at all. Elsewhere only the renderer's name tells, once a window is open.
    /// </summary>
    public static bool LikelySoftwareDisplay()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (!string.IsNullOrEmpty(forced) && forced != "0") return true;
        if (!OperatingSystem.IsLinux()) return false;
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
        renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase) ||
        renderer.Contains("Software", StringComparison.OrdinalIgnoreCase);
}
