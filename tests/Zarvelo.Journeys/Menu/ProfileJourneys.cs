/*
 * Walks through the player's profile: name, avatar and frame, biography, age and province, and the
 * figures shown for a stranger. Most steps tap and answer dialogs as a player would, then compare
 * the gems in the top bar before and after to see what was charged. What the server keeps is read
 * separately through StoredAccount, since the client can show a preview that was not bought.
 * Rename and Wear hold the repeated taps; neither waits for the server, so callers wait for the
 * result they need.
 */
using GameFramework.Network;
using GameFramework.Scene.Menu;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Menu;

public class ProfileJourneys
{
    [Fact]
    public void TheFirstRenameIsFree_TheSecondCostsGems_AndShortNamesAreNeverSent()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("TopBar/Player");
            var events = app.RecordEvents();
            foreach (var (title, name) in new[] { ("اسم زارولویی", "سارا"), ("تغییر اسم زارولویی", "سارای دوم") })
            {
                // Checked at the start of both rounds: still 100 in the second round means that
                // the first rename cost nothing.
                Assert.Equal("100", app.TextAt("TopBar/Gems/Amount"));
                // A name of two letters is turned down. The next call expects the same dialog
                // title, so the failed try must not use up the free rename.
                Rename(app, title, "سا");
                Rename(app, title, name);
                app.UntilText("TopBar/Name", name);
            }
            // The second rename took the whole 100, which leaves the third one without gems.
            Assert.Equal("0", app.TextAt("TopBar/Gems/Amount"));

