namespace Zarvelo.Devices;

/// <summary>Everything a billing service can answer.</summary>
public interface IBillingListener
{
    void BillingSupported();
    void BillingNotSupported(string error);
    void InventoryQueried(IReadOnlyList<StorePurchase> purchases, IReadOnlyList<StoreProduct> products);
    void InventoryQueryFailed(string error);
    void ProductsQueried(IReadOnlyList<StoreProduct> products);
    void ProductsQueryFailed(string error);
    void PurchasesQueried(IReadOnlyList<StorePurchase> purchases);
    void PurchasesQueryFailed(string error);
    void Purchased(StorePurchase purchase);
    void PurchaseFailed(string error);

    /// <summary>
    /// The store may have taken the payment, but its answer was lost. It says how the purchase went once it can: through
    /// <see cref="InventoryQueried"/> with the purchase, or through <see cref="PurchaseFailed"/>.
    /// </summary>
    void PurchasePending(string reason);

    void Consumed(StorePurchase purchase);
    void ConsumeFailed(string error);
}
