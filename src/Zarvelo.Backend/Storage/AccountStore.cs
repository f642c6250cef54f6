/*
 * Maps rows of the accounts table to immutable Account copies and back. Lookups go through Read,
 * while changes go through Save, which rewrites the row and tells Standings how the account's
 * place among all earnings moved. A new account is inserted blank and then filled by that same
 * Save, within one transaction. Callers change an account by saving an altered copy, so the last
 * copy saved decides every column that Store writes.
 */
using System.Data;
using GameFramework.Sessions;
using Microsoft.Data.Sqlite;
using Zarvelo.Protocol;

namespace Zarvelo.Backend.Storage;

/// <summary>Finds, makes and saves accounts. A device has one account, and only its device id leads to it.</summary>
/// <param name="newAccountsAtOnce">How many accounts one client may make at once; it may make one more each <see cref="NewAccountEvery"/>.</param>
internal sealed class AccountStore(Database database, Configs.UserDefaultConfig defaults, TimeProvider clock, int newAccountsAtOnce)
{
    public static readonly TimeSpan NewAccountEvery = TimeSpan.FromSeconds(3);

    private readonly Allowance _newAccounts = new(newAccountsAtOnce, NewAccountEvery, clock);

    public Standings Standings { get; } = new(database, defaults.TrophySupport);

    /// <summary>
    /// Expects an existing id: Single throws when no row matches.
    /// </summary>
    public Account Get(long id) => database.Query($"SELECT * FROM accounts WHERE id = {id}", Read).Single();

    /// <summary>
    /// Null for an unknown device. The UNIQUE constraint on device_id rules out a second match.
    /// </summary>
    public Account? FindByDevice(string deviceId) =>
        database.Query($"SELECT * FROM accounts WHERE device_id = {deviceId}", Read).SingleOrDefault();

    public Account FindOrCreate(string deviceId)
    {
        if (FindByDevice(deviceId) is { } known)
            return known;

        // The transaction keeps a failure in the second step from leaving a blank, nameless
        // account behind. Called within another transaction, it joins that one.
        database.InTransaction(() => Create(deviceId));
        return FindByDevice(deviceId)!;
    }

    /// <summary>The device's account, made for it unless the client has made as many as it may for now.</summary>
    /// <param name="maker">Who asks, as an address: a client that makes up device ids should not fill the database.</param>
    public Account? FindOrCreate(string deviceId, string maker)
    {
        // Looked up before the allowance is touched, so a returning device uses none of it and
        // gets in even when its address has run out.
        if (FindByDevice(deviceId) is { } known)
            return known;
        return _newAccounts.TryTake(maker) ? FindOrCreate(deviceId) : null;
    }

    /// <summary>
    /// The change must not save the same account itself: its result is built on the copy read here
    /// and would overwrite that inner save.
    /// </summary>
    public void Update(long id, Func<Account, Account> change) => Save(change(Get(id)));

    public void Save(Account account)
    {
        Place? before = null;
        if (Standings.Keeps(GameType.None))
        {
            // Has to run before Store, which overwrites the old figures. Only coins earned and
            // games are read, because this ranking ignores trophies, hence the 0.
            before = database.Query($"SELECT coins_earned, games FROM accounts WHERE id = {account.Id}",
                row => Standings.PlaceOf(GameType.None, account.Id, row.GetInt64(0), 0, row.GetInt64(1))).SingleOrDefault();
        }
        Store(account);
        // Spending 30 coins lowers Coins but not CoinsEarned, so both places come from the same
        // figures; winning 30 raises both columns and can move the account up.
        Standings.Moved(GameType.None, before, Standings.PlaceOf(GameType.None, account.Id, account.CoinsEarned, 0, account.Games));
    }

