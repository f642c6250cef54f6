using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The app's only line to the device's notification service. Everything goes out on one channel.</summary>
public static class AndroidNotifications
{
    public const string ChannelId = "channel_id";

    private const string GroupId = "Main";

    private static NotificationCenter Center => NotificationCenter.Instance;

    /// <summary>Scheduling goes ahead whatever the player answers to the request for permission.</summary>
    /// <param name="callback">Hears the notifications that fall due while the app runs.</param>
    public static void Startup(Action<ScheduledNotification> callback) => EngineLog.Guard(() =>
    {
        Center.Register(new NotificationGroup(GroupId, "Main notifications"));
        Center.Register(new NotificationChannel(
            ChannelId, "Default Channel", "Generic notifications", GroupId, NotificationImportance.Default));
        Center.Received.Remove(callback);
        Center.Received.Add(callback);
        Center.RequestPermission();
    });

    public static void Send(int Id, double Seconds, string Title, string Message) =>
        Send(Id, Seconds, Title, Message, new LocalNotification { Style = NotificationStyle.BigTextStyle });

    public static void Send(int Id, double Seconds, string Title, string Message, LocalNotification notification) =>
        Center.Schedule(Id, ChannelId, notification with
        {
            Title = Title,
            Text = Message,
            FireTime = Engine.Clock.GetLocalNow().AddSeconds(Seconds),
        });

    public static void Cancel(int Id) => Center.Cancel(Id);
}
