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

    // The asker always has a row: the app takes an empty list for a failure.
    private List<Standing> Rank(GameType game, long asker)
    {
        var overall = game == GameType.None;
        var byTrophies = services.Rules.Users.TrophySupport && !overall;
        return services.Database.Query($"""
            WITH figures AS (
                SELECT id, coins_earned, trophies, victories, games FROM accounts WHERE {overall}
                UNION ALL SELECT account, coins_earned, trophies, victories, games FROM results WHERE game = {(int)game}),
            ranked AS (
                SELECT *, ROW_NUMBER() OVER (ORDER BY IIF({byTrophies}, trophies, coins_earned) DESC, games = 0, id) AS rank
                FROM (SELECT * FROM figures UNION ALL SELECT {asker}, 0, 0, 0, 0 WHERE {asker} NOT IN (SELECT id FROM figures)))
            SELECT * FROM ranked WHERE rank <= {Length} OR id = {asker} ORDER BY rank
            """, Standing.Read);
    }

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

    private readonly record struct Standing(long Id, long CoinsEarned, long Trophies, long Victories, long Games, long Rank)
    {
        public static Standing Read(SqliteDataReader row) =>
            new(row.GetInt64(0), row.GetInt64(1), row.GetInt64(2), row.GetInt64(3), row.GetInt64(4), row.GetInt64(5));
    }
}
