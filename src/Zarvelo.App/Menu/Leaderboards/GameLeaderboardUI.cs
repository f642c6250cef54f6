using GameFramework.Scene;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>The parts of a leaderboard row. <paramref name="Owner"/> and <paramref name="OnlineStatus"/> are marks.</summary>
public sealed record GameLeaderboardUI(
    Node Root,
    Node RankRoot,
    Label Rank,
    PlayerScript Profile,
    Label ScoreNumber,
    Image ScoreIcon,
    Image MedalIcon,
    Node Owner,
    Node OnlineStatus);