            Rename(app, "تغییر اسم زارولویی", "سارای سوم");
            app.UntilSees("الماس به اندازه کافی نداری...");
            // One event for the free rename, one for the paid one and one for the refusal; the
            // short names leave none.
            Assert.Equal(
                ["ChangeUsername_First", "ChangeUsername_Success", "NoCurrencyEnough_Gems_ChangeUsername"],
                events.Where(name => name.Contains("Username")));
        });
        Assert.Equal("سارای دوم", world.StoredAccount().Name);
    }

    [Fact]
    public void AnAvatarIsChargedOnce_AndAPreviewIsNotGranted()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("TopBar/Player");
            Wear(app, "Avatar_7");
            app.AnswerDialog("خرید آواتار جدید");
            // The new avatar costs 20 of the 100 gems.
            app.UntilText("TopBar/Gems/Amount", "80");

            // Changing to another avatar and back to the bought one asks for no dialog. The 80
            // gems in the stored account at the end show that Avatar_7 was not charged again.
            foreach (var (item, id) in new[] { ("Avatar_2", 1), ("Avatar_7", 6) })
            {
                Wear(app, item);
                app.Until(() => NetworkManager.Instance!.GetLocalPlayer().Avatar == id);
            }

            // An avatar and a frame that are not owned are offered together in one dialog. Closing
            // it must buy neither and put the old look back.
            app.Tap("ChangeLook");
            app.Tap("Avatar_13");
            app.Tap("Pages/Tab_2");
            app.Tap("Frame_3");
            app.Tap("LookPicker/Confirm");
            app.UntilSees("به 80 الماس نیازه");
            app.AnswerDialog("خرید آواتار و قاب جدید", "Close");
            Assert.Equal((6, 0), Shown());

            app.Tap("ChangeLook");
            // A tap shows the avatar at once as a preview, 19 for Avatar_20. Going back without
            // confirming restores 6.
            app.Tap("Avatar_20");
            Assert.Equal((19, 0), Shown());
            app.PressBack();
            Assert.Equal((6, 0), Shown());
        });
        // Id 12 is Avatar_13, whose purchase was closed above, so the server must not list it as
        // owned.
        Assert.True(world.StoredAccount() is { Gems: 80, Avatar: 6, Frame: 0 } account && !account.OwnedAvatars.Contains(12));

        static (int, int) Shown() => (GameSceneUI.Instance!.ProfileStore.Avatar, GameSceneUI.Instance.ProfileStore.Frame);
    }

    [Fact]
    public void TheLookDrawerStandsWithinTheMarginOfTheCardAboveIt()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("TopBar/Player");
            app.Tap("ChangeLook");
            var (card, drawer) = (app.Find("Profile/Body/Card").WorldBounds, app.Find("LookPicker/Drawer").WorldBounds);
            // The edges are rounded to whole units, so a fraction from the layout does not count
            // as a difference.
            Assert.Equal((MathF.Round(card.Min.X), MathF.Round(card.Max.X)), (MathF.Round(drawer.Min.X), MathF.Round(drawer.Max.X)));
        });
    }

    [Fact]
    public void ABiographyCostsGems_AndOnlyTheSecondButtonRemovesIt()
    {
        using var world = new World();
        var sara = world.LaunchMenu();
        // A biography takes 200 gems, more than the 100 of a new account.
        world.ChangeAccount(account => account with { Gems = 200 });
        sara.Do(app =>
        {
            app.UntilText("TopBar/Gems/Amount", "200");
            app.Tap("TopBar/Player");
            app.Tap("SaveBio");
            // Saving an empty biography brings a hint, and there is nothing yet to remove.
            app.UntilSees("اول بیوگرافیتو بنویس");
            Assert.False(app.Shows("RemoveBio"));

            app.Tap("BioInput");
            app.Type("عاشق اتللو");
            app.Tap("SaveBio");
            app.AnswerDialog("تغییر بیوگرافی");
            app.UntilText("TopBar/Gems/Amount", "0");

            app.Tap("RemoveBio");
            // The button named Verify keeps the biography here, and Cancel further down removes
            // it. The short wait gives a mistaken removal time to reach the server before the
            // stored text is read.
            app.AnswerDialog("حذف بیوگرافی", "Verify");
            app.Linger(0.5);
        });
        Assert.Equal("عاشق اتللو", world.StoredAccount().Biography);

        sara.Do(app =>
        {
            app.Tap("RemoveBio");
            app.AnswerDialog("حذف بیوگرافی", "Cancel");
            app.Until(() => !app.Shows("RemoveBio"));
        });
        Assert.Equal("", world.StoredAccount().Biography);
    }

    [Fact]
    public void AgeAndProvinceAreSentOnlyWhenPicked_AndTheCodeIsCopied()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("TopBar/Player");
            Assert.Equal(("-", "-"), (app.TextAt("Age/Value"), app.TextAt("City/Value")));
            var events = app.RecordEvents();
            app.Tap("Details/Age");
            // Gives the picker time to open before a choice in it is tapped by its text.
            app.Run(0.5);
            app.TapText("13 - 18");
            app.Tap("Details/City");
            app.Run(0.5);
            app.TapText("تهران");
            app.Until(() => NetworkManager.Instance!.GetLocalPlayer() is { AgeId: 2, CityId: 8 });
            Assert.Equal(("13 - 18", "تهران"), (app.TextAt("Age/Value"), app.TextAt("City/Value")));
            // The number in an event is one above the id: AgeId 2 is reported as 3 and CityId 8 as
            // 9.
            Assert.Equal(["ChangeAge", "ChangeAge_3", "ChangeCity", "ChangeCity_9"], events);

            app.Tap("UserCode");
            // The copied code is the player id plus 741258 in Base32, so player 1 decodes to
            // 741259.
            Assert.Equal(1 + 741258, Base32Converter.Decode(app.Clipboard));
        });
    }

    [Fact]
    public void TheFiguresAreRoundedAndWordedForPeople()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            // No games give 0% instead of a division by zero, and 1 of 8, which is 12.5, shows as
            // 12%. Days go up to the next whole one: 0.01 becomes 1, 30.5 becomes 31 and 1.1
            // becomes 2.
            foreach (var (wins, games, days, rate, shownDays) in new[] { (0, 0, 0.01, "0%", 1), (1, 3, 30.5, "33%", 31), (1, 8, 1.1, "12%", 2) })
            {
                // The times are counted back from the network's clock, so that the ages come out
                // the same on any day.
                var now = NetworkManager.Instance!.GetNetworkTimeUpdate();
                var stranger = new PlayerFullPacket
                {
                    Victory = wins,
                    TotalGamesPlayed = games,
                    GameRegistrationTime = now.AddDays(-days).Ticks,
                    LastOnlineTime = now.AddSeconds(-90).Ticks,
                };
                GameSceneUI.Instance!.TryGetProfile(stranger, canDisplay: true, friendRequest: true, giftToFriend: false);
                Assert.Equal((rate, $"{shownDays} روز"), (app.TextAt("WinRate/Figure"), app.TextAt("GameDays/Figure")));
            }
            // Ninety seconds since the last visit are worded as 1 minute and 30 seconds, and an
            // empty biography gets a stock line.
            Assert.True(app.Sees("آخرین فعالیت: 01 دقیقه 30 ثانیه پیش") && app.Sees("این بازیکن حال نداشته"));
            // The two buttons follow the flags passed to TryGetProfile: a friend request is
            // allowed, a gift is not.
            Assert.Equal([true, false], new[] { "FriendRequest", "GiftToFriend" }.Select(name => app.Find(name).Get<Button>()!.Responds));
        });
    }

    private static void Rename(RunningApp app, string dialogTitle, string name)
    {
        app.Tap("ChangeName");
        app.AnswerDialog(dialogTitle, typing: name);
    }

    private static void Wear(RunningApp app, string item)
    {
        app.Tap("ChangeLook");
        app.Tap(item);
        app.Tap("LookPicker/Confirm");
        // Returns once the drawer is gone, which is before the server's answer is certain to be
        // in.
        app.Until(() => !app.Shows("LookPicker"));
    }
}
