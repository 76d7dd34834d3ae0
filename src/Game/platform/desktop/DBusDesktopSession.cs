/*
 * Sends hand-built D-Bus messages to the desktop's notification server and to the user's systemd
 * manager. ConnectAsync has to succeed first: it stores the connection that the other calls fetch
 * through Connection(), and it records whether systemd is on the bus. Each call then writes a
 * header whose signature fixes the order and types of the body, creates the message before the
 * writer is disposed, and awaits the reply under a shared time limit. The id from NotifyAsync
 * feeds CloseNotificationAsync, and names from ListTimersAsync can be handed to StopUnitAsync.
 */
using System.Globalization;
using Tmds.DBus.Protocol;

namespace TopClash.Game.platform.desktop;

/// <summary>
/// The desktop session over D-Bus: org.freedesktop.Notifications shows and closes notifications, and the user
/// manager (org.freedesktop.systemd1) keeps transient timers that run the game's reminder-only mode. Texts and
/// arguments are message data; nothing goes through a shell.
/// </summary>
public sealed class DBusDesktopSession : IDesktopSession
{
    /// <summary>
    /// Serves as both bus name and interface in the notification calls, whereas systemd's manager
    /// interface differs from its bus name and has its own constant.
    /// </summary>
    private const string NotificationsName = "org.freedesktop.Notifications";
    private const string NotificationsPath = "/org/freedesktop/Notifications";
    private const string SystemdName = "org.freedesktop.systemd1";
    private const string SystemdPath = "/org/freedesktop/systemd1";
    private const string ManagerInterface = "org.freedesktop.systemd1.Manager";
    /// <summary>
    /// Limits how long a caller waits for a reply. WaitAsync then throws TimeoutException but does
    /// not cancel the call, so a request that timed out may still take effect.
    /// </summary>
    private static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(5);

    private readonly string? _address;
    /// <summary>
    /// Null until ConnectAsync succeeds and again after Dispose.
    /// </summary>
    private DBusConnection? _connection;

    /// <param name="address">The bus address; null reads DBUS_SESSION_BUS_ADDRESS.</param>
    public DBusDesktopSession(string? address = null) =>
        _address = address ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");

    /// <summary>
    /// False until ConnectAsync has found an owner for systemd's name. Notifications do not depend
    /// on it, so a session without systemd can still show them.
    /// </summary>
    public bool TimersAvailable { get; private set; }

    /// <summary>
    /// Returns null on success, otherwise a readable reason. The expected connection failures
    /// become text rather than exceptions, and they leave _connection null.
    /// </summary>
    public async Task<string?> ConnectAsync()
    {
        if (string.IsNullOrWhiteSpace(_address)) return "no session bus (DBUS_SESSION_BUS_ADDRESS is not set)";
        try
        {
            var connection = new DBusConnection(_address);
            await connection.ConnectAsync().AsTask().WaitAsync(CallTimeout).ConfigureAwait(false);
            // Stored only once connected, and before the systemd check below, which itself goes
            // through Connection().
            _connection = connection;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or TimeoutException or System.Net.Sockets.SocketException or ArgumentException)
        {
            return "the session bus could not be reached (" + e.Message + ")";
        }
        TimersAvailable = await NameHasOwnerAsync(SystemdName).ConfigureAwait(false);
        return null;
    }

