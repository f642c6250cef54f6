/*
 * Drives the app through purchases that are cut short somewhere between paying, booking, consuming
 * and reporting, and checks that they still end up completed and recorded once. A journey opens a
 * World, launches a player, and sets hooks such as GameMarket.Billing or PaymentsManager.Core's
 * callbacks before it pays with Call and then Pay. It then breaks something, by killing the app,
 * putting back an earlier data folder, stopping the backend or having records refused, and lets
 * the same or a new run finish the work. Outcomes are read from the app's ledger and preferences,
 * from the backend's tables and from the analytics files in the data folder.
 */
using Game.Market;
using Game.UI;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shop;
using Zarvelo.Stage;
using System.Text;
using System.Text.Json;
using Newtonsoft.Json.Linq;

namespace Zarvelo.Journeys.Shop;

/// <summary>Purchases that were paid and then interrupted.</summary>
public class RecoveryJourneys
{
    /// <summary>
    /// The moments leave the purchase at different depths: with no listener the store's answer
    /// reaches nobody, with an empty ConfirmPaymnet the game drops it, and in the last case only
    /// the consume is swallowed. All of them leave one unconsumed token, from which the next start
    /// has to finish.
    /// </summary>
    [Theory]
    [InlineData("before the store's answer")]
    [InlineData("in the game's handler")]
    [InlineData("before the store hears of the consuming")]
    public void An_app_killed_after_paying_completes_the_purchase_once_at_its_next_start(string moment)
    {
        using var world = new World();
        var sara = world.LaunchShopper();
        // Read before paying, so the last assertion covers both runs: one grant gives coins +
        // 6000, while a second grant at the restart would give coins + 12000.
        var coins = world.StoredAccount().Coins;

        sara.Do(app =>
        {
            // The empty consume applies to every case, so the token stays unconsumed however far
            // the game gets.
            GameMarket.Billing = new TamperedBilling { OnConsume = (_, _) => { } };
            if (moment == "before the store's answer")
                GameMarket.Billing.Listener = null;
            if (moment == "in the game's handler")
                PaymentsManager.Core!.MY_PAY.ConfirmPaymnet = _ => { };
            PaymentsManager.Core!.Call(2);
            app.Pay();
        });
        // The wait is on the store's own table, because only an unconsumed token there proves that
        // the payment was taken before the kill.
        sara.RunUntil(() => world.Tokens(consumed: false).Count == 1);
        // The extra time lets the app get as far as the case allows; killed at once, it might stop
        // earlier than the named moment.
        sara.Do(app => app.Linger(1)).Kill();

        // No hooks are set in this run, so its consume goes through to the store.
        sara = world.LaunchShopper().Do(app => app.UntilPurchases(1));
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 1);

