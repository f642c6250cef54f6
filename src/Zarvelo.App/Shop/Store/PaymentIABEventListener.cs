/*
 * Turns the billing service's callbacks into static delegates, so the shop can listen without
 * holding the component. Enabling the component makes it the billing listener, and disabling it
 * clears that place. Purchases come by two roads, a fresh purchase or a query of what is owned,
 * and both meet in Purchased, where Tokens filters out repeats. Set CallbackPurchase before
 * reports can arrive, since a token is recorded whether or not anyone hears of the purchase.
 */
using Game.Market;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>Hears the billing service and passes its answers on, each purchase once in a run however often it is reported.</summary>
public sealed class PaymentIABEventListener : Component, IBillingListener
{
    /// <summary>
    /// Follows the component being enabled or disabled, and says nothing of whether billing works.
    /// </summary>
    public static bool IsInstall { get; private set; }
    /// <summary>
    /// False also means that no answer has come yet since waking.
    /// </summary>
    public static bool IsBillingSupported { get; private set; }
    public static Action<string>? CallbackLog { get; set; }

    /// <summary>The flag asks the receiver to tell the player: it is set only for a failed or a pending purchase.</summary>
    public static Action<PurchasesStatus, bool>? CallbackStatus { get; set; }

    /// <summary>Gets null when the query failed.</summary>
    public static Action<IReadOnlyList<StoreProduct>?>? CallbackSkus { get; set; }

    public static Action<StorePurchase>? CallbackPurchase { get; set; }

    /// <summary>Hears of each purchase that the store has taken as consumed.</summary>
    public static Action<StorePurchase>? CallbackConsumed { get; set; }

    /// <summary>Of the purchases passed on. Remove one, and the store's next report of it is passed on again.</summary>
    public static List<string> Tokens { get; } = [];

    public void BillingSupported()
    {
        IsBillingSupported = true;
        Log("billingSupportedEvent");
    }

    public void BillingNotSupported(string error)
    {
        IsBillingSupported = false;
        Log("billingNotSupportedEvent: " + error);
    }

    /// <summary>
    /// The products are only counted for the log here; CallbackSkus is served by the separate
    /// product query.
    /// </summary>
    public void InventoryQueried(IReadOnlyList<StorePurchase> purchases, IReadOnlyList<StoreProduct> products)
    {
        Log($"queryInventorySucceededEvent. total purchases: {purchases.Count}, total skus: {products.Count}");
        PassOnOwned(purchases);
    }

    public void InventoryQueryFailed(string error)
    {
        // A failed query looks to the receiver just like one that found nothing owned; the error
        // text goes to the log alone.
        CallbackStatus?.Invoke(PurchasesStatus.NO_PAYS, false);
        Log("queryInventoryFailedEvent: " + error);
    }

    public void ProductsQueried(IReadOnlyList<StoreProduct> products)
    {
        Log($"querySkuDetailsSucceededEvent. total skus: {products.Count}");
        CallbackSkus?.Invoke(products);
    }

    public void ProductsQueryFailed(string error)
    {
        CallbackSkus?.Invoke(null);
        Log("querySkuDetailsFailedEvent: " + error);
    }

    public void PurchasesQueried(IReadOnlyList<StorePurchase> purchases)
    {
        Log($"QueryPurchasesSucceededEvent. total purchases: {purchases.Count}");
        PassOnOwned(purchases);
    }

    public void PurchasesQueryFailed(string error)
    {
        CallbackStatus?.Invoke(PurchasesStatus.NO_PAYS, false);
        Log("queryPurchasesFailedEvent: " + error);
    }

    public void Purchased(StorePurchase purchase)
    {
        if (Tokens.Contains(purchase.Token))
            return;
        // Recorded before the callback runs, so a report of the same token arriving during the
        // callback is already dropped. A receiver that could not credit the purchase must remove
        // the token to hear of it again.
        Tokens.Add(purchase.Token);
        Log($"PurchaseSucceededEvent: {purchase}");
        CallbackPurchase?.Invoke(purchase);
    }

    public void PurchaseFailed(string error)
    {
        Log("purchaseFailedEvent: " + error);
        CallbackStatus?.Invoke(PurchasesStatus.NO_PAYS, true);
    }

    public void PurchasePending(string reason)
    {
        Log("purchasePendingEvent: " + reason);
        CallbackStatus?.Invoke(PurchasesStatus.WAIT, true);
    }

    /// <summary>
    /// The token stays in Tokens, so a late report of a consumed purchase is still dropped.
    /// </summary>
    public void Consumed(StorePurchase purchase)
    {
        Log("consumePurchaseSucceededEvent: " + purchase.ProductId);
        CallbackConsumed?.Invoke(purchase);
    }

    public void ConsumeFailed(string error) => Log("consumePurchaseFailedEvent: " + error);

    /// <summary>
    /// The flags are static and would otherwise carry over from an earlier instance.
    /// </summary>
    protected override void WhenWoken() => (IsBillingSupported, IsInstall) = (false, false);

    protected override void WhenEnabled() => (GameMarket.Billing.Listener, IsInstall) = (this, true);

    protected override void WhenDisabled() => (GameMarket.Billing.Listener, IsInstall) = (null, false);

    protected override void WhenQuitting() => GameMarket.Billing.Unbind();

    private void PassOnOwned(IReadOnlyList<StorePurchase> purchases)
    {
        // Counts what the store reports, not what is new: two purchases already in Tokens still
        // give SUCCEEDED, though CallbackPurchase hears of neither.
        CallbackStatus?.Invoke(purchases.Count > 0 ? PurchasesStatus.SUCCEEDED : PurchasesStatus.NO_PAYS, false);
        foreach (var purchase in purchases)
        {
            Log($"QueryPurchasesSucceededEvent\n{purchase}");
            Purchased(purchase);
        }
    }

    private static void Log(string line) => CallbackLog?.Invoke(line);
}
