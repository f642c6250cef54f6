/*
 * Reserves a run of catalogue numbers for offers beside the piggy bank's, and sends each kind's
 * events under its own heading.
 */
using Zarvelo.Shell;

namespace Zarvelo.Shop;

/// <summary>The catalogue's numbers that are kept for offers.</summary>
public static class OfferProducts
{
    public const int PIGGYBANK_PRODUCT_ID = 30;
    public const int OFFER_PRODUCT_ID_1 = 31;
    public const int OFFER_PRODUCT_ID_2 = 32;
    public const int OFFER_PRODUCT_ID_3 = 33;
    public const int OFFER_PRODUCT_ID_4 = 34;
    public const int OFFER_PRODUCT_ID_5 = 35;
    public const int OFFER_PRODUCT_ID_6 = 36;
    public const int OFFER_PRODUCT_ID_7 = 37;
    public const int OFFER_PRODUCT_ID_8 = 38;
    public const int OFFER_PRODUCT_ID_9 = 39;
    public const int OFFER_PRODUCT_ID_10 = 40;
    public const int OFFER_PRODUCT_ID_11 = 41;

    /// <summary>
    /// Built from the first and last constants, so the numbers between must stay consecutive: 31 to
    /// 41 gives 41 - 31 + 1 = 11 numbers.
    /// </summary>
    public static IReadOnlyList<int> OFFER_PRODUCT_ID { get; } =
        [.. Enumerable.Range(OFFER_PRODUCT_ID_1, OFFER_PRODUCT_ID_11 - OFFER_PRODUCT_ID_1 + 1)];

    public static void SendEvents(string key) => GameEvents.SendEvents(GameEvents.EventType.ShopOffers, key);

    public static void PiggyBankSendEvents(string key) => GameEvents.SendEvents("PiggyBank", key);
}
