using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

/// <summary>A profile, and the id its player has inside the room.</summary>
public sealed class NetworkPlayer
{
    public PlayerFullPacket Profile { get; set; } = new();
    public long GroupPlayerId { get; set; }

    /// <summary>A copy of a roster entry to draw on a card: the server counts a room's levels from 0.</summary>
    public NetworkPlayer WithShownLevel()
    {
        var shown = Profile.Clone();
        shown.Level++;
        return new NetworkPlayer { Profile = shown, GroupPlayerId = GroupPlayerId };
    }
}
