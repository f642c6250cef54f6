using System.Net.Http.Json;
using System.Text.Json;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>Billing on the desktop: a store in which no money moves. The backend keeps its orders and credits them.</summary>
/// <param name="askToPay">Shows the product to the player, and answers whether they chose to pay.</param>
public sealed class PracticeStore(Func<StoreProduct, Task<bool>> askToPay) : IBillingService
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan FirstPause = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LongestPause = TimeSpan.FromMinutes(1);
    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false }) { Timeout = Timeout.InfiniteTimeSpan };

    private readonly HashSet<string> _reportedTokens = [];
    private readonly List<StorePurchase> _unconsumed = [];
    private bool _isBound;
    private bool _isCheckingOut;

    public IBillingListener? Listener { get; set; }
    public bool Logs { private get; set; }

    private IBillingListener? Audience => _isBound ? Listener : null;

    public void Start()
    {
        _isBound = true;
        Engine.Post(() =>
        {
            if (BillingOptions.Current.StoreUrl.Length > 0)
                Audience?.BillingSupported();
            else
                Audience?.BillingNotSupported("This device has no store.");
        });
    }

    public void QueryProducts(IReadOnlyCollection<string> productIds) => Serve(
        async () =>
        {
            var products = await Products(productIds);
            Audience?.ProductsQueried(products);
        },
        error => Audience?.ProductsQueryFailed(error));

    public void Purchase(string productId, string payload)
    {
        // A second press can come before the sheet covers the button.
        if (_isCheckingOut)
            return;
        _isCheckingOut = true;
        Serve(() => CheckOut(productId, payload), error => Audience?.PurchaseFailed(error));
    }

    public void Consume(string productId, string? token) => Serve(
        async () =>
        {
            // An older purchase of the product may be one the app could not complete yet, and so not the one it means.
            var purchase = _unconsumed.Find(owned => owned.Token == token) ?? _unconsumed.Find(owned => owned.ProductId == productId)
                ?? throw new Refusal("The product is not owned.");
            _unconsumed.Remove(purchase);

            // Until it hears of it, the store reports the purchase again at every start.
            await UntilAnswered(() => Ask<StorePurchase>("consume", ("token", purchase.Token)), error => Audience?.ConsumeFailed(error));
            Audience?.Consumed(purchase);
        },
        error => Audience?.ConsumeFailed(error));

    public void QueryInventory(IReadOnlyCollection<string> productIds) => Serve(
        async () =>
        {
            var purchases = (await Ask<List<StorePurchase>>("inventory")).FindAll(owned => productIds.Contains(owned.ProductId));
            purchases.ForEach(Remember);
            Audience?.InventoryQueried(purchases, []);
        },
        error => Audience?.InventoryQueryFailed(error));

    public void Unbind() => _isBound = false;

    /// <summary>Reads a made-up answer of each kind that a purchase gets, so that the first of a run finds the reader ready.</summary>
    public static void RehearseAnswers()
    {
        var purchase = new StorePurchase("", "", "", "", "", "", 0, PurchaseState.Purchased);
        Read(purchase);
        Read(new List<StorePurchase> { purchase });
    }

    private async Task CheckOut(string productId, string payload)
    {
        try
        {
            if (await Products([productId]) is not [var product])
                throw new Refusal($"The store does not sell {productId}.");
            if (!await askToPay(product))
                throw new Refusal("The player cancelled.");

            StorePurchase purchase;
            try
            {
                purchase = await Ask<StorePurchase>(
                    "pay", ("order", $"{Guid.NewGuid():N}"), ("product", productId), ("payload", payload));
            }
            catch (Refusal refusal) when (refusal.MayHaveArrived)
            {
                Audience?.PurchasePending(refusal.Message);
                await LearnWhetherPaid(productId);
                return;
            }
            Remember(purchase);
            Audience?.Purchased(purchase);
        }
        finally
        {
            _isCheckingOut = false;
        }
    }

    // The payment's answer was lost, so only what the store owns says whether it was taken. It owns nothing new if not.
    private async Task LearnWhetherPaid(string productId)
    {
        var owned = await UntilAnswered(() => Ask<List<StorePurchase>>("inventory"));
        var isPaid = owned.Exists(purchase => purchase.ProductId == productId && !_reportedTokens.Contains(purchase.Token));
        owned.ForEach(Remember);
        Audience?.InventoryQueried(owned, []);
        if (!isPaid)
            Audience?.PurchaseFailed("The store took no payment.");
    }

    // Asked again, after a pause that grows, for as long as the store cannot be reached. An answer or a refusal ends it.
    private static async Task<T> UntilAnswered<T>(Func<Task<T>> ask, Action<string>? unanswered = null)
    {
        for (var pause = FirstPause; ; pause = pause * 2 < LongestPause ? pause * 2 : LongestPause)
        {
            try
            {
                return await ask();
            }
            catch (Refusal refusal) when (refusal.IsUnanswered)
            {
                unanswered?.Invoke(refusal.Message);
                await Wait.Milliseconds(pause.TotalMilliseconds);
            }
        }
    }

    private void Remember(StorePurchase purchase)
    {
        if (_reportedTokens.Add(purchase.Token))
            _unconsumed.Add(purchase);
    }

    private async Task<List<StoreProduct>> Products(IReadOnlyCollection<string> productIds) =>
        (await Ask<List<StoreProduct>>("products")).FindAll(product => productIds.Contains(product.ProductId));

    private async Task<T> Ask<T>(string operation, params (string Name, string Value)[] fields)
    {
        if (Logs)
            EngineLog.Info($"[Store] {operation}");
        if (!DeviceFacts.IsOnline)
            throw new Refusal("The device is offline.", Answer.NotAsked);

        await ServiceStart.Awaited();
        using var deadline = new CancellationTokenSource(Patience, Engine.Clock);
        using var form = new FormUrlEncodedContent(fields.Append(("device", DeviceFacts.Id)).ToDictionary()!);
        try
        {
            using var reply = await Http.PostAsync($"{BillingOptions.Current.StoreUrl}/{operation}", form, deadline.Token);
            return await reply.EnsureSuccessStatusCode().Content.ReadFromJsonAsync<T>(deadline.Token) ?? throw new JsonException();
        }
        catch (HttpRequestException error) when (error.StatusCode is null)
        {
            throw new Refusal(error.Message, Unanswered(error.HttpRequestError));
        }
        catch (OperationCanceledException error)
        {
            throw new Refusal(error.Message, Answer.Lost);
        }
        catch (Exception error) when (error is HttpRequestException or JsonException)
        {
            throw new Refusal(error.Message);
        }
    }

    private static void Read<T>(T answer)
    {
        using var content = new StringContent(JsonSerializer.Serialize(answer, JsonSerializerOptions.Web));
        content.ReadFromJsonAsync<T>().GetAwaiter().GetResult();
    }

    private static void Serve(Func<Task> request, Action<string> reportFailure)
    {
        Run().Forget();

        async Task Run()
        {
            await Wait.NextFrame();
            try
            {
                await request();
            }
            catch (Refusal refusal)
            {
                reportFailure(refusal.Message);
            }
        }
    }

    // A request that found no connection never reached the store; one that lost it afterwards may have.
    private static Answer Unanswered(HttpRequestError error) =>
        error == HttpRequestError.ConnectionError ? Answer.NotAsked : Answer.Lost;

    private enum Answer { Given, NotAsked, Lost }

    private sealed class Refusal(string reason, Answer answer = Answer.Given) : Exception(reason)
    {
        public bool IsUnanswered => answer != Answer.Given;
        public bool MayHaveArrived => answer == Answer.Lost;
    }
}
