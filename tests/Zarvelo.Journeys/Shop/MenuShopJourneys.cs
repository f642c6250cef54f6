/*
 * Plays the menu's shop from opening to payment, and checks the account, the store's tokens, the
 * local ledger and the records kept by the backend. Tests launch a shopper, act on the interface
 * inside Do or Get, and read the world's side after that block. The other cases cover cancelling,
 * the ways into the shop and packs that fail to load. AssertRecords holds the exact shape of what
 * a purchase reports.
 */
using Game.UI;
using GameFramework.Network;
using Newtonsoft.Json.Linq;
using Zarvelo.Journeys.Menu;
using Zarvelo.Menu;
using Zarvelo.Shop;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Journeys.Shop;

public class MenuShopJourneys
{
    [Fact]
    public void Two_purchases_in_a_row_are_each_credited_consumed_booked_and_reported_and_leak_no_token()
    {
        using var world = new World(("Market:LogDebug", true));
        var sara = world.LaunchShopper();
        var before = world.StoredAccount();

        // The expected balances start from the stored account: coin pack 3 adds 15,000 and gem
        // pack 4 adds 520.
        var (coins, gems) = (before.Coins + 15_000, before.Gems + 520);
        var log = sara.Get(app =>
        {
            List<string> lines = [];
            EngineLog.Enabled = true;
            // The handler and the final join take the same lock, so a message logged from another
            // thread cannot change the list while it is being read.
            EngineLog.Message += message => { lock (lines) lines.Add(message.Text); };
            var events = app.RecordEvents();

            Buy("Coins", "CoinPacks/Pack_3", "139,000 تومان", "+15,000 سکه اضافه شد.");
            Buy("Gems", "GemPacks/Pack_4", "299,900 تومان", "+520 الماس اضافه شد.");
            app.UntilText("TopBar/Coins/Amount", $"{coins:N0}");
            app.UntilText("TopBar/Gems/Amount", $"{gems:N0}");

            app.UntilPurchases(2);
            Assert.True(PaymentsManager.IsPremium());
            // The ledger adds up both purchases: 139,000 + 299,900 = 438,900. Gem pack 4 is
            // product_14, so that is the last product.
            Assert.Equal(
                """{"LastProduct":"product_14","Number":2,"LastPrice":299900,"Price":438900,"Payments":{}}""",
                Preferences.GetString("VerifyProducts"));
            // Seven events cover the first purchase from opening the shop to success; the second
            // purchase's events follow and are not compared.
            Assert.Equal(
                ["Open_Coins", "call_product_3", "Close", "CompletedPayment", "CompletedPayment_product_3", "SUCCESS_PAYMENT",
                    "SUCCESS_PRODUCT_3"],
                events.Take(7));
            app.Linger();
            lock (lines)
                return string.Join('\n', lines) + Game.Market.GameMarket.GET_PRINTS;

            void Buy(string currency, string tile, string price, string gain)
            {
                app.OpenShop(currency);
                app.Tap(tile);
                app.UntilText("PaySheet/Price", price);
                Assert.True(app.Sees("هیچ پول واقعی پرداخت نمی‌شود"));
                app.Pay();
                app.UntilSees(gain);
                // A completed purchase also closes the shop, so Buy has to open it again each
                // time.
                app.AnswerDialog("خرید موفق");
                Assert.False(app.Shows("Shop/Page"));
            }
        });
        // Two purchases leave two consumed tokens, two reports and two sales, six in all. The app
        // must keep running meanwhile, because these arrive after the balance has changed.
        sara.RunUntil(() =>
            world.Tokens(consumed: true).Count + world.PaymentRecords("report").Count + world.PaymentRecords("sale").Count == 6);

        Assert.Equal((coins, gems), (world.StoredAccount().Coins, world.StoredAccount().Gems));
        var tokens = world.Tokens(consumed: true);
        AssertRecords(world.PaymentRecords("report")[1], world.PaymentRecords("sale")[1]["receipt"]!, tokens[1]);

        sara.Quit();
        // Puts the log, the market's prints and the files left in the player's folder into one
        // text, so a single search per token covers them all.
        var kept = log + string.Concat(Directory.GetFiles(sara.Folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
        // Proves that the log did record the purchases; without it, finding no token could just
        // mean an empty log.
        Assert.Contains("PurchaseSucceededEvent", log);
        // The date stops after "12:3" so that it matches any minute from 12:30 to 12:39, the world
        // having started at 12:30.
        Assert.Contains("[2] ID_14, Price: 299900, Date: 1404/12/19 12:3", kept);
        Assert.All(tokens, token => Assert.DoesNotContain(token, kept));
    }

    [Fact]
    public void Every_way_of_cancelling_changes_nothing_and_leaves_the_shop_open_until_the_back_key()
    {
        using var world = new World();
        var sara = world.LaunchShopper();
        var coins = world.StoredAccount().Coins;

        sara.Do(app =>
        {
            app.OpenShop();
            // The back key is tried last with the sheet open: it must close the sheet alone and
            // leave the shop for the next back key.
            foreach (var cancel in new[] { () => app.Tap("PaySheet/Cancel"), () => app.Tap("PaySheet/Close"), app.PressBack })
            {
                app.Tap("CoinPacks/Pack_1");
                app.Until(() => app.Shows("PaySheet/Sheet"));
                cancel();
                app.UntilSees("خرید لغو شد!");
                app.AnswerDialog("فروشگاه");
                Assert.True(app.Shows("Shop/Page"));
            }
            app.PressBack();
            app.Until(() => !app.Shows("Shop/Page"));
            Assert.Equal(0, app.Ledger().Number);
        });

        Assert.Equal(coins, world.StoredAccount().Coins);
        // No token of either kind means that the store never sold anything, not merely that
        // nothing was credited.
        Assert.Empty(world.Tokens(consumed: false).Concat(world.Tokens(consumed: true)));
    }

    [Fact]
    public void The_shop_opens_from_its_tab_from_a_fee_too_high_and_from_a_refusal_of_the_server()
    {
        using var world = new World();
        var sara = world.LaunchShopper();
        // Seven coins are too few for the game's fee, and the odd balance is easy to wait for,
        // which shows that the change has reached the app.
        world.ChangeAccount(account => account with { Coins = 7, Gems = 0 });

        sara.Do(app =>
        {
            app.UntilText("TopBar/Coins/Amount", "7");
            app.Tap("ShopTab");
            ExpectShopAt(1);

            // This packet is sent straight to the server, so it is the server's refusal that opens
            // the shop, at position 0 instead of 1.
            NetworkManager.Instance!.Client!.SendPacket(
                new PlayerFullPacket { UpdateMode = PlayerFullPacket.EditLook, Avatar = 9, Frame = 0 });
            ExpectShopAt(0);

            app.Tap("Games/Othello");
            app.Tap("GamePanel/Start");
            ExpectShopAt(1);

            // Lets the scroll settle before reading it, then closes the shop, so that the next
            // cause has to open it by itself.
            void ExpectShopAt(float position)
            {
                app.UntilText("Shop/Balances/Coins/Amount", "7");
                app.Run(1);
                Assert.Equal(position, GameShop.Instance!.Scroll.Position, 0.001);
                app.Tap("Shop/Back");
                app.Until(() => !app.Shows("Shop/Page"));
            }
        });
    }

    [Fact]
    public void A_shop_whose_packs_do_not_come_gives_up_and_opens_once_they_have()
    {
        using var world = new World();
        world.LaunchShopper().Do(app =>
        {
            var events = app.RecordEvents();
            var network = NetworkManager.Instance!;

            // A new shop whose requests find the allowance used up.
            app.Find("Shop").Destroy();
            // These requests must go out before the new shop is built, or its own would still be
            // within the allowance.
            for (var i = 0; i < 10; i++)
                network.GetShop((_, _) => { });
            app.Root.Child("Shop", node => MenuShopView.Build(node, MenuManager.Instance!.CloseShop));
            MenuManager.Instance!.CallGemsShop();

            app.UntilSees("مشکلی پیش اومده. بعدا دوباره بیا");
            app.Until(() => !GameLoading.IsPanelStatus);
            Assert.False(app.Shows("Shop/Page"));

            // The same shop object is opened again without being rebuilt, so it has to recover
            // from its failed start.
            app.OpenShop();
            Assert.True(app.Sees("یه گاوصندوق الماس"));
            Assert.Equal(["OpenError_Gems", "Open_Coins"], events);
        });
    }

    /// <summary>
    /// Compares the summary and the API part as exact JSON, order of members included, and the
    /// larger parts by member names alone, as their values vary. Pays is 2 because the caller
    /// passes the second purchase.
    /// </summary>
    private static void AssertRecords(JObject report, JToken receipt, string token)
    {
        Assert.Equal(
            $$"""{"Version":"1.0.0","Market":"Bazaar","Method":"Bazaar","Product":"product_14","Price":299900,"Token":"{{token}}","Pays":2,"Level":0,"Video":0}""",
            report["Summary"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("Sum App GameData VideoADs Product Factor Info", Members(report["Payment"]!));
        Assert.Equal("Device Market Register Version Time PlayTime", Members(report["Payment"]!["App"]!));
        Assert.Equal("GameName Platform Version Level Pays Ref_Id Email Mobile DeviceId UserId Country API", Members(receipt));
        Assert.Equal(
            $$"""{"Market":0,"Id":0,"Product":"product_14","Price":299900,"Token":"{{token}}","Payload":"zarvelo","Ip":null}""",
            receipt["API"]!.ToString(Newtonsoft.Json.Formatting.None));

        static string Members(JToken record) => string.Join(' ', ((JObject)record).Properties().Select(member => member.Name));
    }
}
