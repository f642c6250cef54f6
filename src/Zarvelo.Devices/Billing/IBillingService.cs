namespace Zarvelo.Devices;

/// <summary>A store's in-app billing. Every answer reaches the <see cref="Listener"/> on the main thread, in a later frame.</summary>
public interface IBillingService
{
    IBillingListener? Listener { get; set; }

    bool Logs { set; }

    void Start();

    void QueryProducts(IReadOnlyCollection<string> productIds);

    void Purchase(string productId, string payload);

    /// <summary>Tells the store that a purchase of this product has been delivered, so that it is not reported again.</summary>
    /// <param name="token">The purchase's own, which a store that holds several of the product consumes; else the oldest.</param>
    void Consume(string productId, string? token);

    /// <summary>Asks for the purchases that were paid and not consumed.</summary>
    void QueryInventory(IReadOnlyCollection<string> productIds);

    void Unbind();
}
