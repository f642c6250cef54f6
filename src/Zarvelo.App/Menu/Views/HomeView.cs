/*
 * Fills the list from top to bottom, so the order of the statements in Build is the order on the
 * screen. What changes later is handed out in three ways: the online count goes to MenuManager,
 * the game entries to screens.gameList, and the rest back to the caller as Parts. AddCard hides
 * the difference between the two card shapes, so that both end up as the same kind of GameList.
 */
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Shop;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The scrolling middle of the menu: the reward tiles, the game cards and, below them, room for an ad.</summary>
internal static class HomeView
{
    /// <summary>
    /// Games is the node around both grids, not a single one of them.
    /// </summary>
    public sealed record Parts(Node Games, Label Trophies, Node AdSlot);

    public static Parts Build(Node home, MenuManager menu, GameSceneUI screens)
    {
        // The insets keep the list clear of the top bar and the navigation, which have the same
        // parent height to share.
        var list = home.Fill(top: TopBarView.Height, bottom: NavigationView.Height)
            .ScrollList(spacing: 20, new Insets(Metrics.Margin, 32, Metrics.Margin, 40)).Content;

        list.Child("Offers").AddOfferShelf(home);

        var tiles = list.Child("Tiles").Grid(columns: 2, cellHeight: 164);
        AddTile(tiles.Child("FreeReward"), Pictures.Gift, "جایزه رایگان", "ویدیو ببین، سکه بگیر", menu.OpenFreeVideoRewarding);
        AddTile(tiles.Child("Pass"), Pictures.Emoji("🏅"), "مسیر جوایز", "با هر سطح جلوتر برو", screens.OpenLevelPass);

        var heading = list.Child("Heading").Sized(0, 104).Row(spacing: 24);
        heading.Child("Title").Flexible().Text("بازی‌های آنلاین", Styles.Title.Right with { Size = 60 });
        var trophies = heading.Child("Trophies").Sized(200, 76).Balance(Pictures.Trophy);
        var online = heading.Child("Online").Row(spacing: 10);
        online.Child("Mark").Sized(22).Picture(Shapes.Pill, Palette.Leaf);
        menu.playerOnlineText = online.Child("Count").Text("…", Styles.Small, Palette.Quiet);
        online.Child("Caption").Text("نفر آنلاین", Styles.Small, Palette.Quiet);
        var groups = heading.Child("Groups").Sized(176, 88).Card(Palette.Cobalt, menu.CallGroups, corner: 30);
        groups.Face.Child("Caption").Fill().Text("گروه‌ها", Styles.Button with { Size = 44 });

        // Of the six games, four fill two rows of the tall grid and two fill one row of the low
        // grid.
        var games = list.Child("Games").Column();
        var pairs = games.Child("Pairs").Grid(columns: 2, cellHeight: 402);
        var fours = games.Child("Fours").Grid(columns: 2, cellHeight: 216);
        // The spread runs AddCard at once for each game, so gameList keeps the order of
        // GameCards.All although the nodes go to two parents.
        screens.gameList = [.. GameCards.All.Select(game => AddCard((game.IsForFour ? fours : pairs).Child(game.Name), game))];
        return new Parts(games, trophies, list.Child("NativeAd"));
    }

    /// <summary>
    /// The picture takes 24 to 140 from the right, so the texts' right inset of 152 leaves a gap of
    /// 12. In a tile 164 high, the title gets 68 and the caption 52.
    /// </summary>
    private static void AddTile(Node tile, Sprite picture, string title, string caption, Action onClick)
    {
        tile.Panel().Node.Tappable(onClick);
        tile.Child("Picture").Place(Anchor.Right, 116, 116, x: 24).Picture(picture);
        tile.Child("Title").Fill(left: 16, top: 20, right: 152, bottom: 76).Text(title, Styles.Name.Right);
        tile.Child("Caption").Fill(left: 16, top: 88, right: 152, bottom: 24).Text(caption, Styles.Small.Right, Palette.Quiet);
    }

    /// <summary>
    /// Either shape must have a node called "Picture" with an Image, and a Caption; without that
    /// node the lookup fails here. The titles start empty, and the texts go along in Localization.
    /// </summary>
    private static GameList AddCard(Node node, GameCards.Card game)
    {
        var card = game.IsForFour ? WideCard(node, game) : node.GameCard("", game.Picture, game.Color);
        return new GameList
        {
            Name = game.Name,
            Active = true,
            Localization = game.Texts,
            PreviewRoot = node,
            PreviewButton = card,
            PreviewSprite = node.Find("Picture")!.Get<Image>()!,
            PreviewTitle = card.Caption,
            Color = game.Color,
            gameType = game.Type,
            Is4Player = game.IsForFour,
        };
    }

    /// <summary>
    /// Lays the picture beside the caption to suit the low cell: it ends 184 from the right, and
    /// the caption's inset of 208 leaves 24 between them.
    /// </summary>
    private static SlabButton WideCard(Node node, GameCards.Card game)
    {
        var card = node.Card(game.Color);
        card.Face.Child("Picture").Place(Anchor.Right, 156, 156, x: 28).Picture(game.Picture);
        // Caption has to be set by hand here, since AddCard passes it on as PreviewTitle.
        card.Caption = card.Face.Child("Caption").Fill(left: 32, top: 24, right: 208, bottom: 24)
            .Text("", Styles.Title with { Size = 60, LineSpacing = 0.8f });
        return card;
    }
}
