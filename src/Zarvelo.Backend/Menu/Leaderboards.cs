using GameFramework.Sessions;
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
        var standings = services.Accounts.Standings;
        var board = standings.BoardOf(game);
        var top = services.Database.Query(board.Top(Length), Standing.Read);
        if (top.Any(standing => standing.Id == asker))
            return Numbered(top);

        var own = services.Database.Query(board.Row(asker), Standing.Read).SingleOrDefault(new Standing(asker, 0, 0, 0, 0));
        var rank = standings.Ahead(game, standings.PlaceOf(game, asker, own.CoinsEarned, own.Trophies, own.Games)) + 1;
        if (rank > Length)
            return [.. Numbered(top), own with { Rank = rank }];

        top.Insert((int)rank - 1, own);
        return Numbered(top[..Math.Min(top.Count, Length)]);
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
}
