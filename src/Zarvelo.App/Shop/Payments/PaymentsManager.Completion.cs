using Game;
using Game.GameApp;
using Game.Market;
using Game.Payment;
using Game.UI;
using Zarvelo.Cloud;
using Zarvelo.Devices;
using Zarvelo.Shell;
using Zarvelo.Stage;
using Factor = Game.Payment.Factor;

namespace Zarvelo.Shop;

// From the store's word that something was paid to the reports about it, one purchase at a time.
public sealed partial class PaymentsManager
{
    private const int RialsPerToman = 10;

    private readonly Queue<Completion> _completions = [];

    /// <summary>A completion is running; further purchases wait their turn.</summary>
    public static bool WaitToConfirm { get; private set; }

    /// <summary>Set by the game's confirm handler when it is done with the purchase being completed.</summary>
    public bool SuccessfullyPayment { get; set; }

    private static string DeviceHash => $"{Utility.GetDeviceUniqueIdHash():X8}";

    /// <param name="MarketPays">The store's billing service reported the purchase.</param>
    /// <param name="Recovery">Consume it at the store even though it did not.</param>
    public void Confirm(PurchaseItem Product, bool MarketPays, bool Recovery, Factor.Data? Factor)
    {
        _completions.Enqueue(new Completion(Product, MarketPays, MarketPays || Recovery, Factor));
        if (!WaitToConfirm)
            CompleteInTurn().Forget();
    }

    private void TakeStorePurchase(StorePurchase purchase)
    {
        var item = new PurchaseItem
        {
            OrderId = purchase.OrderId,
            Token = purchase.Token,
            ProductId = purchase.ProductId,
            Payload = purchase.Payload,
            PurchaseState = $"{purchase.State}",
            PurchaseTime = purchase.Time,
            Type = purchase.Type,
            PackageName = purchase.PackageName,
        };
        Confirm(item, MarketPays: true, Recovery: false, Factor: null);
        GameMarket.PurchaseStatusCallback?.Invoke(PurchasesStatus.SUCCEEDED);
    }

    private async Task CompleteInTurn()
    {
        WaitToConfirm = true;
        while (_completions.TryDequeue(out var next))
        {
            if (IsBooked(next.Item))
                ConsumeBooked(next);
            else if (!Utility.NetworkAccess() || !await TryComplete(next))
                PaymentIABEventListener.Tokens.Remove(next.Item.Token ?? "");
        }
        WaitToConfirm = false;
    }

    private async Task<bool> TryComplete(Completion completion)
    {
        (GameSummryData, GameAppData, GameLevelData, VideoAdData) = ([], [], [], []);
        GameLoading.Open();
        try
        {
            var product = await Deliver(completion);

            // Booked first: an app stopped before the store hears of it gets the purchase again, and only consumes it. What
            // the purchase owes is booked with it, so an app stopped before that is settled settles it at its next start.
            var market = App.Type == MarketType.GooglePlay && completion.IsFromStore ? MarketType.Myket : App.Type;
            var owed = await Book(completion, product, market);
            Consume(completion);
            Settle(owed.OrderId).Forget();
            return true;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            return false;
        }
        finally
        {
            SuccessfullyPayment = false;
            GameLoading.Close();
        }
    }

    private async Task<ProductDetail> Deliver(Completion completion)
    {
        if (completion.IsFromStore && MY_PAY.ConfirmPaymnet is null)
            await WaitForConfirmHandler();

        // A purchase left from the last run may be of an offer, which only the downloaded list names.
        await Wait.While(() => SKULoader.InProccess);
        SetupProcuct();
        var product = GetProduct(completion.Item.ProductId);
        if (completion.Invoice is { } invoice && invoice.Amount != product.Price)
            product.Price = invoice.Amount / RialsPerToman;

        SuccessfullyPayment = false;
        MY_PAY.ConfirmPaymnet!(product);
        await Wait.Until(() => SuccessfullyPayment);

        GameLoading.Close();
        foreach (var handler in Delegate.EnumerateInvocationList(MY_PAY.CompletedPayment))
            EngineLog.Guard(() => handler(completion.Item, completion.Invoice, product));
        return product;
    }

    private async Task WaitForConfirmHandler()
    {
        GameLoading.Close();
        if (MY_PAY.Product.Count == 0)
            Tell("تایید پرداخت", "برای تایید خرید وارد پروفایل خود شوید.", "ادامه");
        EngineLog.Info($"For ConfirmPaymnet: {MY_PAY.ConfirmPaymnet is not null}");
        await Wait.Until(() => MY_PAY.ConfirmPaymnet is not null);

        GameLoading.Open();
        await Wait.Until(() => MY_PAY.Product.Count > 0);
        EngineLog.Info("Continue Connecting to Payment server...");
    }

    // Booked by a run that ended before the store heard of it, so the cloud may not have the ledger it changed.
    private void ConsumeBooked(Completion completion)
    {
        Consume(completion);
        GameCloud.Instance.CustomCheckpoint(GameCloud.SoonSeconds);
    }

    private void Consume(Completion completion)
    {
        if (completion is { IsConsumable: true, Item.ProductId: { } sku })
            MY_PAY.Market.Confirm(sku, completion.Item.Token);
    }

    /// <summary>Finishes when every analytics client has the purchase's events, which say who bought it when.</summary>
    private static Task ReportToAnalytics(Owed owed)
    {
        var (item, ledger) = (owed.Report.Product.Info, owed.Report.Product.Verify);
        var (product, occasion) = (owed.Product, $"payment {ledger.Number} {owed.OrderId}");
        var when = (owed.Player ?? GameEvents.Level, owed.BookedAt ?? Engine.Clock.GetUtcNow());
        return Task.WhenAll(
            GameEvents.ReportOnce($"{occasion} success", when, () => SendEvents("Success_Payment")),
            GameEvents.ReportOnce($"{occasion} product", when, () => SendEvents("Success_" + item.ProductId)),
            GameEvents.ReportOnce($"{occasion} revenue", when, () => GameEvents.SendReveniue(product, owed.Market, Token: "")),
            GameEvents.ReportOnce($"{occasion} payments", when, () => GameEvents.SendEvents(
                GameEvents.EventType.Payments,
                $"[{ledger.Number}] ID_{product.Id}, Price: {product.Price}, Date: {GetTime(when.Item2)}, Device: {DeviceHash}")));
    }

    private sealed record Completion(PurchaseItem Item, bool IsFromStore, bool IsConsumable, Factor.Data? Invoice);
}