    /// <summary>
    /// Device id, user id and registration time are left out, so they stay as created. The table's
    /// checks reject negative coins or gems, which makes the statement throw and leaves the row as
    /// it was. A new stored property needs a column in the schema, a line here and one in Read.
    /// </summary>
    private void Store(Account account) => database.Execute($"""
        UPDATE accounts SET
            last_online_at = {account.LastOnlineAt}, name = {account.Name}, renamed = {account.Renamed},
            biography = {account.Biography}, age = {account.Age}, city = {account.City},
            avatar = {account.Avatar}, frame = {account.Frame},
            owned_avatars = {account.OwnedAvatars.Bits}, owned_frames = {account.OwnedFrames.Bits},
            coins = {account.Coins}, gems = {account.Gems}, coins_earned = {account.CoinsEarned}, gems_earned = {account.GemsEarned},
            trophies = {account.Trophies}, xp = {account.XP}, victories = {account.Victories}, games = {account.Games},
            video_step = {account.FreeRewards.VideoAdsLevel}, videos = {account.FreeRewards.TotalVideoAds},
            video_reset_at = {account.FreeRewards.ResetDateAds}
        WHERE id = {account.Id}
        """);

    private void Create(string deviceId)
    {
        // Inserted first because the database assigns the id, on which the name and avatar depend.
        // RETURNING * hands back the columns that Read needs, with the schema's defaults filled
        // in.
        var blank = database.Query($"""
            INSERT INTO accounts (device_id, user_id, registered_at)
            VALUES ({deviceId}, {Guid.NewGuid().ToString("N")}, {clock.GetUtcNow().UtcTicks})
            RETURNING *
            """, Read).Single();
        var avatar = StartingAvatar(blank.Id);
        // The starting balance leaves CoinsEarned and GemsEarned at 0, so it doesn't lift a
        // newcomer on the leaderboard. The avatar and frame being worn are also entered as owned.
        Save(blank with
        {
            Name = defaults.StartUsername + blank.Id,
            Coins = defaults.Coins,
            Gems = defaults.Gems,
            Trophies = defaults.Trophy,
            Avatar = avatar,
            Frame = defaults.Frame,
            OwnedAvatars = new IdSet().With(avatar),
            OwnedFrames = new IdSet().With(defaults.Frame),
        });
    }

    // Guests who come one after another should not look alike, so each takes the next free avatar after the default.
    private int StartingAvatar(long id)
    {
        // At least one avatar must have a price of 0, or the remainder below divides by zero.
        var free = Enumerable.Range(0, ProfileChoices.AvatarPrices.Count).Where(avatar => ProfileChoices.AvatarPrices[avatar] == 0).ToList();
        // IndexOf gives -1 when the default avatar isn't free, and Max then starts from the first
        // free one.
        var first = Math.Max(free.IndexOf(defaults.Avatar), 0);
        // With free avatars 0, 1, 2 and 5 and default 2, first is 2: id 1 gets avatar 2, id 2 gets
        // 5, and id 3 wraps round to 0. The sum is a long, narrowed only once the remainder fits
        // the list.
        return free[(int)((first + id - 1) % free.Count)];
    }

    /// <summary>
    /// Finds columns by name, so their order doesn't matter, but a query that uses it must select
    /// them all.
    /// </summary>
    private static Account Read(SqliteDataReader row) => new(
        row.GetInt64("id"), row.GetString("user_id"), row.GetInt64("registered_at"))
    {
        LastOnlineAt = row.GetInt64("last_online_at"),
        Name = row.GetString("name"),
        Renamed = row.GetBoolean("renamed"),
        Biography = row.GetString("biography"),
        Age = row.GetByte("age"),
        City = row.GetByte("city"),
        Avatar = row.GetInt32("avatar"),
        Frame = row.GetInt32("frame"),
        OwnedAvatars = new IdSet(row.GetInt64("owned_avatars")),
        OwnedFrames = new IdSet(row.GetInt64("owned_frames")),
        Coins = row.GetInt64("coins"),
        Gems = row.GetInt64("gems"),
        CoinsEarned = row.GetInt64("coins_earned"),
        GemsEarned = row.GetInt64("gems_earned"),
        Trophies = row.GetInt64("trophies"),
        XP = row.GetInt64("xp"),
        Victories = row.GetInt64("victories"),
        Games = row.GetInt64("games"),
        FreeRewards = new()
        {
            VideoAdsLevel = row.GetByte("video_step"),
            TotalVideoAds = row.GetInt32("videos"),
            ResetDateAds = row.GetInt64("video_reset_at"),
        },
    };
}
