/*
 * Builds both sheets with empty or provisional content and gathers the parts that depend on the
 * chosen game into screens.gameSelection. AddBanner and AddRow make the repeated pieces and return
 * the parts that GameSelectionUI has to reach. The coin label is the exception: it belongs to the
 * player and not to the game, so Build returns it to its caller.
 */
using Game.GameApp;
using GameFramework.Scene.Menu;
using Zarvelo.Look;
using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The sheet that a game card opens, and the sheet with the game's rules.</summary>
internal static class GamePanelView
{
    private const float RowHeight = 104;

    /// <returns>The label for the player's coins.</returns>
    public static Label Build(Node panel, Node helpPanel, GameSceneUI screens)
    {
        var sheet = panel.Inactive().Sheet("", onClose: null);
        sheet.AsWindow();

        // Among the pages, so that the leaderboard and the shop open over it.
        panel.OnLayer(Layers.Page);

        var banner = AddBanner(sheet.Body.Child("Banner"), height: 340);
        var coins = banner.Back.Node.Child("Coins").Place(Anchor.TopLeft, 230, 72, x: 20, y: 20).Balance(Pictures.Coin);
        var description = sheet.Body.Child("Description").Text("", Styles.Body, Palette.Ink);

        // The fee uses the same row as the rewards, but has a fixed title and no trophies, so its
        // trophy part is hidden. The reward titles stay empty here. The array runs from first
        // place to second.
        var rows = sheet.Body.Child("Rows").Column(Metrics.SmallGap);
        var fee = AddRow(rows.Child("Fee"), "🎟️", Palette.Sand);
        fee.Title.Text = "ورودی بازی";
        fee.TrophyRoot.IsActive = false;
        GameTopRewards[] rewards = [AddRow(rows.Child("First"), "🥇", Palette.Honey), AddRow(rows.Child("Second"), "🥈", Palette.Honey)];

        var links = sheet.Body.Child("Links").Grid(columns: 2, cellHeight: 116, spacing: 24);
        var help = helpPanel.Inactive().Sheet("راهنما", onClose: null, ribbon: Palette.Cobalt);
        var helpWindow = help.AsWindow();
        helpPanel.Get<WindowsPanel>()!.SaveWindowAttachedToThisWindow = true;
        var helpBanner = AddBanner(help.Body.Child("Banner"), height: 280);
        // Some of these values also create their nodes, so the order of the entries matters: Help
        // is made before Best in the links, Start after them, and Rules below the help banner.
        screens.gameSelection = new GameSelectionUI
        {
            Root = panel,
            Banner = banner.Picture,
            Title = sheet.Title,
            Description = description,
            EntryCoins = fee.Coins,
            TopRewards = rewards,
            helpButton = links.Child("Help").Button("راهنما", Palette.Cobalt, icon: Icons.Help),
            leaderboardButton = links.Child("Best").Button("برترین‌ها", Palette.Cobalt, icon: Icons.Podium),
            startButton = sheet.Body.Child("Start").Sized(0, 148).Button("شروع بازی", Palette.Leaf),
            HelpRoot = helpPanel,
            HelpBanner = helpBanner.Picture,
            HelpText = help.Body.Child("Rules").Text("", Styles.Body.Right with { LineSpacing = 1.15f }, Palette.Ink),
            BannerBacks = [banner.Back, helpBanner.Back],
            Localization = GameCards.PanelTexts,
        };
        // Added last, so that it comes after the rules. It closes only the help window and leaves
        // the game's sheet open.
        help.Body.Child("Done").Sized(0, Metrics.ButtonHeight).Button("فهمیدم", Palette.Leaf, helpWindow.Close);
        return coins;
    }

    /// <summary>
    /// The slab is made before the picture that lies on it. The picture's bottom inset is larger by
    /// Metrics.Lip, which keeps it clear of the slab's lower edge. Othello is only the first
    /// picture; the returned Image lets it be changed.
    /// </summary>
    private static (Image Back, Image Picture) AddBanner(Node banner, float height) =>
        (banner.Sized(0, height).Slab(Palette.Lapis), banner.Child("Picture").Fill(28, 28, 28, 28 + Metrics.Lip).Picture(GameArt.Othello));

    /// <summary>
    /// The title takes the width that the picture and the two amounts leave. The trophies are made
    /// before the coins, but GameTopRewards takes the coin figure first; its last argument is the
    /// whole trophy part, so that a caller can hide it.
    /// </summary>
    private static GameTopRewards AddRow(Node row, string emoji, Color plate)
    {
        row.Sized(0, RowHeight).Row(Metrics.SmallGap, new Insets(sides: 28, ends: 0)).Plate(plate);
        row.Child("Picture").Sized(68).Picture(Pictures.Emoji(emoji));
        var title = row.Child("Title").Flexible().Text("", Styles.Strong.Right, Palette.Ink);
        var trophy = row.Child("Trophy").Amount(Pictures.Trophy, Palette.Ink);
        var coins = row.Child("Coins").Amount(Pictures.Coin, Palette.Ink);
        return new GameTopRewards(row, title, coins.Figure, trophy.Figure, trophy.Root);
    }
}
