/*
 * Works on PaymentsManager below the shop pages: calls that cannot start, the wait for the game's
 * product list, the completion of a payment and the reading of store prices. Tests replace the
 * callbacks of the manager or feed the billing listener by hand, then let the app run and look at
 * what changed. The ledger is the "VerifyProducts" preference, and the backend's copy is read from
 * the world once the app has sent it.
 */
using Game.Market;
using Game.Payment;
using Game.UI;
using Zarvelo.Devices;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shop;
using Zarvelo.Stage;
using GameAds = Game.Ads.GameAds;

namespace Zarvelo.Journeys.Shop;

public class PaymentJourneys
{
    [Fact]
    public void A_purchase_that_cannot_start_says_why()
    {
        using var world = new World(("Billing:StoreUrl", ""), ("Market:Type", "GooglePlay"));
        world.LaunchMenu().Do(app =>
        {
            var (payments, events, links) = (PaymentsManager.Core!, app.RecordEvents(), new List<string>());
            SystemLinks.Opened += links.Add;

            payments.Call(1);
            app.UntilSees("رو نصب کنی.");
            // Interstitial ads are paused only when the dialog is answered and the store link
            // opens, not while the question is on screen.
            Assert.False(GameAds.Core!.IsPauseInterstitialAds);
            app.AnswerDialog("فروشگاه");
            Assert.True(GameAds.Core.IsPauseInterstitialAds);
            Assert.Contains("myket", Assert.Single(links));

            payments.OnRestory();
            app.UntilSees("برای بازیابی پیدا نشد.");
            app.AnswerDialog("بازیابی خریدها");

            payments.ErrorPayment();
            app.AnswerDialog("خطا در پرداخت");

            // Going offline changes the reason given: the connection is now named instead of the
            // missing store.
            AppSettings.Get<DeviceOptions>("Device").Online = false;
            payments.Call(1);
            app.UntilSees("اینترنت رو وصل کنید");
            Assert.Equal(["ERROR_CALL_GOOGLEPLAY", "RESTORY_NO_MARKET", "ERRORPAYMENT"], events.Take(3));
        });
    }

    [Fact]
    public void A_call_waits_for_the_games_list_and_sells_only_what_is_on_it()
    {
        using var world = new World();
        world.LaunchShopper().Do(app =>
        {
            var payments = PaymentsManager.Core!;
            // The list is emptied and the request for it is held in answer, so the test decides
            // when the game replies.
            Action<List<PaymentsManager.ProductDetail>>? answer = null;
            (payments.MY_PAY.Product, payments.PriceCallback) = ([], receiver => answer = receiver);

            payments.Call(2);
            app.Linger();
            Assert.True(GameLoading.IsPanelStatus);

            answer!([GameProducts._products[1]]);
            app.Linger();
            // Product 2 is not on the list that came, so the call ends quietly: no loading panel,
            // no sheet and no message.
            Assert.Equal((false, false, false), (GameLoading.IsPanelStatus, app.Shows("PaySheet/Sheet"), GameMessage.Core!.GetOpen));

            payments.Call(1);
            app.UntilText("PaySheet/Goods/Title", "یه ذره سکه");
            Assert.Equal((29_900, null), (payments.GetSKU(1)?.Price, payments.GetSKU(7)));
        });
    }

    [Fact]
    public void A_completion_waits_for_the_games_handler_and_reports_the_invoice_and_what_was_added_meanwhile()
    {
        using var world = new World(("Market:Type", "GooglePlay"));
        var sara = world.LaunchShopper().Do(app =>
        {
            var payments = PaymentsManager.Core!;
            // A ledger to build on: the number, the total and "x" should grow, while "y" is text
            // and cannot be added to.
            Preferences.SetString("VerifyProducts", """{"Number":2,"LastPrice":100,"Price":8901,"Payments":{"x":5,"y":"a"}}""");
            // Without a handler the completion has to wait. The level set next comes before the
            // completion and is not in its report, as the empty GameData at the end shows.
            payments.MY_PAY.ConfirmPaymnet = null;
            payments.SetLevel("Early", 1);
            payments.Confirm(new() { ProductId = "product_1" }, MarketPays: true, Recovery: false, new() { Amount = 995 });
            app.Linger();
            Assert.Equal((true, false), (PaymentsManager.WaitToConfirm, GameLoading.IsPanelStatus));

            // Assigning the handler lets the waiting payment go on. What it adds goes into this
            // payment's report, and SuccessfullyPayment is set last, once everything has been
            // added.
            payments.MY_PAY.ConfirmPaymnet = _ =>
            {
                payments.SetAds("Seen", 3);
                payments.SetCurrency("x", 10L);
                payments.SetDataUnique(new(GameLevel: 4));
                payments.SuccessfullyPayment = true;
            };
            app.UntilPurchases(3);
            // The invoice's 995 counts as 99, a tenth with the rest dropped: 8,901 + 99 = 9,000,
            // and "x" becomes 5 + 10 = 15.
            Assert.Equal(
                """{"LastProduct":"product_1","Number":3,"LastPrice":99,"Price":9000,"Payments":{"x":15,"y":"a"}}""",
                Preferences.GetString("VerifyProducts"));
            // A total of exactly 9,000 is not yet premium, while 9,001 below is.
            Assert.False(PaymentsManager.IsPremium());

            // A ledger that cannot be read is replaced by a new one, so this purchase is number 1.
            Preferences.SetString("VerifyProducts", "not json");
            Assert.Equal(1, app.Await(payments.AddVerifyProducts(new() { Price = 9001 })).Number);
            Assert.True(PaymentsManager.IsPremium());
        });
        sara.RunUntil(() => world.PaymentRecords("report").Count == 1);

        var (summary, payment) = (world.PaymentRecords("report")[0]["Summary"]!, world.PaymentRecords("report")[0]["Payment"]!);
        Assert.Equal(("Myket", "GooglePlay", 4), ((string?)summary["Market"], (string?)summary["Method"], (int)summary["Level"]!));
        Assert.Equal((3, 995), ((int)payment["VideoADs"]!["Seen"]!, (int)payment["Factor"]!["Amount"]!));
        Assert.Empty(payment["GameData"]!);
    }

    [Fact]
    public void The_stores_price_texts_become_toman_in_product_order()
    {
        using var world = new World();
        world.LaunchShopper().Do(_ =>
        {
            (int Id, string Text)[] prices =
                [(3, "299,000"), (1, "۲۹٬۹۰۰ تومان"), (2, "۲۹۹٬۰۰۰ ریال"), (4, "29900"), (5, "free"), (6, ""), (7, "9"), (101, "10")];
            var store = GameMarket.Billing.Listener!;

            // A text marked as toman keeps its number; the others are divided by ten, so "299,000"
            // gives 29,900 and "29900" gives 2,990. Persian digits and separators are understood,
            // and "free" gives 0. Products 6, 7 and 101 are left out.
            store.ProductsQueried([.. prices.Select(price => new StoreProduct($"product_{price.Id}", price.Text))]);
            // Neither a product with another prefix nor a failed query may disturb the prices
            // already read.
            store.ProductsQueried([new("other_1", "10")]);
            store.ProductsQueryFailed("down");

            Assert.Equal(
                ["product_1 29900", "product_2 29900", "product_3 29900", "product_4 2990", "product_5 0"],
                SKULoader.GetSKUs().Select(sku => $"{sku.ProductId} {sku.Price}"));
            // The store's price goes to SKULoader, while the game's own table keeps 139,000 for
            // product 3.
            Assert.Equal(139_000, GameProducts._products[3].Price);
        });
    }
}
