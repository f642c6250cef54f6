/*
 * Serves a JSON list with one offer, built afresh on each request from the clock, the weekly goods
 * and the settings. No state is kept between requests: the name and begin time derive from the
 * week's Saturday, so they hold for seven days and then change together.
 */
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Routing;
using Zarvelo.Backend.Http;
using Zarvelo.Protocol;

namespace Zarvelo.Backend.Store;

/// <summary>The offer list: one offer that runs through the Persian week, from Saturday. Its pictures are on the mirrors.</summary>
internal sealed class OffersEndpoint(BackendServices services, int gamePort) : IEndpoint
{
    private static readonly PersianCalendar Calendar = new();

    public void Map(IEndpointRouteBuilder routes) =>
        routes.MapGet($"/{OfferGoods.Folder}/offers.json", context => context.ReplyJsonAsync(new { Pack = new[] { ThisWeek() } }));

    private object ThisWeek()
    {
        // The date is taken at Iran's offset, so the week turns at midnight there and not at
        // UTC's.
        var today = services.Clock.GetUtcNow().ToOffset(TimeEndpoint.IranOffset).Date;
        // DayOfWeek counts from Sunday as 0, so Saturday (6) goes back 7 % 7 = 0 days, Sunday 1
        // and Friday 6.
        var saturday = today.AddDays(-(((int)today.DayOfWeek + 1) % 7));
        var date = $"{Calendar.GetYear(saturday):D4}/{Calendar.GetMonth(saturday):D2}/{Calendar.GetDayOfMonth(saturday):D2}";
        var (goods, host) = (OfferGoods.Weekly, LocalBackend.HttpAddressOf(gamePort));
        return new
        {
            // The app counts purchases by name, so each week needs its own.
            Name = "Week_" + date.Replace("/", ""),
            Active = true,
            Version = services.Options.Backend.GameVersion,
            OfferGoods.UnlockLevel,
            BeginTime = date + " 00:00:00",
            FinishHours = 7 * 24,
            goods.Title,
            goods.DiscountTitle,
            IconURL = new Uri(host, goods.IconPath),
            BannerURL = new Uri(host, goods.BannerPath),
            goods.ProductId,
            goods.Price,
            Currency = goods.Coins,
            Settings = new { PopupId = 1, MultipleUse = 2, Replay = 8, StartupDisplay = false },
        };
    }
}
