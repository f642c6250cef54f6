namespace Game.Payment.Factor;

/// <summary>An invoice that may come with a purchase made outside the store.</summary>
public sealed class Data
{
    public bool Active { get; set; }
    public int Status { get; set; }
    public string? Authority { get; set; }
    public string? Token { get; set; }

    /// <summary>In rials.</summary>
    public long Amount { get; set; }

    public int Product { get; set; }
    public string? Date { get; set; }
    public string? Message { get; set; }
}
