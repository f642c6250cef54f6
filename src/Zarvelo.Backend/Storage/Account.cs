using GameFramework.Database;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Backend.Storage;

/// <summary>A player as stored. A change makes a copy, which counts only once it is saved. Times are UTC ticks.</summary>
internal sealed record Account(long Id, string UserId, long RegisteredAt)
{
    public long LastOnlineAt { get; init; }
    public string Name { get; init; } = "";
    public bool Renamed { get; init; }
    public string Biography { get; init; } = "";
    public byte Age { get; init; }
    public byte City { get; init; }
    public int Avatar { get; init; }
    public int Frame { get; init; }
    public IdSet OwnedAvatars { get; init; }
    public IdSet OwnedFrames { get; init; }
    public long Coins { get; init; }
    public long Gems { get; init; }
    public long CoinsEarned { get; init; }
    public long GemsEarned { get; init; }
    public long Trophies { get; init; }
    public long XP { get; init; }
    public long Victories { get; init; }
    public long Games { get; init; }
    public PlayerFreeReward FreeRewards { get; init; }

    /// <summary>Counted from 0, as on the wire.</summary>
    public int Level => LevelAt(XP);

    public static int LevelAt(long xp) => LevelUpPattern.Get((ulong)xp).State.Level;

    /// <summary>Adds winnings, which unlike purchases and refunds count on the leaderboards.</summary>
    public Account Earn(long coins, long gems) =>
        this with { Coins = Coins + coins, CoinsEarned = CoinsEarned + coins, Gems = Gems + gems, GemsEarned = GemsEarned + gems };

    /// <summary>Adds XP and the level-pass reward of every level that it reaches.</summary>
    public Account GainXP(int xp)
    {
        var account = this with { XP = XP + xp };
        for (var level = Level + 1; level <= account.Level; level++)
        {
            // The pass goes by the level that players see.
            var reward = LevelUpPattern.GetReward(level + 1);
            account = account.Earn(reward.Coins, reward.Gems);
        }
        return account;
    }
}
