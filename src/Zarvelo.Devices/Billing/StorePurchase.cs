namespace Zarvelo.Devices;

public enum PurchaseState { Purchased, Canceled, Refunded }

/// <summary>A purchase as a store reports it. <paramref name="Token"/> is its proof, and a secret.</summary>
public sealed record StorePurchase(
    string Token, string OrderId, string ProductId, string PackageName, string Payload, string Type, long Time, PurchaseState State)
{
    /// <summary>Fit for a log: without the token.</summary>
    public override string ToString() => $"{OrderId} , {ProductId} , {PackageName} , {State} , {Time}";
}
