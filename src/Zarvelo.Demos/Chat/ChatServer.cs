using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Serialization;
using Zarvelo.Stage;
using static Framework.WebSocket.Examples.Example1_ChatAndPresence;

namespace Zarvelo.Demos;

/// <summary>Relays chat lines to everyone and keeps the roster of those who joined.</summary>
internal sealed class ChatServer(WsGameServer server)
{
    private readonly OrderedDictionary<ulong, string> _serverUserNames = [];

    public void Attach()
    {
        server.OnClientConnected += connection => EngineLog.Info($"[Server] Client connected: #{connection.ConnectionId}");
        server.OnClientDisconnected += Leave;
        server.OnPacketReceived += HandleServerPacketReceived;
    }

    private static string NameOf(IConnection connection) => $"User#{connection.ConnectionId}";

    private void HandleServerPacketReceived(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        var reader = new PacketReader(payload.Span);
        if (header.Opcode == OpcodeChatMsg)
            Relay(Payload.OfTexts(reader.ReadString(), reader.ReadString()));
        else if (header.Opcode == OpcodeUserJoin && payload.Length <= LongestJoin)
            Join(connection, reader.ReadString() ?? NameOf(connection));
    }

    private void Relay(ReadOnlyMemory<byte> line)
    {
        if (line.Length <= LongestLine)
            server.Broadcast(OpcodeChatMsg, line);
    }

    private void Join(IConnection connection, string name)
    {
        lock (_serverUserNames)
            _serverUserNames[connection.ConnectionId] = name;
        BroadcastSystemNotice($"{name} entered the room.");
        BroadcastRosterUpdate();
    }

    private void Leave(IConnection connection, ClientDisconnectReport report)
    {
        string? name;
        lock (_serverUserNames)
            _serverUserNames.Remove(connection.ConnectionId, out name);
        BroadcastSystemNotice($"{name ?? NameOf(connection)} disconnected ({report.Reason})");
        BroadcastRosterUpdate();
    }

    private void BroadcastSystemNotice(string notice) =>
        server.Broadcast(OpcodeChatMsg, Payload.OfTexts("SERVER", notice));

    // Sent under the lock, or an older roster could overtake a newer one. Sending only queues.
    private void BroadcastRosterUpdate()
    {
        lock (_serverUserNames)
        {
            var names = _serverUserNames.Values;
            server.Broadcast(OpcodeRosterSync, Payload.Write(sizeof(int) + Payload.SizeOf(names), (ref writer) =>
            {
                writer.WriteInt32(names.Count);
                foreach (var name in names)
                    writer.WriteString(name);
            }));
        }
    }
}
