/*
 * Plays the referral, invite, share and reminder features through the app's own screens, each test
 * in a World that it disposes at the end. The two code tests start the app three times in a fixed
 * order: the owner reads a code off the page, the device "arash" enters it twice, and the owner's
 * next start checks what was counted. The code string handed from one start to the next is what
 * ties them together. The share test goes from the sheet to the clipboard, the toast and the
 * device's folder, and the reminder test moves the world's clock between two starts.
 */
using Game;
using Game.MyGame;
using Zarvelo.Devices;
using Zarvelo.Journeys.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Social;

public class SocialJourneys
{
    [Fact]
    public void A_referral_code_that_a_friend_enters_shows_its_inviter_one_entry()
    {
        using var world = new World();
        var code = world.Launch(scene: "WorkbenchScene").Get(app =>
        {
            app.Tap("Tools/Referrals");
            app.Tap("ReferralsPage/Register");
            // The pattern fails on null as well as on an empty text, so the wait lasts until a
            // code is really shown and the read below it cannot give null.
            app.Until(() => app.TextAt("ReferralsPage/Own/Code") is { Length: > 0 });
            return app.TextAt("ReferralsPage/Own/Code")!;
        });

        world.Launch("arash", scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/Referrals");
            app.Tap("ReferralsPage/Friend");
            app.Type(code);
            app.Tap("ReferralsPage/Enter");
            app.UntilText("ReferralsPage/Outcome/Text", "VerifyGiftCode, entries: 1");
            // Nothing is typed between the two presses, so this one repeats the same entry and has
            // to be turned down.
            app.Tap("ReferralsPage/Enter");
            app.UntilText("ReferralsPage/Outcome/Text", "Dialog = ALREADY_LOGGED");
        });

        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/Referrals");
            app.Tap("ReferralsPage/Register");
            // Registering again must bring back the code of the first start, since a new one would
            // cut the owner off from the friend's entry.
            app.UntilText("ReferralsPage/Own/Code", code);
            app.Tap("ReferralsPage/Check");
            // One entry, although the friend pressed the button twice.
            app.UntilText("ReferralsPage/Outcome/Text", "ReceiveInvitationCode, entries: 1");
        });
    }

    [Fact]
    public void An_invite_code_that_a_friend_enters_counts_once_for_its_owner()
    {
        using var world = new World();
        var code = world.Launch(scene: "WorkbenchScene").Get(app =>
        {
            app.Tap("Tools/Invites");
            app.Tap("InvitesPage/Check");
            app.Until(() => app.TextAt("InvitesPage/Own/Code") is { Length: > 0 });
            return app.TextAt("InvitesPage/Own/Code")!;
        });

        world.Launch("arash", scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/Invites");
            app.Tap("InvitesPage/Check");
            // The friend's own code has to be there before the other one is typed, which shows
            // that the check has been answered.
            app.Until(() => app.TextAt("InvitesPage/Own/Code") is { Length: > 0 });
            app.Tap("InvitesPage/Friend");
            app.Type(code);
            app.Tap("InvitesPage/Enter");
            app.UntilText("InvitesPage/Outcome/Text", "Accepted");
            app.Tap("InvitesPage/Enter");
            app.UntilText("InvitesPage/Outcome/Text", "Already entered");
        });

        world.Launch(scene: "WorkbenchScene").Do(app =>
        {
            app.Tap("Tools/Invites");
            // Read without a wait and before the check is pressed, so the page must still know the
            // code from the earlier start.
            Assert.Equal(code, app.TextAt("InvitesPage/Own/Code"));
            app.Tap("InvitesPage/Check");
            // While the text is missing the comparison is null == true, which is false, so the
            // wait goes on. The friend entered the code twice and still counts as 1, and the owner
            // entered none.
            app.Until(() => app.TextAt("InvitesPage/Outcome/Text")?.StartsWith("Invited 1, entered 0") == true);
        });
    }

    [Fact]
    public void Sharing_from_the_settings_writes_the_logo_and_offers_the_text_to_copy()
    {
        using var world = new World();
        var sara = world.LaunchMenu().Do(app =>
        {
            app.Tap("SettingsTab");
            app.Tap("SettingsPage/Share");
            app.Until(() => app.Shows("ShareSheet/Copy"));
            Assert.True(app.Shows("ShareSheet/Picture"));
            Assert.True(app.Sees("زارولو؛ جایی برای بازی"));
            app.Tap("ShareSheet/Copy");
            app.Until(() => !app.Shows("ShareSheet"));
            Assert.StartsWith("🎮 زارولو؛", Engine.Host.Clipboard);
            Assert.EndsWith(":" + " " + Game.GameApp.App.IsUrl(), Engine.Host.Clipboard);

            // The toast hides none of the page's rows and buttons, the store row included.
            app.Run(0.1);
            var toast = app.Find("DeviceNotices/Toast");
            Assert.Equal("متن کپی شد", toast.FindDown<Label>()!.Text);
            // Collects the live, clickable controls whose bounds overlap the toast. Taking their
            // names makes a failed check list what was covered.
            var covered = app.Find("SettingsPage").FindAll<Control>().Where(control => control is IPointerClick && control.IsLive)
                .Where(control => control.Node.WorldBounds.Overlaps(toast.WorldBounds)).Select(control => control.Node.Name);
            Assert.Empty(covered);
        });
        Assert.True(File.Exists(Path.Combine(sara.Folder, "gameshare.png")));
    }

    [Fact]
    public void After_two_starts_exactly_the_two_reminders_are_pending_counted_from_the_second()
    {
        using var world = new World();
        world.LaunchMenu().Do(app => app.Linger(1));
        // The hour tells the two starts apart: a reminder still counted from the first would come
        // about 7 or 47 hours after the second, outside the ranges below, which allow 0.01 hour
        // either way.
        world.Clock.Advance(TimeSpan.FromHours(1));
        world.LaunchMenu().Do(app =>
        {
            var started = Engine.Clock.GetUtcNow();
            app.Linger(1);
            var pending = NotificationCenter.Instance.Pending.OrderBy(reminder => reminder.Id).ToArray();
            // Sorting by id puts 10 before 100, so the indexes below are fixed. Comparing the
            // whole list also turns down a reminder left over from the first start or set twice.
            Assert.Equal([10, 100], pending.Select(reminder => reminder.Id));
            Assert.InRange((pending[0].Notification.FireTime - started).TotalHours, 7.99, 8.01);
            Assert.InRange((pending[1].Notification.FireTime - started).TotalHours, 47.99, 48.01);
            Assert.NotNull(AppNotification.Core);
        });
    }
}
