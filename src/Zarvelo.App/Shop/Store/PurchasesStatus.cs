namespace Game.Market;

/// <summary>How the last question to the store went. The names go into analytics events.</summary>
public enum PurchasesStatus
{
    NONE = 0,
    WAIT = 1,

    /// <summary>Nothing is owned, or a query or a purchase failed.</summary>
    NO_PAYS = 2,

    NO_MARKET = 3,
    SUCCEEDED = 4,
}
