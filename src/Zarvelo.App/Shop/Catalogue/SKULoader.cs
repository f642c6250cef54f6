/*
 * Downloads the store's product list and holds it in static state, along with the prefix of the
 * product names. SKULoad starts Load, which fetches the list through Download and hands a usable
 * one to Adopt; that sets the list and prefix and passes the prices to GameProducts. InProccess
 * keeps loads from overlapping. After an attempt, SKUBackgroundChecker may start a retry loop,
 * which ends once the list has entries. SetCustom puts in a list without any download.
 */
using System.Diagnostics.CodeAnalysis;
using System.Text.RegularExpressions;
using Game.Network.Socket;
using Game.URL;
using Zarvelo.Foundation;
using Zarvelo.Stage;

namespace Game.Payment;

/// <summary>Which products the store has, and at what prices: downloaded at start-up, or told by the store itself.</summary>
public static partial class SKULoader
{
    private const int DefaultNames = 100;
    private const int TimeoutSeconds = 10;
    /// <summary>
    /// Inclusive: a reply of 11 characters is parsed, one of 10 counts as a failure.
    /// </summary>
    private const int ShortestReply = 11;
    private const int OfflinePollMilliseconds = 3000;
    /// <summary>
    /// The pause after an attempt made online; OfflinePollMilliseconds is the pause between checks
    /// for a connection.
    /// </summary>
    private const int RetryMilliseconds = 13_000;

    public sealed class SkuInfo
    {
        public string? ProductId { get; set; }

        /// <summary>In toman.</summary>
        public long Price { get; set; }

        public string? Title { get; set; }
        public string? PriceEnglish { get; set; }
        public string? TitleEnglish { get; set; }
        public string? Description { get; set; }
        public string? Type { get; set; }
    }

    /// <summary>What comes before a product's number in its name at the store.</summary>
    public static string? SKUName { get; private set; }

    public static List<string>? SKUDefault { get; private set; }
    public static List<SkuInfo>? SKUList { get; private set; }

    /// <summary>The list has at least one entry.</summary>
    public static bool IsSuccess => SKUList is { Count: > 0 };

    public static bool InProccess { get; private set; }
    public static bool IsBackgroundChecking { get; private set; }

    /// <summary>Start-up hook.</summary>
    public static void SKULoad() => Load().Forget();

    /// <summary>Only a device that is offline tries again, and then until it succeeds.</summary>
    public static void SKUBackgroundChecker()
    {
        if (IsSuccess || Utility.NetworkAccess() || IsBackgroundChecking)
            return;
        // Nothing sets this back, so no second loop can start beside the first.
        IsBackgroundChecking = true;
        RetryUntilLoaded().Forget();
    }

    /// <summary>The third mirror serves only players abroad, who try it first.</summary>
    public static List<string> GetUrl(string filename)
    {
        var urls = Hosts.Current.OnMirrors($"/server/{Utility.GameMainName().ToLowerInvariant()}/sku/{filename}");
        // Relies on the order of the mirrors: of three, local players get 1, 2 and players abroad
        // 3, 1, 2.
        return Utility.IsLocalTimeZone() ? [.. urls.Take(2)] : [.. urls.Skip(2), .. urls.Take(2)];
    }

    public static void SetSKUName(string? name) => SKUName = name;

    /// <summary>The names of products 1 to 100. A prefix that is not empty replaces the current one.</summary>
    public static List<string> GetSKUDefault(string? skuname)
    {
        // Names built with the old prefix are dropped, so that the next step builds them anew.
        if (!string.IsNullOrEmpty(skuname) && skuname != SKUName)
            (SKUName, SKUDefault) = (skuname, null);
        if (SKUDefault is null)
            SetSKUDefault();
        return SKUDefault;
    }

    [MemberNotNull(nameof(SKUDefault))]
    public static void SetSKUDefault()
    {
        // Without a prefix, an existing list is kept. When there is none, the names are the bare
        // numbers "1" to "100", so SKUDefault is not null on return, as the attribute promises.
        if (string.IsNullOrEmpty(SKUName) && SKUDefault is not null)
            return;
        SKUDefault = [.. Enumerable.Range(1, DefaultNames).Select(number => $"{SKUName}{number}")];
        EngineLog.Info($"<color=yellow>** Added {SKUDefault.Count} SKU's. Name is [{SKUName}] **</color>");
    }

