using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Serialization;
using GameFramework.Network;
using Zarvelo.Journeys.Games;
using Zarvelo.Testing;

namespace Zarvelo.Journeys;

// The line between a player and the backend.
public sealed partial class World
{
    private const int DeadPort = 1;

    /// <summary>Breaks a player's socket with no goodbye. The app reconnects at once, unless the line stays down until <see cref="Mend"/>.</summary>
    public void Cut(Player player, bool staysDown = false) => player.Do(app =>
    {
        var client = NetworkManager.Instance!.Client!;
        if (staysDown)
            client.Options.Port = DeadPort;
        app.CutSocket();
        app.Until(() => !client.IsConnected);
    });

    public void Mend(Player player)
    {
        var port = Port;
        player.Do(_ => NetworkManager.Instance!.SetIpAddress(NetworkManager.Instance.IpAddress, port));
    }

    public void Kick(Player player, DisconnectReason reason) => OnConnectionOf(player, connection => connection.Kick(reason));

    /// <summary>Sends a player a packet as the server, whether or not the backend would.</summary>
    public void Send(Player player, ISerializablePacket packet) => OnConnectionOf(player, connection => connection.SendPacket(packet));

    private void OnConnectionOf(Player player, Action<IConnection> act)
    {
        var id = player.Get(_ => NetworkManager.Instance!.GetLocalPlayer().PlayerId);
        act(Backend!.Services.Sequencer.Get(() => Backend.Services.Players.Find(id)!.Connection)!);
        Background.Settle();
    }
}
