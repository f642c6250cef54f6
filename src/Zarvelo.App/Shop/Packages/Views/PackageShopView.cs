/*
 * Lays out the shop page and hands its nodes to a GameShopManager, which fills and opens it. Build
 * makes three shelves, for offers, coins and gems, and each tile on them comes from BuildTile.
 * Pack tiles get their product number and badges here from CurrencyPacks, while offer tiles stay
 * blank until the manager gives them an offer. Prices, titles and amounts are left empty for the
 * manager to write.
 */
using Game.Market;
using Game.Payment.Shop;
using Zarvelo.Look;
using Zarvelo.Menu;
using Zarvelo.Protocol;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Game.Payment.Shop.GameShopManager.AccessManager;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Shop;

/// <summary>The package shop's page: a row for each running offer and each pack, over the button that restores purchases.</summary>
public static class PackageShopView
{
    /// <summary>
    /// The most offers that the page can show at once, since the tiles are built beforehand and
    /// reused.
    /// </summary>
    private const int OfferTiles = 4;
    private const float TileHeight = 232;
    private const float PriceWidth = 280;
    private const float GiftSide = 132;

    public static void Build(Node node)
    {
        // Only the page starts hidden. The manager is added to the outer node, so it can be woken
        // and listen for payments before the shop is opened.
        var screen = node.Fill().Child("Page").Inactive();
        var page = screen.Page("بسته‌ها و پیشنهادها", onBack: null);
        page.AsWindow();
        page.Body.Column(spacing: 24);

        var balances = page.Body.Child("Balances").Sized(0, 84).Row();
        var coins = balances.Child("Coins").Sized(320, 84).Balance(Pictures.Coin);
        var gems = balances.Child("Gems").Sized(320, 84).Balance(Pictures.Gem);

        var list = page.Body.Child("List").Flexible().Child("Rows").ListWithThumbOutside(Metrics.SmallGap);
        var offers = AddShelf(list.Content.Child("Offers"), "پیشنهادهای ویژه");
        var coinPacks = AddShelf(list.Content.Child("CoinPacks"), "بسته‌های سکه");
        var gemPacks = AddShelf(list.Content.Child("GemPacks"), "بسته‌های الماس");
        page.Body.Child("Restore").Sized(0, 116)
            .Button("بازیابی خریدها", Palette.Cobalt, () => ShopPackage.PaysRestory().Forget(), Icons.Restore);

        // CurrencyNumber is matched by position, so whoever answers CurrencyCallback must give
        // coins first, then gems. OfferRoot is the whole shelf, which takes its heading with it
        // when hidden.
        node.Add(new GameShopManager
        {
            Setting = new(GameMarket.Current, screen, list),
            Access = new()
            {
                IsPriceSupport = true,
                IsCurrencySupport = true,
                CurrencyNumber = [coins, gems],
                OfferRoot = offers,
                OfferPackage = [.. Enumerable.Range(0, OfferTiles).Select(_ => OfferTile(offers.Child("Offer")))],
                Package =
                [
                    .. PackTiles(coinPacks, CurencyType.Coins, Palette.Cobalt, PackArt.Coins),
                    .. PackTiles(gemPacks, CurencyType.Gems, Palette.Violet, PackArt.Gems),
                ],
            },
        });
    }

    private static Node AddShelf(Node node, string heading)
    {
        node.Column(spacing: 36).Child("Heading").Sized(0, 80).Text(heading, Styles.Button.Right);
        return node;
    }

    /// <summary>
    /// Product 0 and no picture are placeholders: Fill brings the offer's product and FollowOffer
    /// its icon.
    /// </summary>
    private static PackageManager OfferTile(Node node) =>
        new() { Package = BuildTile(node, Palette.Tangerine, picture: null, productId: 0) };

