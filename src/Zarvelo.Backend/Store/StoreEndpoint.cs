using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Http;

namespace Zarvelo.Backend.Store;

/// <summary>The practice store, which charges nothing, and the product list that the app downloads.</summary>
internal sealed class StoreEndpoint(BackendServices services) : IEndpoint
{
    private const int MaxPayloadLength = 256;

    private readonly Purchases _purchases = new(services.Database, services.Treasury, services.Clock);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet("/server/zarvelo/sku/skuInfo.json", context => context.ReplyJsonAsync(StoreCatalogue.All.Select(Listed)));
        routes.MapPost("/billing/products", context => context.ReplyJsonAsync(StoreCatalogue.All.Select(Displayed)));
        routes.MapPost("/billing/pay", ForBuyer(Pay));
        routes.MapPost("/billing/inventory", ForBuyer(Inventory, strangers: Array.Empty<object>()));
        routes.MapPost("/billing/consume", ForBuyer(Consume));
    }

    /// <param name="strangers">The answer for a device that has no account yet, which is refused when there is none.</param>
    private RequestDelegate ForBuyer(Func<long, IFormCollection, object> answer, object? strangers = null) => async context =>
    {
        var form = await context.RequireFormAsync();
        var account = services.Sequencer.Get(() => services.Accounts.FindByDevice(form["device"].ToString()));
        Exchange.Require(account is not null || strangers is not null, StatusCodes.Status403Forbidden);
        await context.ReplyJsonAsync(account is null ? strangers! : answer(account.Id, form));
    };

    private object Pay(long account, IFormCollection form)
    {
        var goods = StoreCatalogue.All.FirstOrDefault(goods => goods.Sku == form["product"]);
        var payload = form["payload"].ToString();
        Exchange.Require(goods is not null, StatusCodes.Status404NotFound);
        Exchange.Require(Guid.TryParse(form["order"], out var order) && payload.Length <= MaxPayloadLength);

        var purchase = services.Sequencer.Get(() =>
        {
            var paid = _purchases.Pay($"{order:N}", account, goods, payload);
            services.Players.SendProfile(account);
            return paid;
        });
        Exchange.Require(purchase is not null, StatusCodes.Status409Conflict);
        return Receipt(purchase);
    }

    private object Inventory(long account, IFormCollection form) =>
        services.Sequencer.Get(() => _purchases.Unconsumed(account)).ConvertAll(Receipt);

    private object Consume(long account, IFormCollection form)
    {
        var purchase = services.Sequencer.Get(() => _purchases.Consume(account, form["token"].ToString()));
        Exchange.Require(purchase is not null, StatusCodes.Status404NotFound);
        return Receipt(purchase);
    }

    private object Receipt(Purchase purchase) => new
    {
        purchase.Token,
        purchase.OrderId,
        purchase.ProductId,
        PackageName = services.Options.App.BundleId,
        purchase.Payload,
        Type = StoreCatalogue.ProductType,
        purchase.Time,
        State = 0,
    };

    private static object Listed(Goods goods) => Describe(goods, goods.Price);

    private static object Displayed(Goods goods) => Describe(goods, $"{Grouped(goods.Price)} تومان");

    private static object Describe(Goods goods, object price) => new
    {
        ProductId = goods.Sku,
        Price = price,
        goods.Title,
        Description = goods.Gems > 0 ? $"{Grouped(goods.Gems)} الماس" : $"{Grouped(goods.Coins)} سکه",
        Type = StoreCatalogue.ProductType,
    };

    private static string Grouped(long number) => number.ToString("N0", CultureInfo.InvariantCulture);
}
