using System.Runtime.InteropServices;

namespace TopClash.Testing;

/// <summary>Sends a signal to a process, as a desktop session or a shell would.</summary>
public static class PosixSignals
{
    public const int Hangup = 1;
    public const int Interrupt = 2;
    public const int Terminate = 15;

    public static int Send(int pid, int signal) => Kill(pid, signal);

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);
}
