/*
 * Follows timed offers in the menu: when they pop up, how they sell, and when they stop. The
 * helpers of OfferSteps launch a player with enough XP and wait for, list or dismiss the open
 * offers. The world's clock decides which offers run, so it is advanced before the player is
 * launched.
 */
using Game.Ads;
using Game.Payment;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Zarvelo.Journeys.Shop.OfferSteps;

namespace Zarvelo.Journeys.Shop;

public class OfferJourneys
{
    [Fact]
    public void The_backends_offer_pops_up_sells_its_own_product_and_stops_at_its_allowed_number()
    {
        using var world = new World();
        var sara = world.LaunchRegular();
        var coins = world.StoredAccount().Coins;

        sara.Do(app =>
        {
            var events = app.RecordEvents();
            app.UntilOffer(Weekly);
            Assert.True(GameBanner.IsPauseAds);
            Assert.Equal(1024, app.Find($"{Weekly}/Banner").Get<Image>()!.Sprite!.Size.X);
            // From Tuesday 12:30 to the end of Friday is 3 days and 11.5 hours; the half hour is
            // not shown.
            app.UntilText($"{Weekly}/Time/Value", "3 روز و 11 ساعت");

            for (var bought = 0; bought < 2; bought++)
            {
                // The counter puts the allowed number first, so it goes from 2/0 to 2/1 and ends
                // at 2/2.
                app.UntilText($"{Weekly}/Counter/Value", $"2/{bought}");
                app.Tap($"{Weekly}/Pay");
                app.Pay();
                app.UntilSees("+20,000 سکه");
                app.AnswerDialog("خرید موفق");
                app.Until(() => app.OpenOffers() is [] && !GameBanner.IsPauseAds);
                // A sale closes the offer, and the shortcut brings it back. Two taps in the loop
                // account for the two OpenByUser events below.
                app.Tap("Home/Shortcut");
            }

            app.UntilText($"{Weekly}/Counter/Value", "2/2");
            Assert.False(app.Offer(Weekly).Settings.Pay.Interactable);
            // Calls Pay past the disabled button, to show that the limit holds in the offer
            // itself.
            app.Offer(Weekly).Pay();
            app.PressBack();
            app.Until(() => app.OpenOffers() is []);
            Assert.False(app.Shows("PaySheet/Pay"));
            Assert.Equal((2, 2), (events.Count(name => name == "Pays_" + Weekly), events.Count(name => name == "OpenByUser")));
        });

        Assert.Equal(coins + 40_000, world.StoredAccount().Coins);
        world.LaunchMenu().Do(app =>
        {
            Assert.Empty(app.DismissOffers());
            Assert.False(app.Shows("Home/Shortcut"));
        });
    }

    [Fact]
    public void A_newcomer_is_left_in_peace_even_on_a_Friday()
    {
        using var world = new World();
        world.Clock.Advance(TimeSpan.FromDays(3));
        world.LaunchMenu().Do(app =>
        {
            Assert.Empty(app.DismissOffers());
            // Both offers were loaded, so it is the newcomer's level that kept them shut and not a
            // missing list.
            Assert.Equal(["Friday", Weekly], GameOfferManager.Core!.Offers.Select(offer => offer.Pack.Name));
            Assert.False(app.Shows("Home/Offers"));
        });
    }

    [Fact]
    public void Offers_wait_for_what_is_open_and_for_each_other_and_end_with_their_countdown()
    {
        using var world = new World();
        // Tuesday 12:30 plus this span is Friday 23:59:30, half a minute before both offers end.
        world.Clock.Advance(TimeSpan.FromDays(3) + new TimeSpan(11, 29, 30));
        world.LaunchRegular().Do(app =>
        {
            app.Tap("SettingsTab");
            app.Linger(4);
            Assert.Empty(app.OpenOffers());

            app.PressBack();
            Assert.Equal(["Friday", Weekly], app.DismissOffers());
            app.Until(() => app.FindAll("Home/Shortcut").Count() == 2);
            // While the Friday offer runs, product 31 takes its price, amount and name from it.
            Assert.Equal((44_900, 9_000, "تخفیف جمعه"),
                (GameProducts.Price(31), GameProducts.MainCurrency(31).Value, GameProducts.GetName(31)));

            app.Tap("Home/Shortcut");
            app.UntilOffer("Friday");
            app.UntilText("Home/Shortcut/Time", "00:05");
            app.Until(() => app.OpenOffers() is [] && !app.Shows("Home/Offers"));
        });
    }
}
