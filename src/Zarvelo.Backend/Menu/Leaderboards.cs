using GameFramework.Sessions;
using Microsoft.Data.Sqlite;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Storage;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Menu;

/// <summary>The richest players, and the best of each game by what they have won in that game.</summary>
internal sealed class Leaderboards(BackendServices services)
{
    public const int Length = 50;

    // What a row shows of its account, read along with the board's figures.
    private const string AccountColumns = """
        accounts.name, accounts.biography, accounts.avatar, accounts.frame, accounts.age, accounts.city, accounts.xp,
        accounts.gems_earned, accounts.last_online_at, accounts.registered_at
        """;

    public void Answer(Player asker, LeaderboardResponsePacket request)
    {
        if (GameOf(request.TopType) is not { } game)
        {
            asker.Refuse(OpcodeError.LeaderboardError);
            return;
        }

        var rows = Rank(game, asker.Id).ConvertAll(Online);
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
    private List<LeaderboardEntry> Rank(GameType game, long asker)
    {
        var standings = services.Accounts.Standings;
        var board = standings.BoardOf(game);
        var top = services.Database.Query(board.Top(Length, AccountColumns), Read);
        if (top.Any(row => row.PlayerId == asker))
            return Numbered(top);

        var own = services.Database.Query(board.Row(asker, AccountColumns), Read).Single();
        var rank = standings.Ahead(game, standings.PlaceOf(game, asker, own.CoinsEarned, own.Trophy, own.TotalGamesPlayed)) + 1;
        if (rank > Length)
            return [.. Numbered(top), own with { Rank = rank }];

        top.Insert((int)rank - 1, own);
        return Numbered(top[..Math.Min(top.Count, Length)]);
    }

    private static List<LeaderboardEntry> Numbered(List<LeaderboardEntry> rows) =>
        rows.Select((row, i) => row with { Rank = i + 1 }).ToList();

    private LeaderboardEntry Online(LeaderboardEntry row)
    {
        if (services.Players.Find(row.PlayerId) is not { Connection: not null } player)
            return row;
        return row with { IsOnline = true, SceneType = player.Scene, GameType = player.GameType };
    }

    // In the order of a board's figures and then of the account's columns above.
    private static LeaderboardEntry Read(SqliteDataReader row) => new()
    {
        PlayerId = row.GetInt64(0),
        CoinsEarned = row.GetInt64(1),
        Trophy = row.GetInt64(2),
        Victory = row.GetInt64(3),
        TotalGamesPlayed = row.GetInt64(4),
        Username = row.GetString(5),
        Biography = row.GetString(6),
        Avatar = row.GetInt32(7),
        Frame = row.GetInt32(8),
        AgeId = row.GetByte(9),
        CityId = row.GetByte(10),
        Xp = row.GetInt64(11),
        Level = Account.LevelAt(row.GetInt64(11)),
        GemsEarned = row.GetInt64(12),
        LastOnlineTime = row.GetInt64(13),
        GameRegistrationTime = row.GetInt64(14),
    };
}
