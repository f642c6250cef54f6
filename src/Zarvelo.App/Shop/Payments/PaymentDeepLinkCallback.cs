using Game;
using Game.GameApp;
using Game.Store;
using Zarvelo.Cloud;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>Turns each purchase report into a sales record for the payments database.</summary>
public sealed class PaymentDeepLinkCallback : Component
{
    public sealed record ServerAPI(MarketType Market, int Id, string? Product, long Price, string? Token, string? Payload, string? Ip);

    /// <summary>The record as it is posted: its members are its JSON, in name and in order.</summary>
    public sealed record Database
    {
        public string? GameName { get; init; }
        public string? Platform { get; init; }
        public string? Version { get; init; }
        public long Level { get; init; }
        public long Pays { get; init; }
        public long Ref_Id { get; init; }
        public string? Email { get; init; }
        public string? Mobile { get; init; }
        public string? DeviceId { get; init; }
        public string? UserId { get; init; }
        public string? Country { get; init; }
        public ServerAPI? API { get; init; }
    }

    public static string URL_DATABASE => PaymentOptions.Current.DatabaseUrl;

    /// <summary>Adds who bought it and on what, and posts the record.</summary>
    /// <returns>Whether the payments database took it.</returns>
    public async Task<bool> OnDatabase(Database data)
    {
        var receipt = await PaymentPost.ToJson(data with
        {
            GameName = Utility.GameMainName(),
            Platform = "android",
            Version = AppIdentity.Version,
            Level = GameEvents.Level,
            Pays = data.Pays < 1 ? PaymentsManager.TotalPayments + 1 : data.Pays,
            Email = GameCloud.Instance.GetEmail(),
            Mobile = GameCloud.Instance.GetMobile(),
            DeviceId = Utility.GetDeviceUniqueIdentifier(),
            UserId = GameProfile.ClientID(),
            Country = Utility.GetCountry(),
        });
        return !string.IsNullOrEmpty(receipt)
            && await PaymentPost.Send(URL_DATABASE, ("secret", PaymentOptions.Current.Secret), ("receipt", receipt));
    }

    protected override void WhenStarted() => StartRoutine(Register());

    private IEnumerable<Wait> Register()
    {
        yield return Wait.Until(() => PaymentsManager.Core is not null);
        PaymentsManager.Core!.MY_PAY.ServerPaymnet = RecordSale;
    }

    private Task<bool> RecordSale(PaymentsManager.PaymentServer report)
    {
        var (ledger, purchase) = report.Product;
        var sale = new ServerAPI(App.Type, Id: 0, ledger.LastProduct, ledger.LastPrice, purchase.Token, purchase.Payload, Ip: null);
        return OnDatabase(new Database { Pays = ledger.Number, API = sale });
    }
}
