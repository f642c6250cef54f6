using System.Security.Cryptography;

namespace Zarvelo.Backend.Storage;

/// <param name="Entries">How many devices have entered the code.</param>
internal sealed record FriendCode(string Code, string Device, DateTimeOffset IssuedAt, int Entries);

/// <summary>The codes of one kind that players pass to friends: one a device, and entered at most once by each other device.</summary>
internal sealed class CodeBook(Database database, TimeProvider clock, string kind)
{
    // Without the characters that are easily taken for one another.
    private const string Alphabet = "ABCDEFGHJKMNPQRSTUVWXYZ23456789";
    private const int Length = 6;

    public FriendCode? Find(string? code) => database.Query(
        $"""
        SELECT code, device, issued_at, (SELECT COUNT(*) FROM code_entries e WHERE e.kind = c.kind AND e.code = c.code)
        FROM codes c WHERE kind = {kind} AND code = {code ?? ""}
        """,
        row => new FriendCode(row.GetString(0), row.GetString(1), DateTimeOffset.FromUnixTimeSeconds(row.GetInt64(2)), row.GetInt32(3)))
        .FirstOrDefault();

    public FriendCode IssueTo(string device)
    {
        while (true)
        {
            if (database.Query($"SELECT code FROM codes WHERE kind = {kind} AND device = {device}", row => row.GetString(0)) is [var code])
                return Find(code)!;

            var drawn = RandomNumberGenerator.GetString(Alphabet, Length);
            database.Execute($"INSERT OR IGNORE INTO codes VALUES ({kind}, {drawn}, {device}, {clock.GetUtcNow().ToUnixTimeSeconds()})");
        }
    }

    /// <returns>False when this device has entered the code before.</returns>
    public bool Enter(FriendCode code, string device) =>
        database.Execute($"INSERT OR IGNORE INTO code_entries VALUES ({kind}, {code.Code}, {device})") == 1;

    public int CountEnteredBy(string device) =>
        database.Query($"SELECT COUNT(*) FROM code_entries WHERE kind = {kind} AND device = {device}", row => row.GetInt32(0))[0];
}
