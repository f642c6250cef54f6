/*
 * Builds the shop page as a tree of nodes and hands its live parts to a GameShop component. Build
 * lays out the row of balances and the list, AddShelf gives each kind of pack a heading and a
 * two-column grid, and BuildTile makes one card with empty labels held by a ShopScene.
 */
using Game.GameApp;
using Game.Market;
using Game.Payment.Shop;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Shop;

/// <summary>The menu shop's page: the balances over one list, with the coin packs at its top and the gem packs at its foot.</summary>
public static class MenuShopView
{
    private const int PacksOfAKind = 6;
    private const float TileHeight = 420;
    private const float PriceHeight = 96;
    private const float BalanceHeight = 84;
    /// <summary>
    /// The list reaches this far past the body's left edge and its padding takes the same amount
    /// back, so the tiles stay in line with the page.
    /// </summary>
    private const float ThumbRoom = 28;

    /// <summary>The node stays on, so that the shop fetches its packs while its page is still closed.</summary>
    public static void Build(Node node, Action onClose)
    {
        var root = node.Fill().Child("Page").Inactive();
        var page = root.Page("فروشگاه", onClose);
        root.Add<WindowsPanel>();
        root.OnBackKey(onClose);

        var balances = page.Body.Child("Balances").AlongTop(BalanceHeight).Row();
        var coins = balances.Child("Coins").Sized(320, BalanceHeight).Balance(Pictures.Coin);
        var gems = balances.Child("Gems").Sized(320, BalanceHeight).Balance(Pictures.Gem);
        // The manager is looked up at each click, not while building; without one the click does
        // nothing.
        var packages = balances.Child("Packages").Sized(280, 96)
            .Button("بسته‌ها", Palette.Saffron, () => GameShopManager.Instance?.ShopOnen(), Icons.Gift);
        packages.Caption.Size = 46;

        var list = page.Body.Child("List").Fill(left: -ThumbRoom, top: BalanceHeight + 24)
            .ScrollList(padding: new Insets(ThumbRoom, 0, 0, 0));
        // The shelves are built while this initializer runs. Their order here sets both their
        // place on the page and their index in shopScenes: coin packs 0 to 5, gem packs 6 to 11.
        node.Add(new GameShop
        {
            Market = GameMarket.Current,
            shopRoot = root,
            shopCurrency = [coins, gems],
            Scroll = list,
            shopScenes =
            [
                .. AddShelf(list.Content, "CoinPacks", "بسته‌های سکه", Palette.Cobalt, PackArt.Coins),
                .. AddShelf(list.Content, "GemPacks", "بسته‌های الماس", Palette.Violet, PackArt.Gems),
            ],
        });
    }

    private static ShopScene[] AddShelf(Node list, string name, string heading, Color color, Func<int, Sprite> art)
    {
        list.Child(name + "Heading").Sized(0, 92).Text(heading, Styles.Button.Right);
        var grid = list.Child(name).Grid(columns: 2, TileHeight);
        // Select builds nodes as it is enumerated, and the collection expression enumerates it
        // once, in order. Sizes start at 1 because PackArt subtracts 1 to find its heap.
        return [.. Enumerable.Range(1, PacksOfAKind).Select(size => BuildTile(grid.Child($"Pack_{size}"), color, art(size)))];
    }

    private static ShopScene BuildTile(Node node, Color color, Sprite picture)
    {
        var card = node.Card(color);
        card.Face.Child("Picture").Place(Anchor.Top, 324, 180, y: 68).Picture(picture);
        var band = card.Face.Child("Band").AlongBottom(PriceHeight).Picture(Shapes.Footer, Color.Black.WithAlpha(0.28f)).Node;
        band.Row(Metrics.SmallGap);

        var tile = node.Add(new ShopScene
        {
            Title = card.Face.Child("Title").AlongTop(64, offset: 12).Text("", Styles.Strong with { Wrap = false }),
            Value = card.Face.Child("Value").AlongBottom(84, offset: PriceHeight - 4).Text("", Styles.Title, Palette.Honey),
            Price = band.Child("Price").Text("", Styles.Number),
            Currency = band.Child("Currency").Text("", Styles.Strong with { Size = 34, Wrap = false }),
        });
        // Wired last, because the handler belongs to the tile, which needs the card's labels
        // first.
        card.Clicked.Add(tile.OnProduct);
        return tile;
    }
}
