using System.Runtime.InteropServices;

namespace TopClash.App;

/// <summary>FIFOs for the bad-input test: .NET can make links and folders, not these.</summary>
internal static class Fifo
{
    public static void MakeFifo(string path)
    {
        if (Mkfifo(path, 0x1B6) != 0) throw new IOException($"mkfifo {path} failed ({Marshal.GetLastPInvokeError()})");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
