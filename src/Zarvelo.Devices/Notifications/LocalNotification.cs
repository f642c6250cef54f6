/*
 * Carries a reminder from scheduling to firing. NotificationCenter wraps it in a
 * ScheduledNotification, keeps that as JSON under its id, and raises it once FireTime is reached.
 */
namespace Zarvelo.Devices;

public enum NotificationStyle { None = 0, BigPictureStyle = 1, BigTextStyle = 2 }

/// <summary>A reminder for the device to show later.</summary>
public sealed record LocalNotification
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    /// <summary>
    /// A repeating reminder moves on by whole intervals past the present: due at 10:00, hourly and
    /// raised at 12:30, it is next due at 13:00.
    /// </summary>
    public DateTimeOffset FireTime { get; init; }

    /// <summary>Zero shows it once.</summary>
    public TimeSpan RepeatInterval { get; init; }

    public NotificationStyle Style { get; init; }
    public string? SmallIcon { get; init; }
    public string? LargeIcon { get; init; }
    public string? SortKey { get; init; }
    public NotificationPicture? BigPicture { get; init; }
    public int Number { get; init; }
}

public sealed record NotificationPicture(
    string? LargeIcon, string? Picture, string? ContentTitle, string? ContentDescription, string? SummaryText, bool ShowWhenCollapsed);

/// <summary>
/// Id is the key among the pending ones, so scheduling the same Id again replaces the earlier
/// entry.
/// </summary>
public sealed record ScheduledNotification(int Id, string Channel, LocalNotification Notification);