    /// <summary>
    /// Returns the id the server gave the notification, which CloseNotificationAsync needs to
    /// withdraw it.
    /// </summary>
    public async Task<uint> NotifyAsync(NotificationRequest request)
    {
        var connection = Connection();
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "Notify", "susssasa{sv}i");
            writer.WriteString(request.AppName);
            // Replaces-id 0 asks for a new notification instead of overwriting an earlier one.
            writer.WriteUInt32(0);
            writer.WriteString(FileUri(request.AppIcon));
            writer.WriteString(request.Summary);
            writer.WriteString(request.Body);
            // No action buttons, but the signature still requires the array to be present.
            writer.WriteArray(Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            writer.WriteDictionaryEntryStart();
            writer.WriteString("urgency");
            // Urgency must be a byte variant: 2 is critical, 1 is normal.
            writer.WriteVariantByte(request.HighPriority ? (byte)2 : (byte)1);
            // The hint is left out when there is no picture, so the server is not sent an empty
            // path.
            if (request.ImagePath.Length > 0)
            {
                writer.WriteDictionaryEntryStart();
                writer.WriteString("image-path");
                writer.WriteVariantString(FileUri(request.ImagePath));
            }
            writer.WriteDictionaryEntryStart();
            writer.WriteString("desktop-entry");
            writer.WriteVariantString("topclash");
            writer.WriteDictionaryEnd(hints);
            // An expiry of -1 leaves the display time to the notification server.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
            .WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    public async Task CloseNotificationAsync(uint id)
    {
        var connection = Connection();
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(NotificationsName, NotificationsPath, NotificationsName, "CloseNotification", "u");
            writer.WriteUInt32(id);
            message = writer.CreateMessage();
        }
        try
        {
            await connection.CallMethodAsync(message).WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (DBusExceptionBase)
        {
            // Already closed by the player or expired: nothing left to close.
        }
    }

    public async Task StartTimerAsync(TimerRequest timer)
    {
        var connection = Connection();
        // The writer is a struct that the helpers below must advance in place, so it is passed by reference.
        var writer = connection.GetMessageWriter();
        MessageBuffer message;
        // A using variable cannot be passed by ref, so the finally block does the disposing, even
        // when writing the body throws.
        try
        {
            WriteTransientTimer(ref writer, timer);
            message = writer.CreateMessage();
        }
        finally
        {
            writer.Dispose();
        }
        await connection.CallMethodAsync(message).WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    /// <summary>
    /// Writes the body in signature order: unit name, job mode, the timer's properties, then one
    /// auxiliary unit, the service it starts. D-Bus structs have no end marker, so only arrays are
    /// closed, innermost first.
    /// </summary>
    private static void WriteTransientTimer(ref MessageWriter writer, TimerRequest timer)
    {
        // A systemd timer starts the service of the same base name unless told otherwise, so
        // "a.timer" must be paired with "a.service".
        string service = Path.ChangeExtension(timer.UnitName, ".service");
        writer.WriteMethodCallHeader(SystemdName, SystemdPath, ManagerInterface, "StartTransientUnit", "ssa(sv)a(sa(sv))");
        writer.WriteString(timer.UnitName);
        writer.WriteString("replace");
        var props = writer.WriteArrayStart(DBusType.Struct);
        Property(ref writer, "Description", timer.Description);
        WhenDue(ref writer, timer);
        writer.WriteStructureStart();
        writer.WriteString("RemainAfterElapse");
        // Lets systemd unload the timer once it has fired, so spent timers do not linger under
        // their names.
        writer.WriteVariantBool(false);
        writer.WriteStructureStart();
        writer.WriteString("AccuracyUSec");
        // One second in microseconds; systemd's default accuracy of a minute could deliver a
        // reminder noticeably late.
        writer.WriteVariantUInt64(1_000_000);
        writer.WriteArrayEnd(props);

        var aux = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        writer.WriteString(service);
        var serviceProps = writer.WriteArrayStart(DBusType.Struct);
        Property(ref writer, "Description", timer.Description);
        writer.WriteStructureStart();
        writer.WriteString("ExecStart");
        writer.WriteSignature("a(sasb)");
        var exec = writer.WriteArrayStart(DBusType.Struct);
        writer.WriteStructureStart();
        // Command[0] is written twice, as the program path and as the first entry of the argument
        // list, so Command must not be empty. The closing false means a failing exit is not
        // ignored.
        writer.WriteString(timer.Command[0]);
        writer.WriteArray(timer.Command.ToArray());
        writer.WriteBool(false);
        writer.WriteArrayEnd(exec);
        if (timer.Environment.Count > 0)
        {
            writer.WriteStructureStart();
            writer.WriteString("Environment");
            writer.WriteSignature("as");
            writer.WriteArray(timer.Environment.ToArray());
        }
        writer.WriteArrayEnd(serviceProps);
        writer.WriteArrayEnd(aux);
    }

    // A due time far enough ahead is a calendar time, which survives a suspended laptop; one that is due now
    // (or already past) fires a second after the timer starts.
    private static void WhenDue(ref MessageWriter writer, TimerRequest timer)
    {
        writer.WriteStructureStart();
        // Strictly more than five seconds: due in 6 s gives a calendar time, due in exactly 5 s or
        // in the past gives the one-second timer.
        if (timer.DueUtc - timer.NowUtc > TimeSpan.FromSeconds(5))
        {
            writer.WriteString("TimersCalendar");
            writer.WriteSignature("a(ss)");
            var list = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString("OnCalendar");
            // DueUtc is formatted without conversion, so it must already be UTC; the suffix stops
            // systemd reading it as local time. Fractions of a second are dropped.
            writer.WriteString(timer.DueUtc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture) + " UTC");
            writer.WriteArrayEnd(list);
        }
        else
        {
            writer.WriteString("TimersMonotonic");
            writer.WriteSignature("a(st)");
            var list = writer.WriteArrayStart(DBusType.Struct);
            writer.WriteStructureStart();
            writer.WriteString("OnActiveUSec");
            writer.WriteUInt64(1_000_000);
            writer.WriteArrayEnd(list);
        }
    }

    public async Task<IReadOnlyList<string>> ListTimersAsync(string pattern)
    {
        var connection = Connection();
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, ManagerInterface, "ListUnitsByPatterns", "asas");
            // An empty state list means no filtering by state; only the name pattern selects
            // units.
            writer.WriteArray(Array.Empty<string>());
            writer.WriteArray(new[] { pattern });
            message = writer.CreateMessage();
        }
        return await connection.CallMethodAsync(message, static (Message m, object? _) => ReadUnitNames(m), null)
            .WaitAsync(CallTimeout).ConfigureAwait(false);
    }

    /// <summary>
    /// Each unit is a struct of ten fields, of which the name comes first. The other nine must
    /// still be read, in order and by type, or the reader would not stand at the next struct.
    /// </summary>
    private static List<string> ReadUnitNames(Message m)
    {
        var names = new List<string>();
        var reader = m.GetBodyReader();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            names.Add(reader.ReadString());
            for (int i = 0; i < 5; i++) reader.ReadString();
            reader.ReadObjectPath();
            reader.ReadUInt32();
            reader.ReadString();
            reader.ReadObjectPath();
        }
        return names;
    }

    public async Task StopUnitAsync(string unitName)
    {
        var connection = Connection();
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(SystemdName, SystemdPath, ManagerInterface, "StopUnit", "ss");
            writer.WriteString(unitName);
            writer.WriteString("replace");
            message = writer.CreateMessage();
        }
        // A D-Bus error reply counts as already stopped, while a timeout still reaches the caller.
        try
        {
            await connection.CallMethodAsync(message).WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (DBusExceptionBase)
        {
            // Elapsed and gone meanwhile.
        }
    }

    /// <summary>
    /// Asks the bus itself whether a service holds the name; an error reply counts as no.
    /// </summary>
    private async Task<bool> NameHasOwnerAsync(string name)
    {
        var connection = Connection();
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader("org.freedesktop.DBus", "/org/freedesktop/DBus", "org.freedesktop.DBus", "NameHasOwner", "s");
            writer.WriteString(name);
            message = writer.CreateMessage();
        }
        try
        {
            return await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadBool(), null)
                .WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (DBusExceptionBase)
        {
            return false;
        }
    }

    /// <summary>
    /// Writes one (sv) entry with a string value; properties of other types are written out by
    /// hand.
    /// </summary>
    private static void Property(ref MessageWriter writer, string name, string value)
    {
        writer.WriteStructureStart();
        writer.WriteString(name);
        writer.WriteVariantString(value);
    }

    private static string FileUri(string path) => path.Length == 0 ? "" : new Uri(Path.GetFullPath(path)).AbsoluteUri;

    private DBusConnection Connection() => _connection ?? throw new InvalidOperationException("the session bus is not connected");

    public void Dispose()
    {
        _connection?.Dispose();
        // Clearing the field makes a second Dispose harmless and later calls fail with the "not
        // connected" error.
        _connection = null;
    }
}
