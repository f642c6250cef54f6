using Zarvelo.Protocol;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The offers that ship with the app: every Friday, and the first three days of every Persian month.</summary>
internal static class BuiltInOffers
{
    private const int ThreeDays = 3 * 24 * 60;

    public static GameOfferData Create() => new()
    {
        Offer = new()
        {
            Pack =
            [
                Offer("Friday", OfferGoods.Friday, new(), allowed: 3),
                Offer("NewMonth", OfferGoods.NewMonth, new() { Calendar = [new(Day: 1)], Duration = ThreeDays }, allowed: 1),
            ],
        },
    };

    // They open rarely, so that a Friday at the start of a month does not bring three popups in a row at every start.
    private static OfferPack Offer(string name, OfferGoods goods, OfferPack.DaysTimeline days, int allowed) => new()
    {
        Name = name,
        Active = true,
        IsOffline = true,
        Event = days,
        UnlockLevel = OfferGoods.UnlockLevel,
        Title = goods.Title,
        DiscountTitle = goods.DiscountTitle,
        ProductId = goods.ProductId,
        Price = goods.Price,
        Currency = goods.Coins,
        IconTexture = Picture(goods.IconPath),
        BannerTexture = Picture(goods.BannerPath),
        Audio = Look.Sfx.Reward,
        Settings = new() { MultipleUse = allowed, Replay = 10, StartupDisplay = false },
    };

    private static BitmapSprite? Picture(string path) => Sprite.Decode(Assets.Bytes($"{SharedContent.MirrorFolder}/{path}"));
}
