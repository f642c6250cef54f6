/*
 * Turns each active entry of the game list into a card that opens one shared panel, from which the
 * player starts the game, reads its help or sees its leaderboard. SetUpCard looks up the game's
 * fee and rewards and hands them to OpenGamePanel, which fills the panel and binds its buttons to
 * that card. Start compares the fee with the player's coins and goes either to the menu's
 * StartGame or to the shop.
 */
using GameFramework.Network;
using Zarvelo.Menu;
using Zarvelo.Shell;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.Configs.GamesConfig;
using Entry = Zarvelo.Shell.GameLocalization.Localization.Type;

namespace GameFramework.Scene.Menu;

// The game cards, and the panel from which a game is started.
public sealed partial class GameSceneUI
{
    /// <summary>
    /// These index the panel's localization rows. Second place must directly follow FirstPlaceRow,
    /// because ShowRewards adds the place to it.
    /// </summary>
    private const int SoleWinnerRow = 0;
    private const int LeaderboardTitleRow = 1;
    private const int FirstPlaceRow = 2;

    public GameList[] gameList { get; set; } = [];
    public GameSelectionUI gameSelection { get; set; } = null!;

    private void SetUpCard(GameList card)
    {
        card.PreviewRoot.IsActive = true;
        card.PreviewSprite.Sprite = card.Localization.Get(Entry.Sprite).Sprite;
        card.PreviewTitle.Text = card.Localization.Get(Entry.Tile).Text;
        // Looked up once here and held by the click handler, so the panel does not ask the
        // configuration again when it opens.
        var values = FrameworkConfigs.GetRewardPass(card.gameType);
        CallButton(card.PreviewButton, () => OpenGamePanel(card, values));
    }

    private void OpenGamePanel(GameList card, GameValues values)
    {
        if (!IsConnected)
            return;

        var panel = gameSelection;
        panel.Root.IsActive = true;
        panel.Banner.Sprite = card.PreviewSprite.Sprite;
        Array.ForEach(panel.BannerBacks, back => back.Color = card.Color);
        panel.Title.Text = card.Localization.Get(Entry.Tile).Text;
        panel.Description.Text = card.Localization.Get(Entry.Text).Text;
        panel.EntryCoins.Text = $"{values.CoinsRequired}";
        CallButton(panel.helpButton, () => OpenHelp(card));
        CallButton(panel.startButton, () => Start(card, values.CoinsRequired));
        CallButton(panel.leaderboardButton, () => OpenLeaderboardOf(card));
        ShowRewards(values);
    }

    private void ShowRewards(GameValues values)
    {
        // Only coins decide this; a second reward of trophies alone is not shown. Without
        // second-place coins, row 0 appears alone with title 0. With them, rows 0 and 1 take
        // titles 2 and 3.
        var paysSecond = values.SecondWinnerReward.Coins > 0;
        foreach (var (place, row) in gameSelection.TopRewards.Index())
        {
            row.Root.IsActive = place < (paysSecond ? 2 : 1);
            if (!row.Root.IsActive)
                continue;

            var reward = place == 0 ? values.FirstWinnerReward : values.SecondWinnerReward;
            row.Title.Text = PanelText(paysSecond ? FirstPlaceRow + place : SoleWinnerRow);
            row.Coins.Text = $"{reward.Coins}";
            row.Trophy.Text = $"{reward.Trophy}";
            row.TrophyRoot.IsActive = TrophySupport;
        }
    }

    private void OpenHelp(GameList card)
    {
        gameSelection.HelpRoot.IsActive = true;
        gameSelection.HelpBanner.Sprite = card.PreviewSprite.Sprite;
        gameSelection.HelpText.Text = card.Localization.Get(Entry.AnyText).Text;
    }

    private static void Start(GameList card, int fee)
    {
        // Checked again because the connection may have dropped while the panel was open.
        if (!IsConnected || MenuManager.Instance is not { } menu)
            return;

        // Coins equal to the fee are enough.
        if (OwnProfile.Coins >= fee)
        {
            menu.StartGame(card.gameType, card.Is4Player ? 4 : 0);
            return;
        }

        MenuNotices.ShowShortOf(ShopType.Coins);
        menu.CallShop(ShopType.Coins);
        SendMenuEvent($"NoCurrencyEnough_{card.gameType}");
    }

    private void OpenLeaderboardOf(GameList card)
    {
        var title = PanelText(LeaderboardTitleRow).Replace("XXXX", card.Localization.Get(Entry.Tile).Text);
        OnCreateLeaderboard(card.gameType, title, tabSupport: false);
    }

    private string PanelText(int row) => gameSelection.Localization.Row(row, GameLocalization.RowType.ByElement).Text ?? "";
}
