namespace Zarvelo.Devices;

/// <summary>Something a store sells. <paramref name="Price"/> is a text for display, in a currency of the store's choice.</summary>
public sealed record StoreProduct(
    string ProductId, string? Price, string? Title = null, string? Description = null, string? Type = null);
