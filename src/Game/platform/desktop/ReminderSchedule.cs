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
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("scheduler", scheduler);
            json.WriteStartArray("reminders");
            foreach (var r in reminders)
            {
                json.WriteStartObject();
                json.WriteString("id", r.Id);
                json.WriteString("unit", r.Unit);
                json.WriteString("title", r.Title);
                json.WriteString("body", r.Body);
                json.WriteString("group", r.Group);
                json.WriteString("deliveryUtc", r.DeliveryUtc.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                json.WriteString("smallIcon", r.SmallIcon);
                json.WriteString("largeIcon", r.LargeIcon);
                json.WriteBoolean("timerSet", r.TimerSet);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        AtomicFile.WriteAllBytes(PathIn(dataDir), stream.ToArray());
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
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return list;
            if (!doc.RootElement.TryGetProperty("reminders", out var items) || items.ValueKind != JsonValueKind.Array) return list;
            foreach (var item in items.EnumerateArray())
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
        string id = Text(item, "id", 64);
        if (!IsValidId(id)) return null;
        if (!DateTime.TryParse(Text(item, "deliveryUtc", 40), CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var due)) return null;
        return new ScheduledReminder
        {
            Id = id,
            Unit = Text(item, "unit", 128),
            Title = Text(item, "title", MaxTitleLength),
            Body = Text(item, "body", MaxBodyLength),
            Group = Text(item, "group", 64),
            DeliveryUtc = due,
            SmallIcon = Text(item, "smallIcon", 64),
            LargeIcon = Text(item, "largeIcon", 64),
            TimerSet = item.TryGetProperty("timerSet", out var t) && t.ValueKind == JsonValueKind.True,
        };
    }

    private static string Text(JsonElement item, string name, int maxLength)
    {
        if (!item.TryGetProperty(name, out var v) || v.ValueKind != JsonValueKind.String) return "";
        string s;
        try
        {
            s = v.GetString() ?? "";
        }
        catch (InvalidOperationException)
        {
            // Bytes that are no UTF-8 inside the string: the entry is damaged and goes without this value.
            return "";
        }
        return s.Length <= maxLength ? s : s[..maxLength];
    }
}
