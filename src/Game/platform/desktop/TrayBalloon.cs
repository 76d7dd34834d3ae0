/*
 * Puts notifications on screen by handing Shell_NotifyIconW a filled NotifyIconData. The
 * constructor makes the owning window and picks an icon, both reused for each notification. Show
 * adds or updates the icon for an id and records it in _shown, which Close consults before
 * deleting and Dispose walks to remove what is left. WindowsDesktopSession creates the instance on
 * first use, hands out rising ids and turns a false from Show into an IOException.
 */
using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// A Windows notification the plain way every Windows version has: a notification-area icon of the game's own that
/// shows a balloon (a toast on Windows 10 and later), through Shell_NotifyIcon. It needs no package and no app
/// registration. The icon is owned by a hidden message-only window; removing the icon removes what it shows.
/// </summary>
[SupportedOSPlatform("windows")]
internal sealed unsafe partial class TrayBalloon : IDisposable
{
    private const uint NimAdd = 0, NimModify = 1, NimDelete = 2;
    private const uint NifIcon = 0x2, NifTip = 0x4, NifInfo = 0x10;
    private const uint NiifUser = 0x4, NiifLargeIcon = 0x20;
    private static readonly IntPtr HwndMessage = new(-3);
    private const int IdiApplication = 32512;

    private readonly IntPtr _window;
    private readonly IntPtr _icon;
    /// <summary>
    /// Ids the shell has accepted and that are not closed yet; this decides between adding and
    /// modifying, and what Dispose must remove.
    /// </summary>
    private readonly HashSet<uint> _shown = new();

    public TrayBalloon()
    {
        IntPtr module = GetModuleHandleW(null);
        // STATIC is a window class the system already registers, so no class or window procedure
        // has to be set up here.
        _window = CreateWindowExW(0, "STATIC", "TopClash", 0, 0, 0, 0, 0, HwndMessage, IntPtr.Zero, module, IntPtr.Zero);
        if (_window == IntPtr.Zero) throw new IOException("no window for the notification icon (error " + Marshal.GetLastPInvokeError() + ")");
        // The program's own icon (the game's), else the system's application icon.
        _icon = Environment.ProcessPath is string exe ? ExtractIconW(module, exe, 0) : IntPtr.Zero;
        // ExtractIconW returns 0 when the file holds no icon and 1 when it is not an executable,
        // DLL or icon file; neither is a usable handle.
        if (_icon == IntPtr.Zero || _icon == new IntPtr(1)) _icon = LoadIconW(IntPtr.Zero, IdiApplication);
    }

    /// <summary>Shows one notification under icon <paramref name="id"/> (1 and up); false when the shell refused it.</summary>
    public bool Show(uint id, string title, string body, bool large)
    {
        var data = NewData(id);
        data.Flags = NifIcon | NifTip | NifInfo;
        data.Icon = _icon;
        data.BalloonIcon = _icon;
        Copy("TopClash", data.Tip, 128);
        Copy(title, data.InfoTitle, 64);
        Copy(body, data.Info, 256);
        data.InfoFlags = NiifUser | (large ? NiifLargeIcon : 0);
        // The id is recorded only on success, so after a refused add the next Show with that id
        // adds again instead of modifying an icon that does not exist.
        bool shown = Shell_NotifyIconW(_shown.Contains(id) ? NimModify : NimAdd, ref data);
        if (shown) _shown.Add(id);
        return shown;
    }

    public void Close(uint id)
    {
        if (!_shown.Remove(id)) return;
        var data = NewData(id);
        Shell_NotifyIconW(NimDelete, ref data);
    }

    public void Dispose()
    {
        // Close removes from _shown, so the loop walks a copy; the icons go before the window
        // because each deletion names that window.
        foreach (uint id in _shown.ToArray()) Close(id);
        DestroyWindow(_window);
    }

    /// <summary>
    /// The shell identifies an icon by window and id together, and reads Size to know the
    /// structure's layout; the other fields start at zero.
    /// </summary>
    private NotifyIconData NewData(uint id) => new() { Size = (uint)sizeof(NotifyIconData), Window = _window, Id = id };

    private static void Copy(string text, char* into, int capacity)
    {
        // One place is kept for the terminator: a 300-character body with capacity 256 keeps 255
        // characters and ends with the null at index 255.
        int n = Math.Min(text.Length, capacity - 1);
        for (int i = 0; i < n; i++) into[i] = text[i];
        into[n] = '\0';
    }

    /// <summary>NOTIFYICONDATAW, field for field.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct NotifyIconData
    {
        public uint Size;
        public IntPtr Window;
        public uint Id;
        public uint Flags;
        public uint CallbackMessage;
        public IntPtr Icon;
        /// <summary>
        /// The text buffers lie inline in the structure, so their lengths must agree with the
        /// capacities Show passes to Copy.
        /// </summary>
        public fixed char Tip[128];
        public uint State;
        public uint StateMask;
        public fixed char Info[256];
        public uint TimeoutOrVersion;
        public fixed char InfoTitle[64];
        public uint InfoFlags;
        public Guid Item;
        public IntPtr BalloonIcon;
    }

    [LibraryImport("shell32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool Shell_NotifyIconW(uint message, ref NotifyIconData data);

    [LibraryImport("shell32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr ExtractIconW(IntPtr instance, string file, uint index);

    /// <summary>
    /// SetLastError keeps the error code that the constructor reads through GetLastPInvokeError.
    /// </summary>
    [LibraryImport("user32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr CreateWindowExW(uint exStyle, string className, string windowName, uint style, int x, int y,
        int width, int height, IntPtr parent, IntPtr menu, IntPtr instance, IntPtr param);

    [LibraryImport("user32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool DestroyWindow(IntPtr window);

    [LibraryImport("user32.dll")]
    private static partial IntPtr LoadIconW(IntPtr instance, IntPtr name);

    private static IntPtr LoadIconW(IntPtr instance, int resource) => LoadIconW(instance, new IntPtr(resource));

    [LibraryImport("kernel32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial IntPtr GetModuleHandleW(string? moduleName);
}
