/*
 * Cuts the game server's connection around a payment or a paid profile edit and compares what the
 * screen shows with what the server stored. Each test brings the player to the brink of paying,
 * calls Cut, and calls Mend only when the line was told to stay down; otherwise it comes back
 * without help. Once the app is online again, the coins, gems and tokens must show one charge or
 * credit at most.
 */
using GameFramework.Network;
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Shop;

namespace Zarvelo.Journeys.Whole;

/// <summary>The game server's line cut, the backend still up, while the player pays or edits the profile.</summary>
public class CutSocketJourneys
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_purchase_paid_as_the_line_is_cut_is_credited_once_and_shown_once_the_line_is_back(bool staysDown)
    {
        using var world = new World();
        var sara = world.LaunchShopper().Do(app =>
        {
            app.OpenShop();
            app.Tap("CoinPacks/Pack_3");
        });
        // Read before the payment, as the base for the 15,000 coins that the pack adds.
        var coins = world.StoredAccount().Coins;
        sara.Do(app => app.Pay());
        world.Cut(sara, staysDown);
        if (staysDown)
            world.Mend(sara);

        sara.Do(app =>
        {
            app.AnswerDialog("خرید موفق");
            app.UntilPurchases(1);
            app.UntilOnline();
            app.UntilText("TopBar/Coins/Amount", $"{coins + 15_000:N0}");
            app.Linger(2);
            Assert.Equal(1, app.Ledger().Number);
        });
        // One consumed token and none waiting, with the pack's coins added once: the payment was
        // neither lost nor credited again on reconnecting.
        Assert.Equal((coins + 15_000, 1, 0), (world.StoredAccount().Coins, world.Tokens(consumed: true).Count, world.Tokens(consumed: false).Count));
    }

    /// <summary>
    /// Both edits start from 100 gems. A rename costs all 100 and an avatar 20, so the cases end at
    /// 0 or 80 when the edit is carried and at 100 when it is dropped.
    /// </summary>
    public enum Edit { Rename, Avatar }

    /// <summary>The line goes while the price is asked; a line that comes back at once carries the edit, one that stays down drops it.</summary>
    [Theory]
    [InlineData(Edit.Rename, false, 0, "سارای دوم", 0)]
    [InlineData(Edit.Rename, true, 100, "سارا", 0)]
    [InlineData(Edit.Avatar, false, 80, "guest-1", 6)]
    [InlineData(Edit.Avatar, true, 100, "guest-1", 0)]
    public void A_paid_edit_confirmed_as_the_line_is_cut_is_charged_at_most_once_and_shows_what_the_server_kept(
        Edit edit, bool staysDown, int gems, string name, int avatar)
    {
        using var world = new World();
        var sara = world.LaunchMenu().Do(app =>
        {
            app.Tap("TopBar/Player");
            if (edit == Edit.Rename)
            {
                // The first naming is free, as the dropped rename still ends with 100 gems. It is
                // there so that the second one, opened below, has a price.
                app.Tap("ChangeName");
                app.AnswerDialog("اسم زارولویی", typing: "سارا");
                app.UntilText("TopBar/Name", "سارا");
                app.Tap("ChangeName");
            }
            else
            {
                app.Tap("ChangeLook");
                // Picture names count from one and the stored avatar from zero, so Avatar_7 is
                // expected as 6.
                app.Tap("Avatar_7");
                app.Tap("LookPicker/Confirm");
            }
            app.Run(1);
        });
        // The cut has to come while the price is still being asked, since the answer below must
        // meet a line that is already gone.
        world.Cut(sara, staysDown);
        sara.Do(app =>
        {
            if (edit == Edit.Rename)
                app.AnswerDialog("تغییر اسم زارولویی", typing: "سارای دوم");
            else
                app.AnswerDialog("خرید آواتار جدید");
            app.Linger(1);
        });
        if (staysDown)
            world.Mend(sara);

        sara.Do(app =>
        {
            app.UntilOnline();
            app.Linger(2);
            var own = NetworkManager.Instance!.GetLocalPlayer();
            // The client's own player, the top bar and, further down, the stored account must all
            // agree, so an edit shown but not kept would fail.
            Assert.Equal((gems, name, avatar), (own.Gems, own.Username, own.Avatar));
            Assert.Equal(($"{gems}", name), (app.TextAt("TopBar/Gems/Amount"), app.TextAt("TopBar/Name")));
        });
        var account = world.StoredAccount();
        Assert.Equal((gems, name, avatar), (account.Gems, account.Name, account.Avatar));
    }
}
