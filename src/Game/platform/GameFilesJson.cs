using System.Text.Json;
using System.Text.Json.Serialization;

namespace TopClash.Game.platform;

/// <summary>"settings.json" as a person writes it; every value is optional.</summary>
internal sealed class SettingsFile
{
    public string? Ads { get; set; }
    public string? Interstitials { get; set; }
    public string? Review { get; set; }
    public float? VideoSeconds { get; set; }
}

/// <summary>"reminders.json" as read: each entry is taken on its own, so one bad entry costs only itself.</summary>
internal sealed class ReminderFileIn
{
    public List<JsonElement>? Reminders { get; set; }
}

/// <summary>"reminders.json" as written.</summary>
internal sealed class ReminderFileOut
{
    public string Scheduler { get; set; } = "";
    public List<ReminderEntry> Reminders { get; set; } = new();
}

/// <summary>One entry of "reminders.json"; the delivery time is kept as text in one fixed UTC form.</summary>
internal sealed class ReminderEntry
{
    public string? Id { get; set; }
    public string? Unit { get; set; }
    public string? Title { get; set; }
    public string? Body { get; set; }
    public string? Group { get; set; }
    public string? DeliveryUtc { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
    public bool? TimerSet { get; set; }
}

/// <summary>A reminder configuration among the game's resources: {"notifications": [{"title", "message", "timeType", "time"}]}.</summary>
internal sealed class NotificationsFile
{
    public List<JsonElement>? Notifications { get; set; }
}

internal sealed class NotificationEntry
{
    public string? Title { get; set; }
    public string? Message { get; set; }
    public string? TimeType { get; set; }
    public int? Time { get; set; }
}

/// <summary>One line of "analytics.jsonl"; the level and parameters are left out when an event has none.</summary>
internal sealed class AnalyticsEntry
{
    public long Frame { get; set; }
    public double Time { get; set; }
    public string Kind { get; set; } = "";
    public string Name { get; set; } = "";
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public int? Level { get; set; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Param1 { get; set; }
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] public string? Param2 { get; set; }
}

/// <summary>Generated JSON type information for the game's own files (camel-case names).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(AnalyticsEntry))]
[JsonSerializable(typeof(SettingsFile))]
[JsonSerializable(typeof(ReminderFileIn))]
[JsonSerializable(typeof(ReminderFileOut))]
[JsonSerializable(typeof(ReminderEntry))]
[JsonSerializable(typeof(NotificationsFile))]
[JsonSerializable(typeof(NotificationEntry))]
internal sealed partial class GameFilesJson : JsonSerializerContext;

/// <summary>The same information, writing indented as the reminder schedule is kept for people to read.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, WriteIndented = true)]
[JsonSerializable(typeof(ReminderFileOut))]
internal sealed partial class GameFilesIndentedJson : JsonSerializerContext;
