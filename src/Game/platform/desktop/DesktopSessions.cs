using System.Runtime.CompilerServices;

namespace TopClash.Game.platform.desktop;

/// <summary>The desktop session of the machine the game runs on.</summary>
public static class DesktopSessions
{
    /// <summary>How long a reminder-only run keeps a Windows notification up before its icon goes.</summary>
    public static readonly TimeSpan WindowsNotificationTime = TimeSpan.FromSeconds(10);

    public static IDesktopSession ForThisMachine() => OperatingSystem.IsWindows() ? new WindowsDesktopSession() : SessionBus();

    // Kept apart so that Windows, whose folder ships without the D-Bus library, never compiles a call that needs it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IDesktopSession SessionBus() => new DBusDesktopSession();
}
