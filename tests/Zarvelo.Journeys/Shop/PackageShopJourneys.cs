/*
 * Drives the package shop, which is reached from the main shop: its tiles, their limits and the
 * restoring of purchases. OpenPackages brings the page up, and OfferTiles reads which offers are
 * on show. The tests change shared state of GameShopManager, the offers and
 * PaymentIABEventListener, so the order of those changes and the opening of the page matters.
 */
using Game.Payment.Shop;
using Game.UI;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Journeys.Shop;

public class PackageShopJourneys
{
    [Fact]
    public void Each_tile_sells_its_own_product_and_one_that_is_used_up_goes_away()
    {
        using var world = new World();
        world.Clock.Advance(TimeSpan.FromDays(3));
        var sara = world.LaunchRegular();
        var coins = world.StoredAccount().Coins;

        sara.Do(app =>
        {
            app.DismissOffers();
            var shop = GameShopManager.Instance!;
            // One tile of each kind is limited to a single sale: a package by LimitSupport, the
            // Friday offer by MultipleUse. Both are set before the page opens.
            shop.Access.Package[0].LimitSupport = true;
            app.Offer("Friday").Pack.Settings.MultipleUse = 1;

            OpenPackages(app);
            Assert.Equal($"{coins:N0}", app.TextAt("PackageShop/Balances/Coins/Amount"));
            Assert.Contains(",", app.TextAt("PackageShop/Balances/Coins/Amount"));
            Assert.Equal(["SHOP_product_31", "SHOP_product_33"], OfferTiles(app));
            Assert.Equal(("9,000", "44,900"), (app.TextAt("SHOP_product_31/Amount"), app.TextAt("SHOP_product_31/Price")));
            Assert.Equal("149,900", app.TextAt("SHOP_product_3/OldPrice"));
            Assert.False(app.Shows("SHOP_product_1/OldPrice") || app.Shows("SHOP_product_13/OldPrice"));

            foreach (var tile in (string[])["SHOP_product_31", "SHOP_product_1"])
            {
                app.Tap(tile);
                app.Pay();
                app.AnswerDialog("خرید موفق");
                // The page is opened anew after each sale, and the sold tile must be missing from
                // it.
                OpenPackages(app);
                Assert.False(app.Shows(tile));
            }
            Assert.Equal(["SHOP_product_33"], OfferTiles(app));

            // Asking for 7 gives product 11, so a limit of 10 leaves nothing to return.
            Assert.Equal(11, app.Await(shop.GetProduct(7))!.Id);
            Assert.Null(app.Await(shop.GetProduct(7, max_sku: 10)));

            app.PressBack();
            app.Until(() => !app.Shows("PackageShop/Page") && app.Shows("Shop/Page"));
        });
        // The Friday offer gives 9,000 coins and product 1 gives 3,000.
        Assert.Equal(coins + 9_000 + 3_000, world.StoredAccount().Coins);
    }

    [Fact]
    public void Restoring_completes_a_purchase_that_went_unheard_and_otherwise_asks_for_a_payment_id()
    {
        using var world = new World();
        world.LaunchShopper().Do(app =>
        {
            OpenPackages(app);
            var events = app.RecordEvents();
            app.Tap("PackageShop/Restore");
            app.AnswerDialog("بازیابی خریدها");
            app.AnswerDialog("شناسه پرداخت", typing: "123");
            app.UntilSees("پرداختی یافت نشد!");
            app.AnswerDialog("بازیابی خریدها");

            // Letters are refused with a message, then the question comes again. Answering it
            // without typing adds no further event.
            ShopPackage.OnRestore("abc").Forget();
            app.AnswerDialog("اعداد نادرست");
            app.AnswerDialog("شناسه پرداخت");
            app.Linger(1);
            Assert.Equal(["RESTORE_NO_PAYS", "RESTORE_OPEN", "RESTORY_NO_PAYS", "RESTORE_WRONG_NUMBERS", "RESTORE_OPEN"], events);

            var deliver = PaymentIABEventListener.CallbackPurchase;
            var wasPaid = false;
            // With the callback swapped, the store takes the payment but the game does not deliver
            // it. Clearing the tokens makes the listener forget it too, and the real callback must
            // be back before Restore is tapped, or the purchase would again go undelivered.
            PaymentIABEventListener.CallbackPurchase = _ => wasPaid = true;
            app.Tap("SHOP_product_2");
            app.Pay();
            app.Until(() => wasPaid);
            PaymentIABEventListener.Tokens.Clear();
            PaymentIABEventListener.CallbackPurchase = deliver;

            app.Tap("PackageShop/Restore");
            app.AnswerDialog("خرید موفق");
            app.UntilPurchases(1);
            Assert.Contains("RESTORE_SUCCEEDED", events);
        });
    }

    private static void OpenPackages(RunningApp app)
    {
        app.OpenShop();
        app.Tap("Shop/Packages");
        // Waits for the loading panel to go as well, so that the page is ready for taps.
        app.Until(() => app.Shows("PackageShop/Page") && !GameLoading.IsPanelStatus);
    }

    /// <summary>
    /// Tiles that are no longer live are left out, so a used-up offer disappears from the result.
    /// </summary>
    private static string[] OfferTiles(RunningApp app) =>
        [.. app.Find("PackageShop/Offers").FindAll<ShopPackage>().Where(tile => tile.IsLive).Select(tile => tile.Node.Name)];
}
