using System.Runtime.InteropServices;

namespace TopClash.Testing;

/// <summary>Entries of a data folder that are no regular file, as damage tests make them.</summary>
public static class NonRegularEntries
{
    /// <summary>Makes a FIFO at <paramref name="path"/>; 0 on success. Opening one for reading blocks until a writer comes.</summary>
    public static int MakeFifo(string path) => Mkfifo(path, 0x1B6);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int Mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);
}
