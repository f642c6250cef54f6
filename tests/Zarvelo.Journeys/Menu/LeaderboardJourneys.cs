/*
 * Drives the menu of a launched client against the backend that World holds, and reads the
 * leaderboard back from the live scene. Rivals are saved on the server before the board opens,
 * because the board is filled from the server's answer. OpenRichest then taps the tab and waits
 * for that answer, and Rows takes a fresh snapshot of the rows in the scene. The scrolling journey
 * goes round the server and hands its 300 rows straight to the screen's callbacks.
 */
using Game.UI;
using GameFramework.Network;
using GameFramework.Scene;
using GameFramework.Scene.Menu;
using Zarvelo.Menu;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Menu;

public class LeaderboardJourneys
{
    [Fact]
    public void ALongBoardHasMedals_AndHoldsTheOwnRowInViewUntilTheListReachesIt()
    {
        using var world = new World();
        var sara = world.LaunchMenu();
        // Sixty rivals and the player make 61 accounts, which is where the own rank of 61 below
        // comes from.
        AddRivals(world, 60);
        sara.Do(app =>
        {
            OpenRichest(app);
            var rows = Rows();
            // Fifty rivals and then the player's own row, which stands last although ten rivals
            // between are left out.
            Assert.Equal(51, rows.Length);
            Assert.Equal([true, true, true, false], rows[..4].Select(row => row.MedalIcon.Node.IsActive));
            Assert.Equal(("6000000000", "4"), (rows[0].ScoreNumber.Text, rows[3].Rank.Text));
            Assert.Equal(rows[^1], Assert.Single(rows, row => row.Owner.IsActive));
            Assert.Equal("61", app.TextAt("OwnRow/Rank"));

            // A position of 0 is the end of the list and 1 its top. Once the own row in the list
            // comes into view, the separate OwnRow has to hide.
            app.Find("Leaderboard/List").Get<ScrollView>()!.Position = 0;
            app.Until(() => !app.Shows("OwnRow"));
            app.Tap(rows[^1].Root);
            Assert.Equal("پروفایل", app.TextAt("Profile/Header/Title"));
            // Even the player's own profile is for reading when opened from the board: no rename,
            // and no friend request to oneself.
            Assert.False(app.Shows("ChangeName") || app.Find("FriendRequest").Get<Button>()!.Responds);
            // The first press leaves the profile and the second the board, so that the game tiles
            // can be tapped again.
            app.PressBack();
            app.PressBack();

            // A shorter board leaves nothing of the longer one.
            app.Tap("Games/TicTacToe");
            app.Tap("GamePanel/Best");
            app.Until(() => Rows().Length > 0);
            Assert.True(Assert.Single(Rows()).Owner.IsActive);
            Assert.Equal("برترین‌های دوز", app.TextAt("Leaderboard/Header/Title"));
            Assert.False(app.Shows("OwnRow") || app.Shows("Leaderboard/Tabs"));
        });
    }

