/*
 * Carries one reminder's fields until ScheduleNotification copies them, so later changes have no
 * effect.
 */
using TopClash.Game.services;
using TopClash.Game.services.notifications;

namespace TopClash.Game.platform.desktop;

/// <summary>A reminder being filled in for the desktop adapter.</summary>
public sealed class DesktopNotification : IGameNotification
{
    public string? Title { get; set; }
    public string? Body { get; set; }
    public string? Group { get; set; }
    /// <summary>
    /// Taken as UTC without conversion; null becomes the time of scheduling.
    /// </summary>
    public DateTime? DeliveryTime { get; set; }
    public string? SmallIcon { get; set; }
    public string? LargeIcon { get; set; }
}
