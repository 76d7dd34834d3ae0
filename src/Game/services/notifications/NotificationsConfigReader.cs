using System.Text.Json;
using TopClash.Engine.Diagnostics;

namespace TopClash.Game.services;

/// <summary>
/// Reads a reminder configuration from the game's resources: a JSON text {"notifications": [{"title", "message",
/// "timeType", "time"}]} embedded under its resource path. A missing resource is no configuration; an entry with
/// an unknown unit or a delay outside a year is logged and left out, so a typo never reaches the scheduler.
/// </summary>
public static class NotificationsConfigReader
{
    /// <summary>Longest delay a reminder may have.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromDays(365);

    private const string ResourcePrefix = "TopClash.Game.Resources.";

    public static NotificationsConfig? LoadResource(string path, Log? log)
    {
        string? text = ReadResourceText(path);
        return text == null ? null : Parse(text, path, log);
    }

    /// <summary>The embedded text at <paramref name="path"/> ("OrvaneNotifications/Settings"), or null.</summary>
    public static string? ReadResourceText(string path)
    {
        var assembly = typeof(NotificationsConfigReader).Assembly;
        string wanted = ResourcePrefix + path + ".json";
        string? name = null;
        foreach (var candidate in assembly.GetManifestResourceNames())
            if (candidate.Replace('\\', '/') == wanted) name = candidate;
        if (name == null) return null;
        using var stream = assembly.GetManifestResourceStream(name);
        if (stream == null) return null;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static NotificationsConfig? Parse(string json, string source, Log? log)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (!doc.RootElement.TryGetProperty("notifications", out var list) || list.ValueKind != JsonValueKind.Array)
            {
                log?.Warning($"notifications: {source} has no list of notifications");
                return null;
            }
            var items = new List<NotificationData>();
            foreach (var item in list.EnumerateArray())
            {
                var data = Read(item);
                if (data == null) log?.Warning($"notifications: {source} entry {items.Count} is left out (unknown unit or delay out of range)");
                else items.Add(data);
            }
            return new NotificationsConfig(items);
        }
        catch (JsonException e)
        {
            log?.Warning($"notifications: {source} could not be read ({e.Message})");
            return null;
        }
    }

    private static NotificationData? Read(JsonElement item)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        string title = Text(item, "title");
        string message = Text(item, "message");
        if (!item.TryGetProperty("timeType", out var unitValue) || unitValue.ValueKind != JsonValueKind.String
            || !Enum.TryParse<TimeType>(unitValue.GetString(), ignoreCase: false, out var unit) || !Enum.IsDefined(unit)) return null;
        if (!item.TryGetProperty("time", out var timeValue) || !timeValue.TryGetInt32(out int time) || time < 0) return null;
        if (time * SecondsPer(unit) > MaxDelay.TotalSeconds) return null;
        return new NotificationData { title = title, message = message, timeType = unit, time = time };
    }

    private static double SecondsPer(TimeType unit) => unit switch
    {
        TimeType.Minutes => 60,
        TimeType.Hours => 3600,
        TimeType.Days => 86400,
        _ => 1,
    };

    private static string Text(JsonElement item, string name) =>
        item.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
