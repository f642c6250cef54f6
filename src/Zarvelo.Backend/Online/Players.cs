/*
 * Holds two indexes of the same Player objects: one by account, which lasts until Forget, and one
 * by connection, which lasts only while the player is connected. Connect fills both; Disconnect
 * clears the second and leaves the first, so a returning player is found again with its seat. Both
 * stamp the account's last-seen time in the store. SendProfile builds a fresh packet from the
 * stored account and the live player.
 */
using Framework.WebSocket.Interfaces;
using Zarvelo.Backend.Storage;
using Zarvelo.Protocol;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Online;

/// <summary>The players the server has in mind, by account and by connection, and the sending of their profiles.</summary>
internal sealed class Players(AccountStore accounts, TimeProvider clock)
{
    private readonly Dictionary<long, Player> _byAccount = [];
    private readonly Dictionary<IConnection, Player> _byConnection = [];

    public int OnlineCount => _byConnection.Count;

    public Player? Find(long accountId) => _byAccount.GetValueOrDefault(accountId);

    public Player? Find(IConnection connection) => _byConnection.GetValueOrDefault(connection);

    /// <summary>
    /// Only the new connection's key is written, so a player who still holds another connection has
    /// to go through Disconnect first, or the old key would keep leading to the player.
    /// </summary>
    public void Connect(Player player, IConnection connection)
    {
        player.Connection = connection;
        _byAccount[player.Id] = _byConnection[connection] = player;
        MarkSeen(player);
    }

    public void Disconnect(Player player)
    {
        // The connection is the key to remove, so it is read before it is cleared; a player
        // without one would make this throw.
        _byConnection.Remove(player.Connection!);
        player.Connection = null;
        MarkSeen(player);
    }

    /// <summary>
    /// Drops the account entry alone; a player who is still connected would stay reachable by
    /// connection.
    /// </summary>
    public void Forget(Player player) => _byAccount.Remove(player.Id);

    /// <summary>Sends an account its profile if it is online. Call it after every change that the player can see.</summary>
    public void SendProfile(long accountId)
    {
        if (Find(accountId) is { Connection: not null } player)
            player.Send(ProfileOf(accounts.Get(accountId), player));
    }

    private void MarkSeen(Player player) =>
        accounts.Update(player.Id, account => account with { LastOnlineAt = clock.GetUtcNow().UtcTicks });

    private PlayerFullPacket ProfileOf(Account account, Player player)
    {
        var freeRewards = account.FreeRewards;
        // Runs before the packet is built, so that the app gets the rewards as they stand after
        // the check.
        freeRewards.CheckOrResetVideoAds(clock);
        return new PlayerFullPacket
        {
            SenderId = account.Id,
            PlayerId = account.Id,
            UserId = account.UserId,
            IsOwner = true,
            IsOnline = true,
            SceneType = player.Scene,
            GameType = player.GameType,
            Username = account.Name,
            IsChangeUsername = account.Renamed,
            Biography = account.Biography,
            AgeId = account.Age,
            CityId = account.City,
            Avatar = account.Avatar,
            Frame = account.Frame,
            AvatarsPays = account.OwnedAvatars.ToFlags(ProfileChoices.AvatarPrices.Count),
            FramesPays = account.OwnedFrames.ToFlags(ProfileChoices.FramePrices.Count),
            Coins = account.Coins,
            CoinsEarned = account.CoinsEarned,
            Gems = account.Gems,
            GemsEarned = account.GemsEarned,
            Trophy = account.Trophies,
            XP = account.XP,
            Level = account.Level,
            Victory = account.Victories,
            TotalGamesPlayed = account.Games,
            GameRegistrationTime = account.RegisteredAt,
            LastOnlineTime = account.LastOnlineAt,
            FreeRewards = freeRewards,
        };
    }
}
