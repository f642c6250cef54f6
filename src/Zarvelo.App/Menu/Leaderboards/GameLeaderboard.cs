using GameFramework.Scene.Menu;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The page that shows every leaderboard.</summary>
public sealed class GameLeaderboard
{
    public required Node Root { get; init; }

    /// <summary>Week, season and richest; only the best players' board has them.</summary>
    public required SimpleTab BestTabs { get; init; }

    public required Label Title { get; init; }

    /// <summary>The template of a row.</summary>
    public required LeaderboardUI player { get; init; }

    /// <summary>Stands at the foot of the list while the player's own row is further down.</summary>
    public required LeaderboardUI ownerPlayer { get; init; }

    public required Node parent { get; init; }
    public required Sprite[] TopMedals { get; init; }
}
