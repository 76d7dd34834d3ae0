using System.Runtime.InteropServices;

namespace TopClash.Engine.Raylib;

/// <summary>
/// The sound library's ALSA back end asks ALSA for every device name it knows, and on a machine without a sound
/// card ALSA prints each refusal ("ALSA lib ... cannot find card '0'") straight to the console, some thirty lines
/// at every start. ALSA sends those lines through one replaceable error handler; this installs a handler that
/// drops them, before the sound device is opened. The game itself says once in its log whether it has sound.
/// Where ALSA is not installed there is nothing to quiet and nothing happens.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool s_quiet;

    /// <summary>True when ALSA's console messages are now dropped.</summary>
    public static bool Quiet()
    {
        if (s_quiet) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return false;
        // The handler is declared variadic in C; on the Linux calling conventions the fixed arguments arrive in the
        // same registers, and this handler reads none of them anyway.
        var set = (delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)setHandler;
        s_quiet = set(&Drop) == 0;
        return s_quiet;
    }

    [UnmanagedCallersOnly]
    private static void Drop(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
