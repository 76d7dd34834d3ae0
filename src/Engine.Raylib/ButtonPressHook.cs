using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using TopClash.Engine.Diagnostics;

namespace TopClash.Engine.Raylib;

/// <summary>
/// Remembers every mouse button press the window delivers, so that a click whose press and release both arrive
/// between two frames (a touchpad tap, a quick click) is not lost: raylib keeps only the button's state at the end
/// of its event poll, and by then such a click is already up again.
///
/// The window library's button callback is not exported by raylib's shared library, but the Linux build ships
/// with its symbol table. The hook finds the callback setter there, installs a callback that notes the press and
/// hands every event on to raylib's own, and checks that what it replaced really was raylib's callback; where any
/// of this is missing (another platform, a stripped library) it changes nothing and short clicks stay as before.
/// </summary>
internal static unsafe class ButtonPressHook
{
    private const int GlfwPress = 1;

    // Written by the callback during raylib's event poll and read by the input source right after, both on the
    // window's thread. Static because a native callback cannot carry an instance.
    private static readonly bool[] Pressed = new bool[InputFrame.ButtonCount];
    private static delegate* unmanaged<IntPtr, int, int, int, void> s_raylibCallback;

    public static bool Installed { get; private set; }

    /// <summary>Installs the hook once the window is open; logs once why it could not.</summary>
    public static void Install(Log log)
    {
        if (Installed) return;
        string? reason = TryInstall();
        if (reason != null) log.Info($"input: quick clicks are read from the button state only ({reason})");
    }

    /// <summary>Copies the presses seen since the last call into <paramref name="pressed"/> and forgets them.</summary>
    public static void Drain(bool[] pressed)
    {
        for (int b = 0; b < Pressed.Length && b < pressed.Length; b++)
        {
            if (Pressed[b]) pressed[b] = true;
            Pressed[b] = false;
        }
    }

    private static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "no hook on this platform";
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library))
            return "raylib library not found";
        if (!NativeLibrary.TryGetExport(library, nameof(Raylib_cs.Raylib.InitWindow), out var initWindow))
            return "raylib exports not found";
        string? path = MappedFile(initWindow);
        if (path == null) return "raylib library file not found";
        var symbols = ElfSymbols.Read(path, "InitWindow", "glfwSetMouseButtonCallback", "MouseButtonCallback");
        if (symbols == null || symbols.Count < 3) return "raylib symbol table not available";
        nint bias = initWindow - (nint)symbols["InitWindow"];
        var setCallback = (delegate* unmanaged<IntPtr, delegate* unmanaged<IntPtr, int, int, int, void>, IntPtr>)
            (bias + (nint)symbols["glfwSetMouseButtonCallback"]);
        nint expectedPrevious = bias + (nint)symbols["MouseButtonCallback"];
        IntPtr window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return "no window";

        IntPtr previous = setCallback(window, &OnButton);
        if (previous != expectedPrevious)
        {
            // Not the callback we expected to wrap: put back whatever was there.
            setCallback(window, (delegate* unmanaged<IntPtr, int, int, int, void>)previous);
            return "unexpected button callback";
        }
        s_raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (action == GlfwPress && (uint)button < (uint)Pressed.Length) Pressed[button] = true;
        s_raylibCallback(window, button, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process (from /proc/self/maps).</summary>
    private static string? MappedFile(nint address)
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int dash = line.IndexOf('-');
                int space = line.IndexOf(' ');
                if (dash < 0 || space < dash) continue;
                if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)) continue;
                if (!ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to)) continue;
                if ((ulong)address < from || (ulong)address >= to) continue;
                int slash = line.IndexOf('/');
                return slash < 0 ? null : line[slash..];
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}

/// <summary>Looks up named symbols in a 64-bit little-endian ELF file's full symbol table (.symtab).</summary>
internal static class ElfSymbols
{
    private const uint SectionSymbolTable = 2;

    public static Dictionary<string, ulong>? Read(string path, params string[] names)
    {
        try
        {
            using var file = File.OpenRead(path);
            using var reader = new BinaryReader(file);
            if (reader.ReadUInt32() != 0x464C457F || reader.ReadByte() != 2 || reader.ReadByte() != 1) return null;
            file.Position = 0x28;
            ulong sectionsAt = reader.ReadUInt64();
            file.Position = 0x3A;
            int sectionSize = reader.ReadUInt16();
            int sectionCount = reader.ReadUInt16();
            if (sectionSize < 64 || sectionCount is 0 or > 4096) return null;

            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int i = 0; i < sectionCount; i++)
            {
                var (type, offset, size, link, entrySize) = Section(reader, sectionsAt, sectionSize, i);
                if (type != SectionSymbolTable || entrySize < 24 || link >= sectionCount) continue;
                var (_, stringsAt, stringsSize, _, _) = Section(reader, sectionsAt, sectionSize, (int)link);
                var strings = ReadBlock(reader, stringsAt, stringsSize);
                for (ulong at = 0; at + entrySize <= size; at += entrySize)
                {
                    file.Position = (long)(offset + at);
                    uint nameAt = reader.ReadUInt32();
                    file.Position += 4;
                    ulong value = reader.ReadUInt64();
                    if (value == 0 || nameAt >= strings.Length) continue;
                    string name = NameAt(strings, (int)nameAt);
                    if (wanted.Contains(name)) found[name] = value;
                }
            }
            return found;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        catch (ArgumentException) { return null; }
    }

    private static (uint Type, ulong Offset, ulong Size, uint Link, ulong EntrySize) Section(BinaryReader reader, ulong table, int entrySize, int index)
    {
        reader.BaseStream.Position = (long)table + (long)index * entrySize;
        reader.ReadUInt32();                 // name
        uint type = reader.ReadUInt32();
        reader.ReadUInt64();                 // flags
        reader.ReadUInt64();                 // address
        ulong offset = reader.ReadUInt64();
        ulong size = reader.ReadUInt64();
        uint link = reader.ReadUInt32();
        reader.ReadUInt32();                 // info
        reader.ReadUInt64();                 // alignment
        ulong entry = reader.ReadUInt64();
        return (type, offset, size, link, entry);
    }

    private static byte[] ReadBlock(BinaryReader reader, ulong offset, ulong size)
    {
        if (size > 64 * 1024 * 1024) throw new ArgumentException("string table too large");
        reader.BaseStream.Position = (long)offset;
        return reader.ReadBytes((int)size);
    }

    private static string NameAt(byte[] strings, int start)
    {
        int end = Array.IndexOf(strings, (byte)0, start);
        if (end < 0) end = strings.Length;
        return System.Text.Encoding.ASCII.GetString(strings, start, end - start);
    }
}
