using System.Security.Cryptography;
using Microsoft.Data.Sqlite;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Store;

/// <summary>A paid order. <paramref name="Time"/> is in Unix milliseconds.</summary>
internal sealed record Purchase(string OrderId, string ProductId, string Payload, string Token, long Time);

/// <summary>The store's books: what each account has paid for, and which of it the app has yet to consume.</summary>
internal sealed class Purchases(Database database, Treasury treasury, TimeProvider clock)
{
    /// <summary>Records and credits an order. Sent again it changes nothing; null when its id belongs to another sale.</summary>
    public Purchase? Pay(string orderId, long account, Goods goods, string payload)
    {
        var (token, now) = (RandomNumberGenerator.GetHexString(32, lowercase: true), clock.GetUtcNow().ToUnixTimeMilliseconds());
        database.InTransaction(() =>
        {
            database.Execute(
                $"INSERT OR IGNORE INTO purchases VALUES ({orderId}, {goods.Sku}, {payload}, {token}, {now}, {account}, 0)");
            treasury.CreditOrder(orderId, account, goods.Coins, goods.Gems);
        });
        return database.Query($"SELECT * FROM purchases WHERE id = {orderId} AND account = {account} AND product = {goods.Sku}", Read)
            .SingleOrDefault();
    }

    public List<Purchase> Unconsumed(long account) =>
        database.Query($"SELECT * FROM purchases WHERE account = {account} AND NOT consumed ORDER BY rowid", Read);

    /// <summary>Null when the account has no purchase with this token.</summary>
    public Purchase? Consume(long account, string token) =>
        database.Query($"UPDATE purchases SET consumed = 1 WHERE account = {account} AND token = {token} RETURNING *", Read)
            .SingleOrDefault();

    private static Purchase Read(SqliteDataReader row) =>
        new(row.GetString(0), row.GetString(1), row.GetString(2), row.GetString(3), row.GetInt64(4));
}
