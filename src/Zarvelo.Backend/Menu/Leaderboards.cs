using GameFramework.Sessions;
using System.Runtime.CompilerServices;
using Microsoft.Data.Sqlite;
using Zarvelo.Backend.Online;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Menu;

/// <summary>The richest players, and the best of each game by what they have won in that game.</summary>
internal sealed class Leaderboards(BackendServices services)
{
    public const int Length = 50;

    public void Answer(Player asker, LeaderboardResponsePacket request)
    {
        if (GameOf(request.TopType) is not { } game)
        {
            asker.Refuse(OpcodeError.LeaderboardError);
            return;
        }

        var rows = Rank(game, asker.Id).ConvertAll(RowOf);
        asker.Send(new LeaderboardResponsePacket
        {
            TopType = request.TopType,
            Player = rows.Single(row => row.PlayerId == asker.Id),
            TopPlayers = rows,
        });
    }

    /// <summary><see cref="GameType.None"/> stands for all earnings, from games and elsewhere.</summary>
    private static GameType? GameOf(OpcodeLeaderboards kind) => kind switch
    {
        OpcodeLeaderboards.BestPlayers_Capitalist => GameType.None,
        OpcodeLeaderboards.BestPlayers_Quorzel => GameType.Quorzel,
        OpcodeLeaderboards.BestPlayers_TicTacToe_4Player => GameType.TicTacToe,
        OpcodeLeaderboards.BestPlayers_DotAndLine => GameType.DotAndLine,
        OpcodeLeaderboards.BestPlayers_Othello => GameType.Othello,
        _ => null,
    };

    // The asker always has a row: the app takes an empty list for a failure. One who has never played the game stands in
    // with nothing, and may so rank among the first.
    private List<Standing> Rank(GameType game, long asker)
    {
        var board = BoardOf(game);
        var top = services.Database.Query(board.Top(), Standing.Read);
        if (top.Any(standing => standing.Id == asker))
            return Numbered(top);

        var own = services.Database.Query(board.Own(asker), Standing.Read).SingleOrDefault(new Standing(asker, 0, 0, 0, 0));
        var rank = services.Database.Query(board.Ahead(own), row => row.GetInt64(0)).Single() + 1;
        if (rank > Length)
            return [.. Numbered(top), own with { Rank = rank }];

        top.Insert((int)rank - 1, own);
        return Numbered(top[..Math.Min(top.Count, Length)]);
    }

    private Board BoardOf(GameType game)
    {
        if (game == GameType.None)
            return new Board("accounts WHERE {0} = {0}", "id", "coins_earned", 0);
        var score = services.Rules.Users.TrophySupport ? "trophies" : "coins_earned";
        return new Board("results WHERE game = {0}", "account", score, (int)game);
    }

    private static List<Standing> Numbered(List<Standing> standings) =>
        standings.Select((standing, i) => standing with { Rank = i + 1 }).ToList();

    private LeaderboardEntry RowOf(Standing standing)
    {
        var account = services.Accounts.Get(standing.Id);
        var online = services.Players.Find(standing.Id) is { Connection: not null } player ? player : null;
        return new LeaderboardEntry
        {
            PlayerId = account.Id,
            Rank = standing.Rank,
            CoinsEarned = standing.CoinsEarned,
            Trophy = standing.Trophies,
            Victory = standing.Victories,
            TotalGamesPlayed = standing.Games,
            IsOnline = online is not null,
            SceneType = online?.Scene ?? SceneMode.None,
            GameType = online?.GameType ?? GameType.None,
            Username = account.Name,
            Biography = account.Biography,
            Avatar = account.Avatar,
            Frame = account.Frame,
            AgeId = account.Age,
            CityId = account.City,
            Level = account.Level,
            Xp = account.XP,
            GemsEarned = account.GemsEarned,
            LastOnlineTime = account.LastOnlineAt,
            GameRegistrationTime = account.RegisteredAt,
        };
    }

    private readonly record struct Standing(long Id, long CoinsEarned, long Trophies, long Victories, long Games, long Rank = 0)
    {
        public static Standing Read(SqliteDataReader row) =>
            new(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetInt64(3), row.GetInt64(4));
    }

    /// <summary>
    /// The rows of one leaderboard, ranked by their score, then those who have played before those who have not, then by
    /// account. Each statement walks an index in that order, so a board costs its first rows and a count, not a sort.
    /// </summary>
    /// <param name="rows">Where the rows are, with <c>{0}</c> standing for <paramref name="game"/>.</param>
    private sealed record Board(string Rows, string Id, string Score, int Game)
    {
        public FormattableString Top() => Statement(
            $"SELECT {Id}, coins_earned, trophies, victories, games FROM {Rows} ORDER BY {Score} DESC, games = 0, {Id} LIMIT {{1}}", Length);

        public FormattableString Own(long asker) =>
            Statement($"SELECT {Id}, coins_earned, trophies, victories, games FROM {Rows} AND {Id} = {{1}}", asker);

        // Three counts along the index, one for each way of ranking ahead, where one with an OR would scan the table.
        public FormattableString Ahead(Standing own) => Statement($$"""
            SELECT (SELECT count(*) FROM {{Rows}} AND {{Score}} > {1})
                + (SELECT count(*) FROM {{Rows}} AND {{Score}} = {1} AND (games = 0) < {2})
                + (SELECT count(*) FROM {{Rows}} AND {{Score}} = {1} AND (games = 0) = {2} AND {{Id}} < {3})
            """, Score == "trophies" ? own.Trophies : own.CoinsEarned, own.Games == 0, own.Id);

        private FormattableString Statement(string format, params object[] values) =>
            FormattableStringFactory.Create(format, [Game, .. values]);
    }
}