        Assert.Equal(59_900, sara.Get(app => app.Ledger().Price));
        Assert.Equal(coins + 6000, world.StoredAccount().Coins);
    }

    /// <summary>
    /// The app is not really stopped at the moment. Its data folder is copied there, the run goes
    /// on to its end, and then the copy is put back and the backend's tables are wound back to
    /// match, so that the next start finds what a stop at that moment would have left.
    /// </summary>
    [Theory]
    [InlineData("as the store consumes")]
    [InlineData("as the analytics are written")]
    [InlineData("as the reports set out")]
    public void An_app_stopped_after_booking_reports_the_purchase_once_and_brings_the_profile_up_to_date(string moment)
    {
        using var world = new World();
        var sara = world.LaunchShopper();
        var (folder, stopped) = (sara.Folder, sara.Folder + "-stopped");
        var coins = world.StoredAccount().Coins;
        // Shared with the app, which stops later than the steps that set up its hooks come back.
        var (player, stops) = (sara.Get(app => GameEvents.Level), new List<DateTimeOffset>());
        // The number is searched for in the analytics lines below, and a 0 would be found in
        // nearly any timestamp.
        Assert.NotEqual(0, player);
        // May run only once in a case, since CopyFolder does not overwrite and would throw on the
        // second call. The time is noted before the copy begins.
        void Stop()
        {
            stops.Add(Engine.Clock.GetUtcNow());
            CopyFolder(folder, stopped);
        }

        sara.Do(app =>
        {
            // Kept in a local because the handler below runs when GameMarket.Billing is already
            // the replacement; calling Consume through the property there would come back to the
            // handler without end.
            var store = GameMarket.Billing;
            GameMarket.Billing = new TamperedBilling
            {
                OnConsume = (sku, token) =>
                {
                    // The copy is made before the call is passed on, so it holds a purchase that
                    // is booked but not yet consumed.
                    if (moment == "as the store consumes")
                        Stop();
                    store.Consume(sku, token);
                },
            };
            PaymentsManager.Core!.ServerCallback = _ =>
            {
                // The callback can be heard again for later sendings, and the check for the folder
                // keeps the copy of the first.
                if (moment == "as the reports set out" && !Directory.Exists(stopped))
                    Stop();
            };
            // Heard after the design and event clients have each event, and before the metrics client has any.
            GameEvents.SendEventCallback = (_, name) =>
            {
                if (moment == "as the analytics are written" && name == "SUCCESS_PRODUCT_2")
                    Stop();
            };
            PaymentsManager.Core!.Call(2);
            app.Pay();
        });
        // The first run must finish all its work before it quits, or a leftover request could
        // still reach the backend after the tables are wound back.
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 1 && world.PaymentRecords("sale").Count == 1);
        sara.Quit();
        Directory.Delete(folder, recursive: true);
        Directory.Move(stopped, folder);
        // With the first run's records gone, whatever is counted later was sent by the second run.
        world.Backend!.Services.Database.Execute($"DELETE FROM payment_records");
        // This copy is older than the consume, so the store has to forget it too. In the other
        // cases the token stays consumed.
        if (moment == "as the store consumes")
            world.Backend.Services.Database.Execute($"UPDATE purchases SET consumed = 0");

        sara = world.LaunchShopper();
        sara.RunUntil(() => world.PaymentRecords("report").Count == 1 && world.PaymentRecords("sale").Count == 1);
        // The wait above ends at the first matching count; running on gives a duplicate time to
        // show up before the counts are asserted.
        sara.Do(app => app.Linger(3));

        Assert.Equal((1, 1, 1), (world.PaymentRecords("report").Count, world.PaymentRecords("sale").Count, world.Tokens(true).Count));
        Assert.Equal(coins + 6000, world.StoredAccount().Coins);
        sara.Do(app =>
        {
            Assert.Equal((1L, 59_900L), (app.Ledger().Number, app.Ledger().Price));
            // The profile is JSON stored as Base64 text. Its VerifyProducts must equal the one in
            // the preferences, which shows that the ledger and the saved profile agree again after
            // the stop.
            var file = File.ReadAllText(Path.Combine(Engine.DataFolder, "database.json"));
            var profile = JObject.Parse(Encoding.UTF8.GetString(Convert.FromBase64String(file)));
            Assert.Equal(Preferences.GetString("VerifyProducts"), (string?)profile["VerifyProducts"]);
            Assert.False(Preferences.Has("OwedReports"));
        });
        // Each client has the purchase's success once, and only the metrics client takes the long "Payments" event.
        Assert.Equal<(string, int, int)>(
            [("design", 1, 0), ("events", 1, 0), ("metrics", 1, 1)],
            new[] { "design", "events", "metrics" }.Select(client =>
                (client, Lines(client, "SUCCESS_PAYMENT"), Lines(client, "\"name\":\"Payments\""))));

        // Each file has the purchase's occasions in the order they were made, with the player and the time of the purchase.
        Assert.Equal<(string, string[])>(
            [("design", ["success", "product", "revenue"]), ("events", ["success", "product", "revenue"]),
                ("metrics", ["success", "product", "revenue", "payments"])],
            new[] { "design", "events", "metrics" }.Select(client => (client, Occasions(client).Select(line => line.Occasion).ToArray())));
        // An event written by the second run must still carry the time of the purchase, so nothing
        // may be later than the stop. Revenue lines are exempt from the search for the player's
        // number.
        Assert.All(new[] { "design", "events", "metrics" }.SelectMany(Occasions), line =>
        {
            Assert.True(line.Time <= stops[0], $"{line.Occasion} at {line.Time:O}, after the app stopped at {stops[0]:O}");
            Assert.True(line.Occasion == "revenue" || line.Text.Contains($"{player}", StringComparison.Ordinal), line.Text);
        });

        // Keeps the lines that have a "once" property, in file order, and takes the last word of
        // its value as the occasion: a value ending in " revenue" gives "revenue". The folder path
        // is the original one, which now holds the restored copy and what the second run added.
        IEnumerable<(string Occasion, DateTimeOffset Time, string Text)> Occasions(string client) =>
            from text in File.ReadLines(Path.Combine(folder, "analytics", client + ".jsonl"))
            let line = JsonDocument.Parse(text).RootElement
            where line.TryGetProperty("once", out _)
            select (line.GetProperty("once").GetString()!.Split(' ')[^1], line.GetProperty("time").GetDateTimeOffset(), text);

        int Lines(string client, string text) =>
            File.ReadLines(Path.Combine(folder, "analytics", client + ".jsonl")).Count(line => line.Contains(text, StringComparison.Ordinal));
    }

    /// <summary>
    /// The backend goes down just before the consume is passed on, so the first attempt is bound to
    /// fail. No new app is launched before the token is seen consumed, so the retry must come from
    /// the running one.
    /// </summary>
    [Fact]
    public void A_consume_that_found_the_backend_down_is_tried_again_in_the_same_run_until_it_is_back()
    {
        using var world = new World();
        var sara = world.LaunchShopper();
        var coins = world.StoredAccount().Coins;

        // Called from inside the app, where the world's own type is another.
        Action stopBackend = world.StopBackend;
        sara.Do(app =>
        {
            var store = GameMarket.Billing;
            GameMarket.Billing = new TamperedBilling
            {
                OnConsume = (sku, token) =>
                {
                    stopBackend();
                    store.Consume(sku, token);
                },
            };
            PaymentsManager.Core!.Call(2);
            app.Pay();
            app.UntilPurchases(1);
            // Keeps the app running against a stopped backend, so that failed attempts lie behind
            // it when the backend returns.
            app.Linger(8);
        });
        world.StartBackend();
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 1 && world.PaymentRecords("sale").Count == 1);
        sara.Kill();

        // Consumed, the purchase is not reported again at the next start, let alone completed again.
        world.LaunchShopper().Do(app =>
        {
            app.Linger(3);
            Assert.Equal((1L, 59_900L), (app.Ledger().Number, app.Ledger().Price));
        });
        Assert.Equal(coins + 6000, world.StoredAccount().Coins);
    }

    /// <summary>
    /// Of the 22 purchases the first one's consume is swallowed and the other 21 go through. The
    /// restart must bring the consumed tokens from 21 to 22 without booking, reporting or paying
    /// out anything again.
    /// </summary>
    [Fact]
    public void A_booked_purchase_that_was_never_consumed_is_only_consumed_at_a_start_however_many_came_after_it()
    {
        const int later = 21;
        using var world = new World();
        var sara = world.LaunchShopper();

        sara.Do(app =>
        {
            var store = GameMarket.Billing;
            var isFirst = true;
            GameMarket.Billing = new TamperedBilling
            {
                OnConsume = (sku, token) =>
                {
                    // The flag is cleared after the first call, whichever token that is for, so a
                    // second attempt in this run would get through; the wait for exactly 21 tokens
                    // relies on the first staying unconsumed.
                    if (!isFirst)
                        store.Consume(sku, token);
                    isFirst = false;
                },
            };
            for (var purchase = 1; purchase <= 1 + later; purchase++)
            {
                PaymentsManager.Core!.Call(2);
                app.Pay();
                app.UntilPurchases(purchase);
            }
        });
        sara.RunUntil(() => world.Tokens(consumed: true).Count == later);
        sara.Kill();
        // Taken when all 22 purchases have been paid out, so an unchanged balance after the
        // restart shows that the leftover was consumed and not granted again.
        var coins = world.StoredAccount().Coins;

        sara = world.LaunchShopper();
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 1 + later);
        sara.Do(app =>
        {
            app.Linger(3);
            Assert.Equal(1 + later, app.Ledger().Number);
            var events = File.ReadLines(Path.Combine(Engine.DataFolder, "analytics", "events.jsonl"));
            Assert.Equal(1 + later, events.Count(line => line.Contains("SUCCESS_PAYMENT", StringComparison.Ordinal)));
        });
        Assert.Equal(coins, world.StoredAccount().Coins);
    }

    [Fact]
    public void A_purchase_whose_records_keep_being_refused_holds_back_nothing_that_a_later_one_owes()
    {
        using var world = new World();
        (string, object?)[] refused = [("Payments:Hash", "refused"), ("Payments:Secret", "refused")];
        // The refused values are given at both launches, so the first purchase's records can't
        // arrive in either run and stay owed ahead of the second's analytics.
        var sara = world.LaunchMenu(settings: refused).Do(app => app.UntilStoreSettles());
        var (folder, stopped) = (sara.Folder, sara.Folder + "-stopped");

        // The first purchase owes only its records; the second, stopped as the store consumes it, owes its analytics too.
        sara.Do(app =>
        {
            PaymentsManager.Core!.Call(1);
            app.Pay();
            app.UntilPurchases(1);
            // The replacement is set only after the first purchase is booked, so the copy is made
            // at the second one's consume.
            var store = GameMarket.Billing;
            GameMarket.Billing = new TamperedBilling
            {
                OnConsume = (sku, token) =>
                {
                    CopyFolder(folder, stopped);
                    store.Consume(sku, token);
                },
            };
            PaymentsManager.Core.Call(2);
            app.Pay();
            app.UntilPurchases(2);
        });
        sara.Quit();
        Directory.Delete(folder, recursive: true);
        Directory.Move(stopped, folder);

        world.LaunchMenu(settings: refused).Do(app =>
        {
            // The file is checked first because ReadLines throws when it is missing. The line of
            // the second purchase shows that its analytics got past the records still being
            // refused.
            app.Until(() => File.Exists(Metrics()) && File.ReadLines(Metrics()).Any(line => line.Contains("[2] ID_2", StringComparison.Ordinal)));
            // What is refused must remain owed; getting the analytics out may not clear it.
            Assert.True(Preferences.Has("OwedReports"));
        });

        static string Metrics() => Path.Combine(Engine.DataFolder, "analytics", "metrics.jsonl");
    }

    [Fact]
    public void Records_that_are_refused_are_sent_again_after_growing_pauses_and_said_once_until_they_arrive()
    {
        using var world = new World();
        var sara = world.LaunchShopper().Do(app =>
        {
            var (options, tries, warnings) = (PaymentOptions.Current, new List<DateTimeOffset>(), new List<string>());
            // The accepted values are kept so that they can be put back in the same run, where the
            // next try picks them up.
            var (hash, secret) = (options.Hash, options.Secret);
            (options.Hash, options.Secret, EngineLog.Enabled) = ("refused", "refused", true);
            EngineLog.Message += message =>
            {
                // The list is locked here and where it is read, so a message logged from another
                // thread can't change it in the middle of the comparison.
                if (message is { Kind: LogKind.Warning, Text: var text } && text.Contains("did not arrive", StringComparison.Ordinal))
                    lock (warnings) warnings.Add(message.Text);
            };
            PaymentsManager.Core!.ServerCallback = _ => tries.Add(Engine.Clock.GetUtcNow());

            PaymentsManager.Core.Call(2);
            app.Pay();
            app.UntilPurchases(1);
            // Four tries give the three pauses that are compared below.
            app.Until(() => tries.Count == 4, seconds: 60);
            var pauses = tries.Zip(tries.Skip(1), (before, after) => (after - before).TotalSeconds).ToArray();
            // Each pause may last from its base to twice that: 5 to 10, 10 to 20 and 20 to 40
            // seconds. Tries at 0, 6, 17 and 40 seconds give pauses of 6, 11 and 23, which all
            // fit.
            Assert.All(pauses.Zip([5, 10, 20]), pause => Assert.InRange(pause.First, pause.Second, pause.Second * 2));
            // Four tries have failed by now, yet each of the two records may have been warned
            // about only once.
            lock (warnings)
                Assert.Equal(["The report of purchase 1", "The sales record of purchase 1"], warnings.Select(Start).Order());

            static string Start(string warning) => warning[..warning.IndexOf(" did not", StringComparison.Ordinal)];

            (options.Hash, options.Secret) = (hash, secret);
        });
        sara.RunUntil(() => world.PaymentRecords("report").Count == 1 && world.PaymentRecords("sale").Count == 1);
        sara.Do(app => Assert.False(Preferences.Has("OwedReports")));
    }

    [Fact]
    public void A_payment_whose_answer_was_lost_is_said_to_be_completing_and_completes_in_the_same_run_once_the_backend_is_back()
    {
        using var world = new World();
        using var relay = new StoreRelay(world.Backend!.HttpAddress);
        var sara = world.LaunchMenu(settings: ("Billing:StoreUrl", relay.StoreUrl)).Do(app => app.UntilStoreSettles());
        var coins = world.StoredAccount().Coins;

        // Set only after the store has settled, so the start-up requests get their answers. The
        // relay passes the payment on, drops the reply and then resets every later connection.
        relay.LosesAnswerTo = "/billing/pay";
        sara.Do(app =>
        {
            PaymentsManager.Core!.Call(2);
            app.Pay();
            app.UntilSees("خریدت در حال تکمیله.");
        });
        world.StopBackend();
        // The relay counts a loss only after the backend has replied, so a 1 means that the
        // request got through and only its answer went missing.
        Assert.Equal(1, relay.Lost);
        sara.Do(app =>
        {
            // Over this stretch the purchase must be neither called off nor booked, since the app
            // can't yet know how it ended.
            app.Linger(20);
            Assert.False(app.Sees("خرید لغو شد!"));
            Assert.Equal(0, PaymentsManager.TotalPayments);
        });

        world.StartBackend();
        // The relay stays down until told otherwise, so starting the backend alone is not enough.
        // LosesAnswerTo is still set, and a second payment request would be lost again; the app
        // has to complete the payment already made.
        relay.IsDown = false;
        sara.Do(app =>
        {
            app.UntilPurchases(1);
            app.UntilText("TopBar/Coins/Amount", $"{coins + 6000:N0}");
            Assert.False(app.Sees("خرید لغو شد!"));
        });
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 1);
        Assert.Equal(coins + 6000, world.StoredAccount().Coins);
    }

    [Fact]
    public void Several_unfinished_purchases_are_restored_one_by_one_once_the_listener_is_back()
    {
        using var world = new World();
        // With the listener component disabled the purchases are paid but not taken up, so they
        // pile up in the store.
        var sara = world.LaunchShopper().Do(app => app.Find("Payments").Get<PaymentIABEventListener>()!.Enabled = false);
        // The index starts at 0, so Count > index waits for one token after the first payment, two
        // after the second and three after the third. Product 1 is bought twice to have two tokens
        // of the same product.
        foreach (var (index, product) in new[] { 1, 1, 12 }.Index())
        {
            sara.Do(app =>
            {
                PaymentsManager.Core!.Call(product);
                app.Pay();
            }).RunUntil(() => world.Tokens(consumed: false).Count > index);
            sara.Do(app => app.Linger(0.5));
        }

        sara.Do(app =>
        {
            app.Find("Payments").Get<PaymentIABEventListener>()!.Enabled = true;
            // Asked for twice in a row, so that a restore requested while another may be under way
            // must not book a purchase twice.
            PaymentsManager.Core!.OnRestory();
            PaymentsManager.Core.OnRestory();
            app.UntilPurchases(3);
            Assert.Equal(119_700, app.Ledger().Price);
        });
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 3 && world.PaymentRecords("report").Count == 3);

        // Sorted, the numbers must be 1, 2 and 3: a purchase reported twice or under another's
        // number would break the sequence.
        Assert.Equal([1, 2, 3], world.PaymentRecords("report").Select(report => (int)report["Summary"]!["Pays"]!).Order());
    }

    /// <summary>
    /// ConfirmPaymnet throws in both cases. Offline, the purchase is given up before that call, so
    /// no fault is recorded; online, the call is reached and leaves one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_purchase_that_could_not_be_completed_is_restored_in_the_same_run(bool wentOffline)
    {
        using var world = new World();
        world.LaunchShopper().Do(app =>
        {
            var (payments, device) = (PaymentsManager.Core!, AppSettings.Get<DeviceOptions>("Device"));
            // The original handlers are kept because both are put back, together with the
            // connection, before the restore.
            var (take, confirm) = (PaymentIABEventListener.CallbackPurchase!, payments.MY_PAY.ConfirmPaymnet);
            var hasArrived = false;
            payments.MY_PAY.ConfirmPaymnet = _ => throw new InvalidOperationException();
            PaymentIABEventListener.CallbackPurchase = purchase =>
            {
                (hasArrived, device.Online) = (true, !wentOffline);
                take(purchase);
            };

            payments.Call(11);
            app.Pay();
            // The loading panel alone does not tell that the attempt is over, as it may also be
            // hidden before the purchase arrives; hence both conditions.
            app.Until(() => hasArrived && !GameLoading.IsPanelStatus);
            Assert.Equal((0, wentOffline ? 0 : 1), (app.Ledger().Number, app.TakeFaults().Length));

            (PaymentIABEventListener.CallbackPurchase, payments.MY_PAY.ConfirmPaymnet, device.Online) = (take, confirm, true);
            payments.OnRestory();
            app.UntilPurchases(1);
        });
    }

    /// <summary>
    /// Two purchases of product 11 differ only by token. Were the first one's token consumed for
    /// the second, the store would have only the already booked second left to report, and the
    /// count would never reach 2.
    /// </summary>
    [Fact]
    public void A_purchase_left_uncompleted_is_not_consumed_in_place_of_a_later_one_of_the_same_product()
    {
        using var world = new World();
        var sara = world.LaunchShopper().Do(app =>
        {
            var (payments, device) = (PaymentsManager.Core!, AppSettings.Get<DeviceOptions>("Device"));
            var take = PaymentIABEventListener.CallbackPurchase!;
            var hasArrived = false;
            // Going offline just before the purchase is handed on leaves it paid but not
            // completed.
            PaymentIABEventListener.CallbackPurchase = purchase =>
            {
                (hasArrived, device.Online) = (true, false);
                take(purchase);
            };
            payments.Call(11);
            app.Pay();
            app.Until(() => hasArrived && !GameLoading.IsPanelStatus && !PaymentsManager.WaitToConfirm);

            (PaymentIABEventListener.CallbackPurchase, device.Online) = (take, true);
            payments.Call(11);
            app.Pay();
            app.UntilPurchases(1);
        });
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 1);

        // The first is still the store's to report, and is completed as soon as it does.
        sara.Do(app =>
        {
            PaymentsManager.Core!.OnRestory();
            app.UntilPurchases(2);
        });
        sara.RunUntil(() => world.Tokens(consumed: true).Count == 2);
    }

    [Fact]
    public void A_restore_with_nothing_to_restore_says_so_even_when_the_query_throws()
    {
        using var world = new World();
        world.LaunchShopper().Do(app =>
        {
            var events = app.RecordEvents();
            ExpectNothing();
            // From here the inventory query throws instead of answering. The same expectations
            // then run again, and the single fault asserted below belongs to this round.
            GameMarket.Billing = new TamperedBilling { OnInventory = () => throw new InvalidOperationException() };
            ExpectNothing();

            Assert.Single(app.TakeFaults());
            Assert.Equal(["RESTORY_NO_PAYS", "RESTORY_NO_PAYS"], events);

            void ExpectNothing()
            {
                PaymentsManager.Core!.OnRestory();
                app.UntilSees("پرداختی یافت نشد!");
                app.AnswerDialog("بازیابی خریدها");
                Assert.False(GameLoading.IsPanelStatus);
            }
        });
    }

    /// <summary>
    /// Copies every file with its subfolders, but no empty folders. The target must lie outside the
    /// source and not yet hold the files, since File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
