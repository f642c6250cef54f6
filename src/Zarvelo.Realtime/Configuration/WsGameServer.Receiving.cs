using System.Collections.Concurrent;
using Framework.WebSocket.Connection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Configuration;

public sealed partial class WsGameServer
{
    private readonly ConcurrentDictionary<ushort, Action<ulong, ReadOnlyMemory<byte>>> _idHandlers = new();
    private readonly ConcurrentDictionary<ushort, Action<IConnection, ReadOnlyMemory<byte>>> _connectionHandlers = new();

    /// <summary>An opcode can have one handler that takes the connection's id and one that takes the connection.</summary>
    public void RegisterHandler(AnyOpcode opcode, Action<ulong, ReadOnlyMemory<byte>> handler) =>
        _idHandlers[opcode] = handler ?? throw new ArgumentNullException(nameof(handler));

    public void RegisterHandler(AnyOpcode opcode, Action<IConnection, ReadOnlyMemory<byte>> handler) =>
        _connectionHandlers[opcode] = handler ?? throw new ArgumentNullException(nameof(handler));

    public void RegisterHandler<T>(Action<ulong, T> handler) where T : ISerializablePacket, new() =>
        RegisterTyped(new T().Opcode, "packet", handler);

    public void RegisterHandler<T>(Action<IConnection, T> handler) where T : ISerializablePacket, new() =>
        RegisterTyped(new T().Opcode, "packet", handler);

    public void RegisterHandler<T>(AnyOpcode opcode, Action<ulong, T> handler) where T : IBinarySerializable, new() =>
        RegisterTyped(opcode, "binary packet", handler);

    public void RegisterHandler<T>(AnyOpcode opcode, Action<IConnection, T> handler) where T : IBinarySerializable, new() =>
        RegisterTyped(opcode, "binary packet", handler);

    public void UnregisterHandler(AnyOpcode opcode)
    {
        _idHandlers.TryRemove(opcode, out _);
        _connectionHandlers.TryRemove(opcode, out _);
    }

    public void UnregisterHandler<T>() where T : ISerializablePacket, new() => UnregisterHandler(new T().Opcode);

    private void RegisterTyped<T>(ushort opcode, string kind, Action<ulong, T> handler) where T : IBinarySerializable, new() =>
        _idHandlers[opcode] = Decoding(opcode, kind, handler, id => (id, GetConnection(id)));

    private void RegisterTyped<T>(ushort opcode, string kind, Action<IConnection, T> handler) where T : IBinarySerializable, new() =>
        _connectionHandlers[opcode] = Decoding(opcode, kind, handler, connection => (connection.ConnectionId, connection));

    private Action<TSender, ReadOnlyMemory<byte>> Decoding<TSender, T>(
        ushort opcode, string kind, Action<TSender, T> handler, Func<TSender, (ulong, IConnection?)> identify)
        where T : IBinarySerializable, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        return (sender, payload) =>
        {
            try
            {
                handler(sender, PacketCodec.Decode<T>(payload.Span));
            }
            catch (Exception error)
            {
                var (id, connection) = identify(sender);
                Fail(connection, $"Error deserializing {kind} type {typeof(T).Name} (Opcode #{opcode}) for client #{id}", error);
            }
        };
    }

    private void ProcessIncomingPacket(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        _heartbeat?.RegisterActivity(connection.ConnectionId);
        try
        {
            Route(connection, header, payload);
        }
        finally
        {
            // Ended from another thread meanwhile, it would leave behind what this packet has just recorded.
            if (!connection.IsConnected)
                Forget(connection);
        }
    }

    private void Route(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        switch (header.SystemOpcode)
        {
            case SystemOpcode.Ping:
                connection.Send(SystemOpcode.Pong, ReadOnlyMemory<byte>.Empty, PacketPriority.High);
                break;
            case SystemOpcode.Handshake:
                AnswerHandshake(connection, PacketCodec.Decode<HandshakePacket>(payload.Span));
                break;
            case SystemOpcode.Heartbeat:
                _heartbeat?.HandleHeartbeatPacket(connection, PacketCodec.Decode<HeartbeatPacket>(payload.Span));
                break;
            case SystemOpcode.TimeSync:
                AnswerTimeSync(connection, payload);
                break;
            case var _ when !IsTrusted(connection):
                break;
            case SystemOpcode.ChunkData:
                ProcessChunk(connection, payload.Span);
                break;
            case SystemOpcode.LiveData:
                OnLiveDataReceived?.Invoke(connection, payload);
                goto default;
            default:
                Deliver(connection, header, payload);
                break;
        }
    }

    private void AnswerHandshake(IConnection connection, HandshakePacket handshake)
    {
        if (Options.AuthTokenValidator?.Invoke(handshake.AuthToken) == false)
        {
            connection.Kick(DisconnectReason.InvalidToken);
            return;
        }

        var acknowledgement = new HandshakeAckPacket
        {
            Success = true,
            ConnectionId = connection.ConnectionId,
            ServerTimestampUtc = NetworkTime.UtcTicks,
            Message = "Welcome to Game Server",
        };
        connection.SendPacket(acknowledgement, PacketPriority.High);
        (connection as WsConnection)?.SetState(ClientConnectionState.Ready);
    }

    private static void AnswerTimeSync(IConnection connection, ReadOnlyMemory<byte> payload)
    {
        try
        {
            var sync = PacketCodec.Decode<TimeSyncPacket>(payload.Span);
            sync.ServerReceiveTicks = NetworkTime.UtcTicks;
            sync.ServerSendTicks = NetworkTime.UtcTicks;
            connection.SendPacket(sync, PacketPriority.Immediate);
        }
        catch (Exception error)
        {
            NetworkLogger.Error($"Error processing TimeSync packet for client #{connection.ConnectionId}", error);
        }
    }

    private void ProcessChunk(IConnection connection, ReadOnlySpan<byte> chunk)
    {
        if (!ReassemblerOf(connection).TryProcessChunk(chunk, out var groupId, out var opcode, out var payload, out var received, out var total))
        {
            OnChunkProgress?.Invoke(connection, groupId, received, total);
            return;
        }

        OnChunkReassembled?.Invoke(connection, groupId, opcode, payload);
        Deliver(connection, new PacketHeader(opcode, payload.Length), payload);
    }

    private void Deliver(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        DispatchToHandlers(connection, header, payload);
        OnPacketReceived?.Invoke(connection, header, payload);
    }

    private void DispatchToHandlers(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        Call(_idHandlers, connection.ConnectionId, "handler");
        Call(_connectionHandlers, connection, "connection handler");

        void Call<TSender>(ConcurrentDictionary<ushort, Action<TSender, ReadOnlyMemory<byte>>> table, TSender sender, string kind)
        {
            try
            {
                if (table.TryGetValue(header.Opcode, out var handler))
                    handler(sender, payload);
            }
            catch (Exception error)
            {
                var id = connection.ConnectionId;
                Fail(connection, $"Exception in registered {kind} for Opcode #{header.Opcode} (Client #{id})", error);
            }
        }
    }

    private void Fail(IConnection? connection, string message, Exception error)
    {
        NetworkLogger.Error(message, error);
        if (connection is not null)
            OnError?.Invoke(connection, error);
    }
}
