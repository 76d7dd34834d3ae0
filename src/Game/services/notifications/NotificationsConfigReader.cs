using System.Text.Json;
using TopClash.Engine.Content;
using TopClash.Engine.Diagnostics;
using TopClash.Game.platform;

namespace TopClash.Game.services.notifications;

/// <summary>
/// Reads a reminder configuration from the game's resources: a JSON text {"notifications": [{"title", "message",
/// "timeType", "time"}]} embedded under its resource path. A missing resource is no configuration; an entry with
/// an unknown unit or a delay outside a year is logged and left out, so a typo never reaches the scheduler.
/// </summary>
public static class NotificationsConfigReader
{
    /// <summary>Longest delay a reminder may have.</summary>
    public static readonly TimeSpan MaxDelay = TimeSpan.FromDays(365);

    /// <summary>The game's own resources, for callers without a host.</summary>
    private static readonly ResourceLoader GameResources = CreateGameResources();

    /// <summary>The configuration at <paramref name="path"/> ("OrvaneNotifications/Settings") among the game's resources, or null.</summary>
    public static NotificationsConfig? LoadResource(string path, Log? log) => LoadResource(GameResources, path, log);

    public static NotificationsConfig? LoadResource(ResourceLoader resources, string path, Log? log)
    {
        string? text = resources.LoadText(path + ".json")?.Text;
        return text == null ? null : Parse(text, path, log);
    }

    private static ResourceLoader CreateGameResources()
    {
        var loader = new ResourceLoader();
        loader.AddAssembly(typeof(NotificationsConfigReader).Assembly);
        return loader;
    }

    public static NotificationsConfig? Parse(string json, string source, Log? log)
    {
        try
        {
            var list = JsonSerializer.Deserialize(json, GameFilesJson.Default.NotificationsFile)?.Notifications;
            if (list == null)
            {
                log?.Warning($"notifications: {source} has no list of notifications");
                return null;
            }
            var items = new List<NotificationData>();
            foreach (var item in list)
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
        NotificationEntry? entry;
        try
        {
            entry = item.Deserialize(GameFilesJson.Default.NotificationEntry);
        }
        catch (JsonException)
        {
            return null;
        }
        if (entry == null || !Enum.TryParse<TimeType>(entry.TimeType, ignoreCase: false, out var unit) || !Enum.IsDefined(unit)) return null;
        if (entry.Time is not int time || time < 0) return null;
        if (time * SecondsPer(unit) > MaxDelay.TotalSeconds) return null;
        return new NotificationData { title = entry.Title ?? "", message = entry.Message ?? "", timeType = unit, time = time };
    }

    private static double SecondsPer(TimeType unit) => unit switch
    {
        TimeType.Minutes => 60,
        TimeType.Hours => 3600,
        TimeType.Days => 86400,
        _ => 1,
    };
}
