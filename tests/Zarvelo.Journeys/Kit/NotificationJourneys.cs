/*
 * Checks reminders from scheduling to display, across a killed app and through the
 * NotificationManager component. Time is the World's stepped clock, so an hour's wait costs no
 * real time. The steps run inside the app's copy, where NotificationCenter.Instance holds the
 * pending reminders.
 */
using Game;
using Zarvelo.Devices;
using Zarvelo.Journeys;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Tests.Kit;

public class NotificationJourneys
{
    [Fact]
    public void A_reminder_is_pending_once_survives_a_kill_and_shows_when_due()
    {
        using var world = new World();
        world.Launch(scene: "WorkbenchScene").Do(_ =>
        {
            GameNotifications.Send(10, "old", "text", 1);
            // The same id replaces the earlier reminder, so "old" must never show.
            GameNotifications.Send(10, "new", "text", 3600);
            GameNotifications.Send(11, "cancelled", "text", 1);
            GameNotifications.Cancel(11);
            // A delay beyond any date must neither throw nor leave a pending entry.
            GameNotifications.Send(12, "never", "text", double.MaxValue);
        }).Kill();

        var sara = world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            // Two seconds are enough for the one-second reminders to show, had they survived.
            app.Run(2);
            Assert.False(app.Shows("DeviceNotices/Notification"));
        });
        // Moves the clock in one jump, without stepping this app through an hour of frames.
        world.Clock.Advance(TimeSpan.FromHours(1));
        sara.Do(app =>
        {
            app.UntilSees("new", seconds: 1);
            Assert.DoesNotContain(NotificationCenter.Instance.Pending, pending => pending.Id is 10 or 11 or 12);
            // Cancelling also takes down a notification that is already on screen.
            GameNotifications.Cancel(10);
            app.Step();
            Assert.False(app.Sees("new"));
        });
    }

    [Fact]
    public void The_manager_schedules_its_entries_from_scrambled_texts()
    {
        using var world = new World(("Notifications:Key", "77"));
        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            // The key is the one set above. Read in twos, the lines give one full pair, then an
            // empty title with "skipped", then a title without text; only the first pair is
            // expected, with AAAA replaced by the name.
            Assets.Register("not_comeback", Utility.Security.XOREncryptDecrypt("Hi AAAA\nAAAA AAAA\n\nskipped\nlone title", "77")!);
            NotificationManager.SetName("Sara");
            var repeating = new NotificationManager.Option { beCustom = true, RepeatInterval = 10, SmallIcon = ["bell"] };
            app.Root.Add(new NotificationManager
            {
                Notifications =
                [
                    new("No Text", 901, new(5, 5), Startup: true),
                    new("Come Back", 902, new(9, 5), Startup: true),
                    new("Come Back", 903, new(3600, 7200), Startup: true),
                    new("COME BACK ", 904, new(2, 2)) { Custom = repeating },
                ],
            });
            app.Run(1);

            // 901 has no text, 902 has its range reversed and 904 is not a startup entry, which
            // leaves 903.
            var (id, channel, plain) = Assert.Single(Scheduled());
            Assert.Equal((903, "Hi Sara", "Sara Sara", NotificationStyle.BigTextStyle), (id, plain.Title, plain.Text, plain.Style));
            // The range of 3600 to 7200 seconds, less the one second already run.
            Assert.InRange((plain.FireTime - Engine.Clock.GetUtcNow()).TotalSeconds, 3599, 7199);
            Assert.Equal("Main", NotificationCenter.Instance.Channels[channel].Group);

            var shown = 0;
            NotificationCenter.Instance.Received.Add(due => shown += due is { Id: 904, Notification.SmallIcon: "bell" } ? 1 : 0);
            // Only "COME BACK " holds "back " with its trailing space when case is ignored, so
            // this finds 904.
            NotificationManager.SendNow(NotificationManager.Index("back "));
            // Due after 2 seconds and again every 10, it shows at 2, 12 and 22: three times.
            app.Run(23);
            NotificationManager.CustomCancel(904);
            Assert.Equal((3, 903), (shown, Assert.Single(Scheduled()).Id));
        });
    }

    /// <summary>
    /// Ids above 900 are this test's own, which keeps other pending reminders out.
    /// </summary>
    private static IEnumerable<ScheduledNotification> Scheduled() =>
        NotificationCenter.Instance.Pending.Where(pending => pending.Id > 900);
}