    private static IEnumerable<PackageManager> PackTiles(Node shelf, CurencyType type, Color color, Func<int, Sprite> art)
    {
        var packs = CurrencyPacks.All.Where(pack => pack.Type == type).ToList();
        foreach (var (index, pack) in packs.Index())
        {
            // How much more this pack gives for the same money than the first one, in whole
            // percent, rounded down. If the first gives 1000 for 100 and this one 6000 for 500, it
            // is 100 * 6000 * 100 / 500 / 1000 - 100 = 20. The first pack has no gain over itself
            // and so gets no gift badge. Prices and the first value must not be 0.
            var bonus = (int)(100.0 * pack.Value * packs[0].Price / pack.Price / packs[0].Value) - 100;
            // The best-value badge goes by position to the last pack, not by comparing bonuses, so
            // it relies on the order of CurrencyPacks.
            yield return new()
            {
                Package = BuildTile(shelf.Child("Pack"), color, art(index + 1), pack.ProductId),
                PackageGift = bonus > 0 ? $"{bonus}٪" : null,
                PackageExtraContent = "بیشتر",
                PackageBestValue = index == packs.Count - 1 ? "به‌صرفه‌ترین" : null,
            };
        }
    }

    private static ShopPackage BuildTile(Node node, Color color, Sprite? picture, int productId)
    {
        var card = node.Sized(0, TileHeight).Card(color);
        var icon = card.Face.Child("Icon").Place(Anchor.Right, 270, 190, x: 12).Picture(picture).Node;
        // The margins keep the words clear of their neighbours: the price ends at 28 + 280 = 308
        // against 324 here, and the icon at 12 + 270 = 282 against 290.
        var words = card.Face.Child("Words").Fill(left: PriceWidth + 44, top: 28, right: 290, bottom: 24);
        var price = card.Face.Child("Buy").Place(Anchor.BottomLeft, PriceWidth, 104, x: 28, y: 28)
            .Picture(Shapes.Slab, Palette.Leaf).Node;

        // Spans the card and holds both badges, so that Setup can switch them off together through
        // MainRoot.
        var labels = card.Face.Child("Labels").Fill();
        var best = labels.Child("Best").Place(Anchor.Top, 210, 52, y: -20).Badge("", Palette.Saffron);
        var gift = labels.Child("Gift").Place(Anchor.TopRight, GiftSide, GiftSide, y: -20)
            .Picture(Shapes.Pill, Palette.Pomegranate).Node;
        // Starts hidden and stays so on pack tiles, as only FollowOffer turns it on.
        var time = card.Face.Child("Time").Inactive().Place(Anchor.TopRight, 260, 52, x: 20, y: -20).Badge("", Palette.Panel);

        var tile = node.Add(new ShopPackage
        {
            ProcuctIdDefault = productId,
            IconRoot = icon,
            PackTitleValue = words.Child("Title").AlongTop(64, offset: 8).Text("", Styles.Strong with { Wrap = false }),
            Coins = words.Child("Amount").AlongBottom(104).Text("", Styles.Title with { Size = 76, Wrap = false }, Palette.Honey),
            Price = price.Child("Figure").Fill(bottom: Metrics.Lip).Toman(size: 46),
            OrginalPrice = AddOldPrice(card.Face.Child("OldPrice").Place(Anchor.TopLeft, PriceWidth, 60, x: 28, y: 20)),
            MainRoot = labels,
            BestValueRoot = best.Node.Parent!,
            BestValue = best,
            GiftRoot = gift,
            GiftValue = gift.Child("Text").Fill(margin: 10).Text("", Styles.Strong with { Size = 34, LineSpacing = 0.8f }),
            TimeRoot = time.Node.Parent!,
            Time = time,
        });
        // The tile reads its Id at the moment of the click, so an offer tile that has been
        // refilled sells its present product without being wired again.
        card.Clicked.Add(tile.Call);
        return tile;
    }

    private static Label AddOldPrice(Node node)
    {
        var label = node.Text("", Styles.Name, Color.White.WithAlpha(0.8f));
        // The stroke is a child of the label's node, so it disappears with the old price when
        // ShowPrice hides that.
        node.Child("Stroke").Sized(210, 5).Picture(Shapes.Pill, Color.White.WithAlpha(0.8f)).Node.Rotation = 6;
        return label;
    }
}
