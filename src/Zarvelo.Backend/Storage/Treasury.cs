using GameFramework.Sessions;
using static Zarvelo.Protocol.Configs.GamesConfig;

namespace Zarvelo.Backend.Storage;

/// <summary>How a game ended for one player.</summary>
internal enum Placing
{
    First,
    Second,
    Loser,
    Draw,
}

/// <summary>
/// The balance changes that must happen exactly once, each as one transaction. An entry fee is held as a stake until its game
/// is settled: a stake can be settled only once, and one that is still there at the next start belongs to a game cut short.
/// </summary>
internal sealed class Treasury(Database database, AccountStore accounts)
{
    public void ChargeEntry(string room, IEnumerable<long> players, int fee) => database.InTransaction(() =>
    {
        foreach (var id in players)
        {
            database.Execute($"UPDATE accounts SET coins = coins - {fee} WHERE id = {id}");
            database.Execute($"INSERT INTO stakes VALUES ({id}, {room}, {fee})");
        }
    });

    /// <summary>Settles all the given players together, so that a crash cannot pay the winner and refund the loser.</summary>
    public void Settle(string room, GameValues game, IEnumerable<(long Id, Placing Placing)> players) => database.InTransaction(() =>
    {
        foreach (var (id, placing) in players)
        {
            if (database.Query($"DELETE FROM stakes WHERE account = {id} AND room = {room} RETURNING fee", row => row.GetInt32(0))
                is [var fee])
                Pay(id, game, placing, fee);
        }
    });

    public void RefundUnfinishedGames() => database.InTransaction(() => database.Execute($"""
        UPDATE accounts SET coins = coins + (SELECT SUM(fee) FROM stakes WHERE account = id) WHERE id IN (SELECT account FROM stakes);
        DELETE FROM stakes
        """));

    /// <summary>Credits a purchase. An order that was credited before changes nothing, and gives false.</summary>
    public bool CreditOrder(string orderId, long accountId, long coins, long gems)
    {
        var isNew = false;
        database.InTransaction(() =>
        {
            isNew = database.Execute($"INSERT OR IGNORE INTO orders VALUES ({orderId}, {accountId})") > 0;
            if (isNew)
                accounts.Update(accountId, account => account with { Coins = account.Coins + coins, Gems = account.Gems + gems });
        });
        return isNew;
    }

    private void Pay(long id, GameValues game, Placing placing, int fee)
    {
        var reward = placing switch
        {
            Placing.First => game.FirstWinnerReward,
            Placing.Second => game.SecondWinnerReward,
            Placing.Loser => game.LoserReward,
            _ => default,
        };
        var victories = placing == Placing.First ? 1 : 0;
        var account = accounts.Get(id).Earn(reward.Coins, gems: 0).GainXP(reward.XP);
        accounts.Save(account with
        {
            Coins = account.Coins + (placing == Placing.Draw ? fee : 0),
            Trophies = account.Trophies + reward.Trophy,
            Victories = account.Victories + victories,
            Games = account.Games + 1,
        });
        RecordResult(id, game.GameType, reward, victories);
    }

    private void RecordResult(long id, GameType game, WinnerValues reward, int victories)
    {
        var standings = accounts.Standings;
        var after = database.Query($"""
            INSERT INTO results VALUES ({(int)game}, {id}, {reward.Coins}, {reward.Trophy}, {victories}, 1)
            ON CONFLICT DO UPDATE SET
                coins_earned = coins_earned + excluded.coins_earned, trophies = trophies + excluded.trophies,
                victories = victories + excluded.victories, games = games + 1
            RETURNING coins_earned, trophies, games
            """, row => (CoinsEarned: row.GetInt64(0), Trophies: row.GetInt64(1), Games: row.GetInt64(2))).Single();
        Place? before = after.Games > 1
            ? standings.PlaceOf(game, id, after.CoinsEarned - reward.Coins, after.Trophies - reward.Trophy, after.Games - 1)
            : null;
        standings.Moved(game, before, standings.PlaceOf(game, id, after.CoinsEarned, after.Trophies, after.Games));
    }
}
