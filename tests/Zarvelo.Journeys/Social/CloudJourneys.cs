/*
 * Checks that settings and purchases reach the cloud copy kept under a linked address, and come
 * back from it. Each journey links an address, makes a change and then follows World.Revision,
 * which stands at 1 after linking and goes up with each upload that arrives. Purchases are made
 * with the same shop steps and TamperedBilling as in the shop journeys.
 */
using Game.Market;
using Game.UI;
using Zarvelo.Cloud;
using Zarvelo.Journeys.Menu;
using Zarvelo.Journeys.Shop;
using Zarvelo.Shell;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Social;

public class CloudJourneys
{
    private const string Address = "sara@example.org";

    [Fact]
    public void A_linked_address_saves_the_switches_and_a_second_device_that_links_it_gets_them_back()
    {
        using var world = new World();
        var sara = world.LaunchMenu();
        sara.Do(app =>
        {
            app.Tap("SettingsTab");
            app.Tap("Switches/Music");
        });
        // The address is typed with capitals but looked up and shown in lower case, so the two
        // spellings must lead to the same entry.
        sara.Link(world, "Sara@Example.org", wrongFirst: true).Do(app =>
        {
            app.Until(() => CloudManager.Instance!.Outcome == SyncOutcome.Saved);
            app.UntilSees("اطلاعاتت ذخیره شد");
            Assert.True(app.Sees(Address));
        });
        Assert.Equal(1, world.Revision(Address));

        // Music is still on here, so finding it off after linking can only come from the restored
        // copy.
        var arash = world.LaunchMenu("arash").Do(app => Assert.True(Settings.MUSIC));
        arash.Link(world, Address).Do(app =>
        {
            app.Until(() => CloudManager.Instance!.Outcome == SyncOutcome.Restored);
            app.UntilSees("اطلاعاتت بازیابی شد");
            Assert.False(Settings.MUSIC);
            Assert.True(GameCloud.Instance.RestoryCompleted);
        });
    }

    [Fact]
    public void A_purchase_booked_just_before_the_app_died_goes_up_soon_after_the_next_start()
    {
        using var world = new World();
        world.LaunchShopper().Link(world, Address).Do(app =>
        {
            // The first sync must be over before the purchase, or its upload could carry the
            // purchase too and the revision would stay at 1.
            app.Until(() => GameCloud.Instance.MyCloudResult == CloudResult.None && !GameLoading.IsPanelStatus);
            // The consume is swallowed so that the store still has the purchase to report at the
            // next start.
            GameMarket.Billing = new TamperedBilling { OnConsume = (_, _) => { } };
            PaymentsManager.Core!.Call(2);
            app.Pay();
            app.UntilPurchases(1);
        }).Kill();
        Assert.Equal(1, world.Revision(Address));

        // The store reports the purchase again, and it is only consumed: yet the ledger it changed goes up as after a purchase.
        world.LaunchShopper().RunUntil(() => world.Tokens(consumed: true).Count == 1 && world.Revision(Address) == 2);
    }

    [Fact]
    public void After_a_purchase_and_after_a_failed_upload_the_next_change_still_goes_up()
    {
        using var world = new World();
        var sara = world.LaunchShopper().Link(world, Address).Do(app =>
        {
            app.Until(() => GameCloud.Instance.MyCloudResult == CloudResult.None && !GameLoading.IsPanelStatus);
            app.PressBack();
            app.PressBack();
            app.Run(1);

            app.OpenShop();
            app.Tap("CoinPacks/Pack_3");
            app.Pay();
            app.AnswerDialog("خرید موفق");
            app.UntilPurchases(1);
            Assert.True(GameCloud.Instance.IsActive);
        });
        sara.RunUntil(() => world.Revision(Address) == 2);

        world.StopBackend();
        sara.Do(app =>
        {
            Settings.MUSIC = false;
            GameCloud.Instance.CustomCheckpoint(0);
            // The two waits depend on their order: the text is first taken for sending and then
            // put back when that fails. Waiting only for it to be present could pass before the
            // upload had begun.
            app.Until(() => GameCloud.Instance.CloudData is null);
            app.Until(() => GameCloud.Instance.CloudData is not null, what: "the failed text waits again");
            Assert.Equal(CloudResult.None, GameCloud.Instance.MyCloudResult);
        });

        world.StartBackend();
        // No new change is made, so this checkpoint sends the text that waited. The failed attempt
        // did not count, which takes the revision from 2 to 3.
        sara.Do(app => GameCloud.Instance.CustomCheckpoint(0));
        sara.RunUntil(() => world.Revision(Address) == 3);
    }
}
