using System.Runtime.InteropServices;

namespace TopClash.Testing;

/// <summary>Entries of a data folder that are no regular file, as damage tests make them.</summary>
public static class SpecialFiles
{
    /// <summary>Makes a FIFO at <paramref name="path"/>; 0 on success. Opening one for reading blocks until a writer comes.</summary>
    public static int MakeFifo(string path) => Mkfifo(path, 0x1B6);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}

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
