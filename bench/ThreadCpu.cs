using System.Diagnostics;
using System.Runtime.InteropServices;

namespace TopClash.Bench;

/// <summary>
/// CPU time of the calling thread, in milliseconds. Per-frame figures are CPU figures: on a machine shared with other
/// work a frame timed by the wall clock also counts the moments the thread was not running at all. Where the thread
/// clock is not available (not Linux) the wall clock stands in.
/// </summary>
internal static class ThreadCpu
{
    private const int ThreadCpuClock = 3; // CLOCK_THREAD_CPUTIME_ID

    private static readonly bool Available = OperatingSystem.IsLinux() && Probe();

    /// <summary>True when the figures are thread CPU time, false when they fall back to the wall clock.</summary>
    public static bool IsThreadClock => Available;

    public static double NowMs()
    {
        if (!Available) return Stopwatch.GetTimestamp() * 1000.0 / Stopwatch.Frequency;
        clock_gettime(ThreadCpuClock, out var t);
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        try
        {
            return clock_gettime(ThreadCpuClock, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
