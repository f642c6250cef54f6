/*
 * Fetches a leaderboard and lays it out as a list, with a sticky row that stands in for the
 * player's own row while that is out of sight below. OnCreateLeaderboard clears the page, then
 * loads a game's board at once or waits for OnBestTabSelected. LoadLeaderboard gets the answer
 * through GetLeaderboardNetwork and runs FillLeaderboard, keeping the loading overlay open from
 * the request until the last row is in. OwnerPlayer links the two views: it is set as the list
 * fills, and UpdateStickyRow compares its position with the sticky row's.
 */
using Game.UI;
using GameFramework.Network;
using GameFramework.Sessions;
using Zarvelo.Menu;
using Zarvelo.Stage;
using static Zarvelo.Menu.MenuServer;
using static Zarvelo.Protocol.PacketModels;
using static Zarvelo.Protocol.PacketModels.OpcodeLeaderboards;

namespace GameFramework.Scene.Menu;

// The leaderboard of each game, and the board of the best players.
public sealed partial class GameSceneUI
{
    /// <summary>
    /// Spreads the work of filling over frames: a board of 25 entries pauses after rows 10 and 20.
    /// </summary>
    private const int RowsPerFrame = 10;

    private KeyedItems<LeaderboardUI> _leaderboards = null!;
    private int _lastBestTab;

    public GameLeaderboard leaderboard { get; set; } = null!;

    /// <summary>The row of the list that shows the player.</summary>
    public LeaderboardUI? OwnerPlayer { get; private set; }

    public static long GetScore(LeaderboardEntry entry, OpcodeLeaderboards kind) => CountsTrophies(kind) ? entry.Trophy : entry.CoinsEarned;

    /// <summary>Null after a failure, which the player has been told of. Otherwise the loading overlay is still open.</summary>
    public static async Task<LeaderboardResponsePacket?> GetLeaderboardNetwork(OpcodeLeaderboards best)
    {
        GameLoading.Open();

        // The answer comes on the socket's thread, and a late one may follow the time-out.
        var answer = new TaskCompletionSource<LeaderboardResponsePacket?>();
        NetworkManager.Instance!.TryGetLeaderboard(best, reply => answer.TrySetResult(reply));
        // A lost connection ends the wait too, so the task may still be unfinished here.
        // IsCompleted is therefore tested before Result, which would otherwise block the thread.
        await Wait.Until(() => answer.Task.IsCompleted || !IsConnected);
        // An empty board counts as a failure, just like a null reply.
        if (answer.Task is { IsCompleted: true, Result: { TopPlayers.Count: > 0 } board })
            return board;

        MenuNotices.Show("اشکالی پیش اومده! بعدا مجدد تلاش کن");
        GameLoading.Close();
        return null;
    }

    /// <summary>Opens the page on a game's board or, with tabs, on nothing until one of them is selected.</summary>
    public void OnCreateLeaderboard(GameType gameType, string title, bool tabSupport)
    {
        if (!IsConnected)
            return;

        leaderboard.Root.IsActive = true;
        leaderboard.Title.Text = title;
        // The page is reused, so the old handler has to go before another is added, or one tab
        // press would be handled several times.
        leaderboard.BestTabs.ClearHandle();
        leaderboard.BestTabs.Node.IsActive = tabSupport;
        ResetLeaderboard();
        if (tabSupport)
        {
            // No tab has this number, so the first one selected is not taken for a repeat.
            _lastBestTab = -1;
            leaderboard.BestTabs.HandleTabSelected += OnBestTabSelected;
        }
        else
        {
            LoadLeaderboard(KindOf(gameType)).Forget();
        }
    }

    public void OnMenuBestLeaderboard(int tab)
    {
        if (!IsConnected)
            return;
        OnCreateLeaderboard(GameType.None, "بهترین های زارولو", tabSupport: true);
        // Must follow OnCreateLeaderboard, which hooks up the handler that this selection is meant
        // to reach. A negative tab stands for tab 1.
        leaderboard.BestTabs.Select(tab < 0 ? 1 : tab);
    }

    /// <summary>Fills row <paramref name="id"/> of the list or, for <paramref name="isOwner"/>, the sticky row.</summary>
    public void OnLeaderboard(int id, NetworkPlayer profile, long score, Sprite? scoreIcon, bool isOwner)
    {
        var rank = profile.Profile.Rank;
        var row = isOwner ? leaderboard.ownerPlayer : _leaderboards.Show(id);
        // Ranks 1 to 3 take medals 0 to 2, and other ranks have none.
        row.Setup(profile, rank, score, scoreIcon, rank is >= 1 and <= 3 ? leaderboard.TopMedals[rank - 1] : null);
        if (isOwner)
        {
            row.Node.IsActive = true;
            UpdateStickyRow();
        }
        else if (row.IsOwner)
        {
            // Only a row of the list is remembered, not the sticky one, since its position is what
            // the sticky row is measured against.
            OwnerPlayer = row;
        }
    }

