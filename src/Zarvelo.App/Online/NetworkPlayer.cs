using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Network;

/// <summary>A profile, and the id its player has inside the room.</summary>
public sealed class NetworkPlayer
{
    public PlayerFullPacket Profile { get; set; } = new();
    public long GroupPlayerId { get; set; }
}
