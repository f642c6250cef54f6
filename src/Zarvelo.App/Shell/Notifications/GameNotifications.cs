/*
 * Passes reminders on to AndroidNotifications, with each call wrapped by Attempt. An exception
 * becomes a line in the info log, so a caller gets no sign that a reminder was not scheduled. Init
 * has to come first, as it registers the channel that the sends use.
 */
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Reminders for later. Each id is pending at most once, times are seconds from now, and no call throws.</summary>
public static class GameNotifications
{
    /// <param name="ChannelName">Not used: the app has one channel.</param>
    public static void Init(string ChannelName) =>
        Attempt(() => AndroidNotifications.Startup(LogReceived), "AndroidNotificationsStartup");

    public static void Send(int id, string title, string text, double time) => Attempt(() =>
    {
        // Withdraws an earlier reminder under this id before its replacement is scheduled.
        AndroidNotifications.Cancel(id);
        AndroidNotifications.Send(id, time, title, text);
    });

    public static void SendCustom(int id, string title, string text, double time, LocalNotification notification) => Attempt(() =>
    {
        AndroidNotifications.Cancel(id);
        AndroidNotifications.Send(id, time, title, text, notification);
    });

    public static void Cancel(int id) => Attempt(() => AndroidNotifications.Cancel(id));

    /// <summary>
    /// Startup removes its callback before adding it. Passed as a method group, this one compares
    /// equal at each Init, so it can be found and replaced.
    /// </summary>
    private static void LogReceived(ScheduledNotification received) => EngineLog.Info(
        $"Notification {received.Id} (number {received.Notification.Number}) received on {received.Channel}: "
        + $"{received.Notification.Title}, {received.Notification.Text}");

    private static void Attempt(Action call, string prefix = "NotificationManager = ")
    {
        try
        {
            call();
        }
        catch (Exception error)
        {
            EngineLog.Info(prefix + error.Message);
        }
    }
}
