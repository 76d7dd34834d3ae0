using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using TopClash.Engine.Storage;

namespace TopClash.Game.platform.desktop;

/// <summary>One reminder as the schedule file keeps it.</summary>
public sealed class ScheduledReminder
{
    public string Id { get; init; } = "";
    /// <summary>The session timer's unit name without its ".timer" suffix.</summary>
    public string Unit { get; init; } = "";
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
    public string Group { get; init; } = "";
    public DateTime DeliveryUtc { get; init; }
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    /// <summary>True once the session's scheduler holds a timer for it.</summary>
    public bool TimerSet { get; set; }
}

/// <summary>
/// The schedule file "reminders.json" of the data folder: what is scheduled, and with which scheduler. It is
/// what a timer's reminder-only run reads the texts from, and what a person inspects when the session has no
/// scheduler. Written whole and atomically; every value read back is bounded.
/// </summary>
public static partial class ReminderSchedule
{
    public const string FileName = "reminders.json";
    public const int MaxTitleLength = 200;
    public const int MaxBodyLength = 1000;
    public const int MaxReminders = 64;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>Reminder ids are plain names, so they are safe in a unit name and a command's argument.</summary>
    public static bool IsValidId(string? id) => id != null && IdPattern().IsMatch(id);

    [GeneratedRegex("^[a-z0-9-]{1,64}$")]
    private static partial Regex IdPattern();

    public static void Write(string dataDir, string scheduler, IReadOnlyList<ScheduledReminder> reminders)
    {
        var file = new ReminderFileOut { Scheduler = scheduler };
        foreach (var r in reminders)
        {
            file.Reminders.Add(new ReminderEntry
            {
                Id = r.Id,
                Unit = r.Unit,
                Title = r.Title,
                Body = r.Body,
                Group = r.Group,
                DeliveryUtc = r.DeliveryUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture),
                SmallIcon = r.SmallIcon,
                LargeIcon = r.LargeIcon,
                TimerSet = r.TimerSet,
            });
        }
        AtomicFile.WriteAllBytes(PathIn(dataDir), JsonSerializer.SerializeToUtf8Bytes(file, GameFilesIndentedJson.Default.ReminderFileOut));
    }

    /// <summary>The reminders of the file, or an empty list when it is missing or unreadable; bad entries are skipped.</summary>
    public static List<ScheduledReminder> Read(string dataDir)
    {
        var list = new List<ScheduledReminder>();
        if (!SafeFile.TryReadAll(PathIn(dataDir), dataDir, SafeFile.Limits.Reminders, out var bytes, out string problem))
        {
            if (problem.Length > 0) SafeFile.SetAside(PathIn(dataDir), problem);
            return list;
        }
        try
        {
            var items = JsonSerializer.Deserialize(bytes, GameFilesJson.Default.ReminderFileIn)?.Reminders;
            if (items == null) return list;
            foreach (var item in items)
            {
                if (list.Count >= MaxReminders) break;
                var r = ReadOne(item);
                if (r != null) list.Add(r);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A text that is no valid UTF-8 parses but cannot be read out: the file is damaged as a whole.
            list.Clear();
        }
        return list;
    }

    private static ScheduledReminder? ReadOne(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        ReminderEntry? entry;
        try
        {
            entry = item.Deserialize(GameFilesJson.Default.ReminderEntry);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            // A wrong kind of value, or bytes that are no UTF-8 inside a text: this entry is damaged, the rest stands.
            return null;
        }
        if (entry == null) return null;
        string id = Cut(entry.Id, 64);
        if (!IsValidId(id)) return null;
        if (!DateTime.TryParse(Cut(entry.DeliveryUtc, 40), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var due)) return null;
        return new ScheduledReminder
        {
            Id = id,
            Unit = Cut(entry.Unit, 128),
            Title = Cut(entry.Title, MaxTitleLength),
            Body = Cut(entry.Body, MaxBodyLength),
            Group = Cut(entry.Group, 64),
            DeliveryUtc = due,
            SmallIcon = Cut(entry.SmallIcon, 64),
            LargeIcon = Cut(entry.LargeIcon, 64),
            TimerSet = entry.TimerSet == true,
        };
    }

    private static string Cut(string? s, int maxLength) => s == null ? "" : s.Length <= maxLength ? s : s[..maxLength];
}