    public void ResetLeaderboard()
    {
        foreach (var row in _leaderboards.All)
            row.Node.IsActive = false;
        // The sticky row is hidden here by hand, because UpdateStickyRow leaves it alone while the
        // list is hidden.
        leaderboard.parent.IsActive = leaderboard.ownerPlayer.Node.IsActive = false;
        OwnerPlayer = null;
    }

    private static bool CountsTrophies(OpcodeLeaderboards kind) => TrophySupport && kind != BestPlayers_Capitalist;

    // The server keeps one board for TicTacToe, however many played.
    private static OpcodeLeaderboards KindOf(GameType gameType) => gameType switch
    {
        GameType.Quorzel => BestPlayers_Quorzel,
        GameType.Othello => BestPlayers_Othello,
        GameType.DotAndLine => BestPlayers_DotAndLine,
        _ => BestPlayers_TicTacToe_4Player,
    };

    private void OnBestTabSelected(int tab)
    {
        // Selecting the open tab again shows the list without another request.
        if (tab == _lastBestTab)
        {
            leaderboard.parent.IsActive = true;
            return;
        }

        ResetLeaderboard();
        _lastBestTab = tab;
        // Only tabs from 3 up load a board. The lower ones leave the list cleared and show the
        // notice instead.
        if (tab >= 3)
        {
            LoadLeaderboard(BestPlayers_Capitalist).Forget();
            return;
        }

        OnCoomingSoon();
        SendMenuEvent($"Leaderboard_{tab switch { 1 => BestPlayers_Week, 2 => BestPlayers_Season, _ => BestPlayers_Overall }}_Soon");
    }

    private async Task LoadLeaderboard(OpcodeLeaderboards kind)
    {
        SendMenuEvent($"Leaderboard_{kind}");
        // The player has already been told and the overlay closed, so only the page is left to
        // close.
        if (await GetLeaderboardNetwork(kind) is not { } board)
        {
            leaderboard.Root.IsActive = false;
            return;
        }

        await (Wait)StartRoutine(FillLeaderboard(board, kind));
        GameLoading.Close();
    }

    private IEnumerable<Wait> FillLeaderboard(LeaderboardResponsePacket board, OpcodeLeaderboards kind)
    {
        var icon = CountsTrophies(kind) ? Catalogue.TrophyIcon : Catalogue.MoreCoinsIcon;
        var (own, rows) = (board.Player, 0);
        foreach (var entry in board.TopPlayers!)
        {
            Show(++rows, entry, sticky: false);
            if (rows % RowsPerFrame == 0)
                yield return Wait.NextFrame();
        }

        Show(++rows, own, sticky: true);
        // When the player is not among the top entries, their row is added at the end. After 50
        // entries it gets id 51. When they are, the loop has set OwnerPlayer and no second row is
        // made.
        if (OwnerPlayer is null)
            Show(rows, own, sticky: false);
        leaderboard.parent.IsActive = true;
        // Positions must be settled before UpdateStickyRow compares them, and the list must be
        // active or that method does nothing.
        leaderboard.Root.ArrangeNow();
        UpdateStickyRow();

        void Show(int id, LeaderboardEntry entry, bool sticky) =>
            OnLeaderboard(id, PlayerOf(entry, entry.PlayerId == own.PlayerId), GetScore(entry, kind), icon, sticky);
    }

    private void UpdateStickyRow()
    {
        var sticky = leaderboard.ownerPlayer.Node;
        // Y grows upwards. With the sticky row at 100, an own row at -300 lies below it and the
        // sticky row shows; once scrolled up to 250, it hides.
        if (leaderboard.parent.IsActiveInHierarchy && OwnerPlayer is { } own)
            sticky.IsActive = sticky.WorldPosition.Y > own.Node.WorldPosition.Y;
    }

    /// <summary>
    /// Entries count levels from 0 and players see them from 1, hence the added one. Missing texts
    /// become empty strings.
    /// </summary>
    private static NetworkPlayer PlayerOf(LeaderboardEntry entry, bool isOwner) => new()
    {
        Profile = new PlayerFullPacket
        {
            IsOwner = isOwner,
            IsOnline = entry.IsOnline,
            PlayerId = entry.PlayerId,
            Username = entry.Username ?? "",
            Biography = entry.Biography ?? "",
            GroupId = entry.GroupId ?? "",
            Avatar = entry.Avatar,
            Frame = entry.Frame,
            AgeId = entry.AgeId,
            CityId = entry.CityId,
            SceneType = entry.SceneType,
            GameType = entry.GameType,
            Level = entry.Level + 1,
            XP = entry.Xp,
            Rank = entry.Rank,
            Trophy = entry.Trophy,
            Victory = entry.Victory,
            TotalGamesPlayed = entry.TotalGamesPlayed,
            CoinsEarned = entry.CoinsEarned,
            GemsEarned = entry.GemsEarned,
            SpecialAccountTime = entry.SpecialAccountTime,
            LastOnlineTime = entry.LastOnlineTime,
            GameRegistrationTime = entry.GameRegistrationTime,
        },
    };
}
