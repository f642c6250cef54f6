using Game.Market;
using Game.Payment;
using Game.UI;
using Newtonsoft.Json.Linq;
using Zarvelo.Journeys.Menu;
using Zarvelo.Shop;

namespace Zarvelo.Journeys.Shop;

/// <summary>Buys things, and reads what the app and the backend have kept of it.</summary>
internal static class ShopSteps
{
    /// <summary>Starts an app in the menu, and waits until the store has given all its start-up answers.</summary>
    public static Player LaunchShopper(this World world, string name = "sara") =>
        world.LaunchMenu(name).Do(app => app.UntilStoreSettles());

    public static void UntilStoreSettles(this RunningApp app) => app.Until(() =>
        !SKULoader.InProccess && !PaymentsManager.WaitToConfirm && !GameLoading.IsPanelStatus
        && GameMarket.PurchasesSucceeded is not (PurchasesStatus.NONE or PurchasesStatus.WAIT));

    public static void OpenShop(this RunningApp app, string currency = "Coins")
    {
        app.Tap($"TopBar/{currency}");
        app.Until(() => app.Shows("Shop/Page"));
        app.Run(0.8);
    }

    public static void Pay(this RunningApp app) => app.Tap("PaySheet/Pay");

    public static void UntilPurchases(this RunningApp app, int count) =>
        app.Until(() => PaymentsManager.TotalPayments == count && !PaymentsManager.WaitToConfirm,
            what: $"{count} purchases are booked");

    public static PaymentsManager.VerifyProducts Ledger(this RunningApp app) =>
        app.Await(PaymentsManager.Core!.GetLastVerifyProducts());

    /// <summary>The tokens of the store's purchases, oldest first.</summary>
    public static List<string> Tokens(this World world, bool consumed) =>
        world.Texts($"SELECT token FROM purchases WHERE consumed = {consumed} ORDER BY rowid");

    /// <param name="kind">"report" or "sale".</param>
    public static List<JObject> PaymentRecords(this World world, string kind) =>
        world.Texts($"SELECT record FROM payment_records WHERE kind = {kind} ORDER BY rowid").ConvertAll(JObject.Parse);

    /// <summary>Lets the app run until something has happened outside it.</summary>
    public static void RunUntil(this Player player, Func<bool> happened)
    {
        for (var tries = 0; !happened(); tries++)
        {
            Assert.True(tries < 300, "It never happened.");
            player.Do(app => app.Linger(0.1));
        }
    }

    private static List<string> Texts(this World world, FormattableString sql) =>
        world.Backend!.Services.Sequencer.Get(() => world.Backend.Services.Database.Query(sql, row => row.GetString(0)));
}