    public static List<SkuInfo> GetSKUs()
    {
        // Callers get a list even before a download. An empty one leaves IsSuccess false, so
        // loading can still go on.
        SKUList ??= [];
        EngineLog.Info($"SKU's Number is {SKUList.Count}");
        return SKUList;
    }

    public static SkuInfo LastSKU() => SKUList?.LastOrDefault() ?? new SkuInfo();

    /// <summary>
    /// An empty list is ignored, so it cannot wipe out a loaded one. Any other makes IsSuccess
    /// true, which turns later loads away and ends the retry loop. SKUName and GameProducts stay as
    /// they are.
    /// </summary>
    public static void SetCustom(List<SkuInfo> skus)
    {
        if (skus.Count > 0)
            SKUList = skus;
    }

    public static SkuInfo? FindSKU(int product) => FindSKU($"{SKUName}{product}");

    public static SkuInfo? FindSKU(string? product) =>
        string.IsNullOrEmpty(product) ? null : SKUList?.Find(sku => product.Equals(sku.ProductId, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Cuts only the digits: "pack_12" gives "pack_", and a name made of digits gives an empty
    /// string.
    /// </summary>
    [return: NotNullIfNotNull(nameof(input))]
    public static string? RemoveTrailingNumbers(string? input) => input is null ? null : TrailingNumber().Replace(input, "");

    /// <summary>
    /// Cuts the underscore too: "pack_12" gives "pack", while "pack12" stays whole.
    /// </summary>
    [return: NotNullIfNotNull(nameof(input))]
    public static string? RemoveAutomaticNumericSuffix(string? input) => input is null ? null : NumericSuffix().Replace(input, "");

    private static async Task Load()
    {
        // No await stands between this test and the setting of the flag, so two calls on one
        // thread cannot both pass.
        if (InProccess)
            return;
        Utility.GameLog();
        if (IsSuccess)
        {
            EngineLog.Info("<color=yellow>** The SKUs are already loaded! **</color>");
            return;
        }

        InProccess = true;
        try
        {
            if (await Download() is { Count: > 0 } skus)
                Adopt(skus);
            else
                EngineLog.Info("<color=green>Error Load SKUs!</color>");
        }
        finally
        {
            SKUList ??= [];
            // Cleared before the checker runs, since its loop may call SKULoad at once, and Load
            // turns back while the flag is up.
            InProccess = false;
            SKUBackgroundChecker();
        }
    }

    private static async Task<List<SkuInfo>?> Download()
    {
        EngineLog.Info("<color=yellow>** Start Loading SKUs from server **</color>");
        var request = new GameURL(TimeoutSeconds) { CacheConfig = true };
        var reply = await request.GetContents(GetUrl("skuInfo.json"));
        EngineLog.Info(reply);
        if (request.Result != HttpResult.Success || reply is not { Length: >= ShortestReply })
            return null;

        var skus = await new NetworkSerialization().ToObjectNormalAsync<List<SkuInfo?>>(reply);
        // Entries without a name are dropped, so Adopt can take the prefix from the first one.
        var named = skus?.OfType<SkuInfo>().Where(sku => !string.IsNullOrEmpty(sku.ProductId)).ToList();

        // Without a prefix, no name could be turned back into a product's number.
        return named is [var first, ..] && RemoveTrailingNumbers(first.ProductId) != "" ? named : null;
    }

    private static void Adopt(List<SkuInfo> skus)
    {
        EngineLog.Info($"<color=yellow>Completed Load [{skus.Count}] SKUs from server!</color>");
        (SKUList, SKUName) = (skus, RemoveTrailingNumbers(skus[0].ProductId));
        // Both calls need the new SKUName, so it is set first. If the first product is "pack_7",
        // the prefix is "pack_", and ProductUpdate strips it to get the number 7.
        SetSKUDefault();
        GameProducts.ProductUpdate(skus);
    }

    private static async Task RetryUntilLoaded()
    {
        while (!IsSuccess)
        {
            if (Utility.NetworkAccess())
            {
                SKULoad();
                // SKULoad returns before the download ends, so the flag tells when the attempt is
                // over.
                await Wait.While(() => InProccess);
                await Wait.Milliseconds(RetryMilliseconds);
            }
            else
            {
                await Wait.Milliseconds(OfflinePollMilliseconds);
            }
        }
    }

    [GeneratedRegex(@"\d+$")]
    private static partial Regex TrailingNumber();

    [GeneratedRegex(@"_\d+$")]
    private static partial Regex NumericSuffix();
}
