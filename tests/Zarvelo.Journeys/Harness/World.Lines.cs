using System.Reflection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Serialization;
using Framework.WebSocket.Transport;
using GameFramework.Network;
using Zarvelo.Testing;

namespace Zarvelo.Journeys;

// The line between a player and the backend.
public sealed partial class World
{
    private const int DeadPort = 1;

    /// <summary>Breaks a player's socket with no goodbye. A line that stays down does so until <see cref="Mend"/>.</summary>
    public void Cut(Player player, bool staysDown = false) => player.Do(app =>
    {
        var client = NetworkManager.Instance!.Client!;
        if (staysDown)
            client.Options.Port = DeadPort;

        var closed = new TaskCompletionSource();
        client.OnDisconnected += _ => closed.TrySetResult();
        var attempt = client.GetType().GetField("_attempt", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(client)!;
        ((SocketChannel)attempt.GetType().GetProperty("Channel")!.GetValue(attempt)!).Abort();
        app.Await(closed.Task);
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
