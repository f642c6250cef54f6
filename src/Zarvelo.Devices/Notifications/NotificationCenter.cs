using System.Text.Json;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

public enum NotificationPermission
{
    NotRequested = 0,
    Allowed = 1,
    Denied = 2,
    DeniedDontAskAgain = 3,
    RequestPending = 4,
    NotificationsBlockedForApp = 5,
}

/// <summary>
/// Keeps the pending notifications in a file, by id, and raises each when it is due.
/// One that fell due while the app was closed is raised at the next start.
/// </summary>
public sealed class NotificationCenter : Component
{
    private Dictionary<int, ScheduledNotification> _pending = [];

    public static NotificationCenter Instance =>
        Scenes.Persistent.Get<NotificationCenter>() ?? Scenes.Persistent.Add<NotificationCenter>();

    public Dictionary<string, NotificationGroup> Groups { get; } = [];
    public Dictionary<string, NotificationChannel> Channels { get; } = [];
    public IReadOnlyCollection<ScheduledNotification> Pending => _pending.Values;
    public NotificationPermission Permission { get; private set; }
    public SceneEvent<ScheduledNotification> Received { get; } = new();

    /// <summary>Raised with the id, so that a notification on show can be taken down too.</summary>
    public SceneEvent<int> Cancelled { get; } = new();

    private static string FilePath => Path.Combine(Engine.DataFolder, "notifications.json");

    public void Register(NotificationGroup group) => Groups[group.Id] = group;

    public void Register(NotificationChannel channel) => Channels[channel.Id] = channel;

    /// <summary>A desktop needs nobody's leave to draw in its own window, so the answer is yes, a frame later.</summary>
    public void RequestPermission()
    {
        Permission = NotificationPermission.RequestPending;
        Engine.Post(() => Permission = NotificationPermission.Allowed);
    }

    public void Schedule(int id, string channel, LocalNotification notification)
    {
        _pending[id] = new ScheduledNotification(id, channel, notification);
        Save();
    }

    public void Cancel(int id)
    {
        if (_pending.Remove(id))
            Save();
        Cancelled.Invoke(id);
    }

    protected override void WhenWoken()
    {
        try
        {
            if (File.Exists(FilePath))
                _pending = JsonSerializer.Deserialize<Dictionary<int, ScheduledNotification>>(File.ReadAllText(FilePath)) ?? [];
        }
        catch (JsonException error)
        {
            EngineLog.Warning($"The pending notifications are unreadable: {error.Message}");
        }
    }

    protected override void EachFrame()
    {
        var now = Engine.Clock.GetUtcNow();
        foreach (var entry in _pending.Values)
        {
            if (entry.Notification.FireTime > now)
                continue;
            Fire(entry, now);
            return;
        }
    }

    private void Fire(ScheduledNotification due, DateTimeOffset now)
    {
        var (time, interval) = (due.Notification.FireTime, due.Notification.RepeatInterval);
        _pending.Remove(due.Id);
        if (interval > TimeSpan.Zero)
        {
            // However many turns were missed, it shows once.
            var next = time + interval * Math.Floor((now - time) / interval + 1);
            _pending[due.Id] = due with { Notification = due.Notification with { FireTime = next } };
        }

        Save();
        Received.Invoke(due);
    }

    private void Save() => AtomicFile.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(_pending));
}
