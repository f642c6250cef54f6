/*
 * Passes calls on to the billing service that was current when it was made, except where OnConsume
 * or OnInventory is set and runs instead.
 */
using Game.Market;
using Zarvelo.Devices;

namespace Zarvelo.Journeys.Shop;

/// <summary>The app's own billing service, with single operations replaced.</summary>
internal sealed class TamperedBilling : IBillingService
{
    /// <summary>
    /// Read during construction, before the new object is assigned to GameMarket.Billing, so it
    /// holds the earlier service and not this one.
    /// </summary>
    private readonly IBillingService _real = GameMarket.Billing;

    public Action<string, string?>? OnConsume { get; init; }
    public Action? OnInventory { get; init; }

    /// <summary>
    /// Setting the listener changes it on the wrapped service itself.
    /// </summary>
    public IBillingListener? Listener { get => _real.Listener; set => _real.Listener = value; }
    public bool Logs { set => _real.Logs = value; }

    public void Start() => _real.Start();
    public void QueryProducts(IReadOnlyCollection<string> productIds) => _real.QueryProducts(productIds);
    public void Purchase(string productId, string payload) => _real.Purchase(productId, payload);
    public void Consume(string productId, string? token) => (OnConsume ?? _real.Consume)(productId, token);
    public void QueryInventory(IReadOnlyCollection<string> productIds) => (OnInventory ?? (() => _real.QueryInventory(productIds)))();
    public void Unbind() => _real.Unbind();
}
