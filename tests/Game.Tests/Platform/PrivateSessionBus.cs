/*
 * Starts a dbus-daemon of its own and answers, on that bus, the notification and unit calls a
 * client sends, keeping each one for the test to inspect. The order of use is construct, await
 * OfferServicesAsync, point the client at Address, then read the queues and the unit dictionary.
 * Both handlers choose a branch by member name, read the arguments in wire order, record them and
 * only then reply. The records are concurrent collections because calls arrive through the
 * connection while the test reads on its own flow.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace TopClash.Game.Tests.Platform;

/// <summary>
/// A private session bus (the system's dbus-daemon, started for the test) with small stand-ins for the desktop's
/// notification service and the user manager's timer calls, recording what they were sent.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _folder;
    /// <summary>
    /// Null until OfferServicesAsync runs, so Dispose has to cope with a bus that never offered
    /// anything.
    /// </summary>
    private DBusConnection? _services;

    public PrivateSessionBus()
    {
        // A new folder for each instance gives each daemon its own socket path, so buses running
        // side by side do not collide.
        _folder = Directory.CreateTempSubdirectory("topclash-bus-").FullName;
        Address = "unix:path=" + Path.Combine(_folder, "bus");
        var start = new ProcessStartInfo("dbus-daemon")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // With --nofork the started process is the daemon itself, so killing it in Dispose ends
        // the bus. --print-address writes the line the constructor waits for below.
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address", "--address=" + Address }) start.ArgumentList.Add(arg);
        _daemon = Process.Start(start) ?? throw new InvalidOperationException("dbus-daemon did not start");
        // The daemon prints its address once it listens.
        string? printed = _daemon.StandardOutput.ReadLine();
        // ReadLine gives null when the daemon exits without printing, so a failed start shows up
        // here and not later as a connection error.
        if (string.IsNullOrEmpty(printed)) throw new InvalidOperationException("dbus-daemon printed no address");
    }

    public string Address { get; }

    public NotificationsStandIn Notifications { get; } = new();

    public UserManagerStandIn UserManager { get; } = new();

    /// <summary>Registers the stand-ins under their well-known names.</summary>
    public async Task OfferServicesAsync(bool userManager = true)
    {
        _services = new DBusConnection(Address);
        await _services.ConnectAsync();
        // The handler is added before the name is requested, so a client that sees the name owned
        // also finds the object answering.
        _services.AddMethodHandler(Notifications);
        await _services.RequestNameAsync("org.freedesktop.Notifications");
        // Passing false leaves the user manager's name unclaimed by this class while notifications
        // still work.
        if (!userManager) return;
        _services.AddMethodHandler(UserManager);
        await _services.RequestNameAsync("org.freedesktop.systemd1");
    }

    public void Dispose()
    {
        // The order matters: the connection closes first, then the daemon ends, and last goes the
        // folder that holds its socket.
        _services?.Dispose();
        try { _daemon.Kill(); _daemon.WaitForExit(2000); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        // A folder that cannot be deleted is left behind, so that cleaning up does not fail a
        // test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

/// <summary>
/// Six of the eight Notify arguments; the id to replace and the list of actions are read from the
/// message but not kept.
/// </summary>
public sealed record NotifyCall(string AppName, string AppIcon, string Summary, string Body, Dictionary<string, VariantValue> Hints, int Expire);

public sealed class NotificationsStandIn : IPathMethodHandler
{
    /// <summary>
    /// Incremented before use, so the first notification gets id 101, the number ReminderModeTests
    /// expects in its id file.
    /// </summary>
    private uint _next = 100;

    public ConcurrentQueue<NotifyCall> Notified { get; } = new();
    public ConcurrentQueue<uint> Closed { get; } = new();

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                // A D-Bus body carries values without names, so the reads must follow the argument
                // order, and even unwanted values have to be read to move the reader on.
                string app = reader.ReadString();
                reader.ReadUInt32();
                string icon = reader.ReadString(), summary = reader.ReadString(), body = reader.ReadString();
                reader.ReadArrayOfString();
                var hints = reader.ReadDictionaryOfStringToVariantValue();
                // The expiry comes after the hints on the wire and is read here as the last
                // constructor argument. Recording comes before the reply, so a caller that has its
                // id can already find the call in Notified.
                Notified.Enqueue(new NotifyCall(app, icon, summary, body, hints, reader.ReadInt32()));
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(++_next);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                Closed.Enqueue(reader.ReadUInt32());
                // This call returns no values, hence no signature, but the empty reply must still
                // be sent because the caller waits for it.
                using var writer = context.CreateReplyWriter(null!);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                // An error reply lets the caller fail at once, where silence would keep it
                // waiting.
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }
}

/// <summary>
/// AuxName is empty and AuxProperties has no entries when the call brought no auxiliary unit.
/// </summary>
public sealed record TransientUnit(string Name, string Mode, Dictionary<string, string> Properties, string AuxName, Dictionary<string, string> AuxProperties);

public sealed class UserManagerStandIn : IPathMethodHandler
{
    /// <summary>
    /// Keyed by the full unit name; starting a second unit under the same name replaces the first.
    /// </summary>
    public ConcurrentDictionary<string, TransientUnit> Units { get; } = new();
    public ConcurrentQueue<string> Calls { get; } = new();

    public string Path => "/org/freedesktop/systemd1";

    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        // Recorded ahead of the switch, so members answered with an error are listed too.
        Calls.Enqueue(request.MemberAsString ?? "");
        switch (request.MemberAsString)
        {
            case "StartTransientUnit":
            {
                string name = reader.ReadString(), mode = reader.ReadString();
                var props = ReadProperties(ref reader);
                var auxEnd = reader.ReadArrayStart(DBusType.Struct);
                string auxName = "";
                var auxProps = new Dictionary<string, string>();
                // Each pass overwrites the last one's result, so of several auxiliary units only
                // the final one is kept.
                while (reader.HasNext(auxEnd))
                {
                    // D-Bus structs begin on an eight-byte boundary; without skipping the padding
                    // the next string would be read from the wrong place.
                    reader.AlignStruct();
                    auxName = reader.ReadString();
                    auxProps = ReadProperties(ref reader);
                }
                Units[name] = new TransientUnit(name, mode, props, auxName, auxProps);
                ReplyJob(context);
                break;
            }
            case "StopUnit":
            {
                // A name that is not held is ignored and gets the same reply. The argument after
                // the name is left unread, as nothing behind it is needed.
                Units.TryRemove(reader.ReadString(), out _);
                ReplyJob(context);
                break;
            }
            case "ListUnitsByPatterns":
            {
                reader.ReadArrayOfString();
                // The first array, the state filter, is dropped, and only the first pattern
                // counts, so the caller must send at least one. For example
                // "topclash-reminder-abcd0123-*.timer" becomes the prefix
                // "topclash-reminder-abcd0123-".
                string prefix = reader.ReadArrayOfString()[0].Replace("*.timer", "", StringComparison.Ordinal);
                using var writer = context.CreateReplyWriter("a(ssssssouso)");
                var list = writer.WriteArrayStart(DBusType.Struct);
                foreach (var unit in Units.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)))
                {
                    // The writes up to the end of the loop must match the signature field by
                    // field: the unit name and five texts make the six strings, then a path, a
                    // number, a string and a path.
                    writer.WriteStructureStart();
                    writer.WriteString(unit);
                    foreach (var text in new[] { "", "loaded", "active", "waiting", "" }) writer.WriteString(text);
                    writer.WriteObjectPath("/org/freedesktop/systemd1/unit/x");
                    writer.WriteUInt32(0);
                    writer.WriteString("");
                    writer.WriteObjectPath("/");
                }
                writer.WriteArrayEnd(list);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return ValueTask.CompletedTask;
    }

    /// <summary>
    /// The reader is passed by ref so that the caller's position moves past the properties; a copy
    /// would leave the caller reading the same bytes again.
    /// </summary>
    private static Dictionary<string, string> ReadProperties(ref Reader reader)
    {
        var props = new Dictionary<string, string>();
        var end = reader.ReadArrayStart(DBusType.Struct);
        while (reader.HasNext(end))
        {
            reader.AlignStruct();
            string key = reader.ReadString();
            // A repeated key keeps its last value. Describe turns nested values into text, so an
            // array of the strings a and b is stored as "(a, b)".
            props[key] = Describe(reader.ReadVariantValue());
        }
        return props;
    }

    // Arrays and structs written out in full, so a test can read what a property held.
    private static string Describe(VariantValue v) => v.Type switch
    {
        VariantValueType.Array or VariantValueType.Struct =>
            "(" + string.Join(", ", Enumerable.Range(0, v.Count).Select(i => Describe(v.GetItem(i)))) + ")",
        VariantValueType.String => v.GetString(),
        _ => v.ToString(),
    };

    /// <summary>
    /// Starting and stopping both answer with a job's object path. It is the same path each time,
    /// so replies cannot be told apart by it.
    /// </summary>
    private static void ReplyJob(MethodContext context)
    {
        using var writer = context.CreateReplyWriter("o");
        writer.WriteObjectPath("/org/freedesktop/systemd1/job/1");
        context.Reply(writer.CreateMessage());
    }
}
