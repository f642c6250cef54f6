using Zarvelo.Shell;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The panel of one game, with its help sheet.</summary>
public sealed class GameSelectionUI
{
    public required Node Root { get; init; }
    public required Image Banner { get; init; }
    public required Label Title { get; init; }
    public required Label Description { get; init; }
    public required Label EntryCoins { get; init; }
    public required Node HelpRoot { get; init; }
    public required Image HelpBanner { get; init; }
    public required Label HelpText { get; init; }

    /// <summary>What lies behind the banners, which takes the colour of the card.</summary>
    public required Image[] BannerBacks { get; init; }

    public required Button helpButton { get; init; }
    public required Button startButton { get; init; }
    public required Button leaderboardButton { get; init; }
    public required GameTopRewards[] TopRewards { get; init; }

    /// <summary>By row: a sole winner's title, the leaderboard's with "XXXX" for the game, then first and second place.</summary>
    public required GameLocalization Localization { get; init; }
}

/// <summary>One reward row of the game panel.</summary>
public sealed record GameTopRewards(Node Root, Label Title, Label Coins, Label Trophy, Node TrophyRoot);