    [Fact]
    public void AnotherPlayerSeesTheChanges_OnTheBoardAndInTheProfileItOpens()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            app.Tap("TopBar/Player");
            app.Tap("ChangeName");
            app.AnswerDialog("اسم زارولویی", typing: "<b>سارا 2</b>");
            app.Tap("ChangeLook");
            app.Tap("Avatar_4");
            app.Tap("LookPicker/Confirm");
            // Item names count from 1 and avatar ids from 0, so Avatar_4 is stored as 3. Waiting
            // for it makes sure the server's answer is in before the second player looks.
            app.Until(() => NetworkManager.Instance!.GetLocalPlayer().Avatar == 3);
        });

        world.LaunchMenu("arash").Do(app =>
        {
            OpenRichest(app);
            // Two accounts exist, so the one row that is not the owner's must be the renamed
            // player's. Single fails if there are more.
            var row = Rows().Single(row => !row.Owner.IsActive);
            var card = row.Profile.PlayerUI;
            // A typed name keeps its markup and its digits as typed.
            Assert.Equal(("<b>سارا 2</b>", "1", true), (card.Name!.Layout.Text, card.LevelUp!.Text, row.OnlineStatus.IsActive));
            Assert.Same(ProfileManager.Instance!.Content.GetAvatar(3).Icon, card.Avatar!.Sprite);

            app.Tap(row.Root);
            app.UntilText("Profile/Card/Name", "<b>سارا 2</b>");
            Assert.Equal("<color=yellow>آنلاین</color>", app.TextAt("Presence"));
            // Tapping the age in somebody else's profile must open no picker.
            app.Tap("Details/Age");
            Assert.False(app.Shows("AgePicker") || app.Find("BioInput").Get<InputField>()!.Responds);
        });
    }

    [Fact]
    public void OnlyTheRichestTabAsksTheServer_AndASilentOneGivesThePopup()
    {
        using var world = new World();
        var sara = world.LaunchMenu().Do(app =>
        {
            var events = app.RecordEvents();
            OpenRichest(app);
            // Tab_3 is the list that is already open, so its row is still there without a wait,
            // and the tap adds no event to the two expected below.
            app.Tap("Leaderboard/Tab_3");
            Assert.Single(Rows());
            app.Tap("Leaderboard/Tab_1");
            Assert.True(app.Sees("بزودی بازگشایی میشه!"));
            Assert.Empty(Rows());
            Assert.Equal(["Leaderboard_BestPlayers_Capitalist", "Leaderboard_BestPlayers_Week_Soon"], events);
        });

        // With the sequencer stopped the request gets no answer, which leads to the error popup
        // and closes both the board and the loading panel.
        world.Backend!.Services.Sequencer.Stop();
        sara.Do(app =>
        {
            app.Tap("Leaderboard/Tab_3");
            app.UntilSees("اشکالی پیش اومده! بعدا مجدد تلاش کن");
            app.Until(() => !app.Shows("Leaderboard") && !GameLoading.IsPanelStatus, seconds: 1);
        });
    }

    [Fact]
    public void ThreeHundredRowsScrollByTheWheel_AndTheOwnRowGivesWayAtTheEnd()
    {
        using var world = new World();
        world.LaunchMenu().Do(app =>
        {
            OpenRichest(app);
            var screens = GameSceneUI.Instance!;
            const int Length = 300;
            // Reset comes first to drop the rows that the server sent; otherwise they would be
            // counted with the 300.
            screens.ResetLeaderboard();
            for (var rank = 1; rank <= Length; rank++)
                screens.OnLeaderboard(rank, Ranked(rank, isOwner: rank == Length), score: Length - rank, null, isOwner: false);
            // The player is already row 300 of the list. This call fills the separate own row and
            // adds no 301st, as the count below checks.
            screens.OnLeaderboard(Length + 1, Ranked(Length, isOwner: true), score: 0, null, isOwner: true);
            screens.leaderboard.parent.IsActive = true;
            app.Step();

            var list = app.Find("Leaderboard/List");
            var view = list.Get<ScrollView>()!;
            view.Position = 1;
            app.Step();
            Assert.True(app.Shows("OwnRow"));

            // The wheel acts on what lies under the pointer, so the pointer has to be over the
            // list first.
            Pointer.Move(list.WorldBounds.Center);
            var notches = 0;
            // The cap of 1000 ends the loop if the wheel does not move the list; the range check
            // below then fails.
            for (; view.Position > 0 && notches < 1000; notches++)
            {
                Pointer.Wheel(-1);
                app.Step();
            }
            var rows = Rows();
            Assert.Equal(Length, rows.Length);
            // In whole numbers the lower bound is 300 * 140 / 160 = 262, halved to 131, and the
            // upper is 600. A notch must neither leap through the list nor crawl.
            Assert.InRange(notches, Length * 140 / 160 / 2, Length * 2);
            Assert.True(list.WorldBounds.Contains(rows[^1].Root.WorldBounds.Center));
            Assert.Equal(("300", "rival 300"), (rows[^1].Rank.Text, rows[^1].Profile.PlayerUI.Name!.Layout.Text));
            app.Until(() => !app.Shows("OwnRow"));
        });

        static NetworkPlayer Ranked(int rank, bool isOwner) => new()
        {
            Profile = new PlayerFullPacket { PlayerId = 1_000 + rank, Rank = rank, Username = $"rival {rank}", IsOwner = isOwner },
        };
    }

    private static void AddRivals(World world, int count)
    {
        var services = world.Backend!.Services;
        // Accounts are changed on the sequencer, in turn with the server's other work.
        services.Sequencer.Run(() =>
        {
            // The long factor matters: rival 60 earns 6,000,000,000, which does not fit an int.
            // The highest number is the richest and so comes first.
            for (var rival = 1; rival <= count; rival++)
                services.Accounts.Save(services.Accounts.FindOrCreate($"rival-{rival}") with { CoinsEarned = rival * 100_000_000L });
        });
    }

    private static void OpenRichest(RunningApp app)
    {
        app.Tap("BestTab");
        // Rows alone are not enough, since a loading panel that is still up could take the next
        // tap.
        app.Until(() => Rows().Length > 0 && !GameLoading.IsPanelStatus);
    }

    /// <summary>
    /// Rows that are not live are left out. The array is a snapshot, so call this again after the
    /// board has been refilled.
    /// </summary>
    private static GameLeaderboardUI[] Rows() =>
        [.. GameSceneUI.Instance!.leaderboard.parent.FindAll<LeaderboardUI>().Where(row => row.IsLive).Select(row => row.leaderboardUI)];
}
