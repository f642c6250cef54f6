using GameFramework.Network;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Menu;

/// <summary>The two things that every menu action asks of the game-server client, which may not exist yet.</summary>
internal static class MenuServer
{
    public static bool IsConnected => NetworkManager.Instance?.IsClientFullConnected() ?? false;

    /// <summary>An empty profile until the first one arrives.</summary>
    public static PlayerFullPacket OwnProfile => NetworkManager.Instance?.GetLocalPlayer() ?? new PlayerFullPacket();
}
