/*
 * Routes what clients send, either to the server's own answers or to registered handlers.
 * ProcessIncomingPacket notes the activity and calls Route, which deals with pings, handshakes,
 * heartbeats and time syncs itself and lets the rest through only for a connection that passes
 * IsTrusted. Deliver then runs the id handler, the connection handler and OnPacketReceived, in
 * that order. Typed handlers decode inside their wrapper and signal bad bytes with
 * UndecodablePacketException, which the dispatch gathers into at most one call of Refuse per
 * packet.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using Framework.WebSocket.Connection;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Configuration;

public sealed partial class WsGameServer
{
    /// <summary>
    /// Two tables, because the handlers differ in what they get as sender; one packet may run a
    /// handler from each. Concurrent, so registration can go on while packets are dispatched.
    /// </summary>
    private readonly ConcurrentDictionary<ushort, Action<ulong, ReadOnlyMemory<byte>>> _idHandlers = new();
    private readonly ConcurrentDictionary<ushort, Action<IConnection, ReadOnlyMemory<byte>>> _connectionHandlers = new();

    /// <summary>An opcode can have one handler that takes the connection's id and one that takes the connection.</summary>
    public void RegisterHandler(AnyOpcode opcode, Action<ulong, ReadOnlyMemory<byte>> handler) =>
        _idHandlers[opcode] = handler ?? throw new ArgumentNullException(nameof(handler));

    public void RegisterHandler(AnyOpcode opcode, Action<IConnection, ReadOnlyMemory<byte>> handler) =>
        _connectionHandlers[opcode] = handler ?? throw new ArgumentNullException(nameof(handler));

    /// <summary>
    /// A T is created just to read its opcode, so its parameterless constructor must already give
    /// the right one.
    /// </summary>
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

    /// <summary>
    /// Typed and untyped handlers share the table, so either kind replaces the other under the same
    /// opcode.
    /// </summary>
    private void RegisterTyped<T>(ushort opcode, string kind, Action<ulong, T> handler) where T : IBinarySerializable, new() =>
        _idHandlers[opcode] = Decoding(kind, handler);

    private void RegisterTyped<T>(ushort opcode, string kind, Action<IConnection, T> handler) where T : IBinarySerializable, new() =>
        _connectionHandlers[opcode] = Decoding(kind, handler);

    /// <summary>
    /// What does not decode is left to the dispatch, which tells of one undecodable packet once however many handlers it has;
    /// what the handler throws is its own failure, and the dispatch logs it as such.
    /// </summary>
    private static Action<TSender, ReadOnlyMemory<byte>> Decoding<TSender, T>(string kind, Action<TSender, T> handler)
        where T : IBinarySerializable, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        // Decode runs before the handler is entered and wraps only its own exceptions, which is
        // how the dispatch tells bad bytes from a failing handler. When an opcode has both an id
        // and a connection handler and both are typed, the payload is decoded twice.
        return (sender, payload) => handler(sender, Decode<T>(payload, $"{kind} type {typeof(T).Name}"));
    }

    private static T Decode<T>(ReadOnlyMemory<byte> payload, string what) where T : IBinarySerializable, new()
    {
        try
        {
            return PacketCodec.Decode<T>(payload.Span);
        }
        catch (Exception error)
        {
            throw new UndecodablePacketException(what, error);
        }
    }

    /// <summary>
    /// On false the peer has already been refused, so the caller only has to skip the packet.
    /// </summary>
    private bool TryDecode<T>(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload, [NotNullWhen(true)] out T? packet)
        where T : IBinarySerializable, new()
    {
        try
        {
            packet = Decode<T>(payload, $"packet type {typeof(T).Name}");
            return true;
        }
        catch (UndecodablePacketException error)
        {
            Refuse(connection, header, error);
            packet = default;
            return false;
        }
    }

    /// <summary>
    /// One line, whatever a peer sends, and a rate violation: a peer that keeps sending what does not decode is cut off as
    /// one that sends too much.
    /// </summary>
    private void Refuse(IConnection connection, PacketHeader header, UndecodablePacketException error)
    {
        var reason = error.InnerException?.Message;
        NetworkLogger.Warning(
            $"Error deserializing {error.Message} (Opcode #{header.Opcode}) for client #{connection.ConnectionId}: {reason}");
        OnError?.Invoke(connection, error);
        (connection as WsConnection)?.SurvivesViolation();
    }

    private void ProcessIncomingPacket(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        // Noted before routing, so a packet that is later refused or dropped still counts as
        // activity.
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
        // The order of the cases matters. Those above the IsTrusted test are served to any
        // connection, as the handshake must be, since answering it is what makes a connection
        // Ready; those below are reached only when the test passes.
        switch (header.SystemOpcode)
        {
            case SystemOpcode.Ping:
                connection.Send(SystemOpcode.Pong, ReadOnlyMemory<byte>.Empty, PacketPriority.High);
                break;
            case SystemOpcode.Handshake when TryDecode(connection, header, payload, out HandshakePacket? handshake):
                AnswerHandshake(connection, handshake);
                break;
            case SystemOpcode.Heartbeat when TryDecode(connection, header, payload, out HeartbeatPacket? heartbeat):
                _heartbeat?.HandleHeartbeatPacket(connection, heartbeat);
                break;
            case SystemOpcode.TimeSync when TryDecode(connection, header, payload, out TimeSyncPacket? sync):
                AnswerTimeSync(connection, sync);
                break;
            // Reached when one of the three did not decode and its guard has already refused it;
            // without this case the packet would go on to the handlers of a trusted connection.
            case SystemOpcode.Handshake or SystemOpcode.Heartbeat or SystemOpcode.TimeSync:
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
        // Without a validator the expression is null, which is not false, so the handshake is
        // accepted.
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
        // Handed over before the state turns Ready. The client takes its ConnectionId and a first
        // server time from this packet.
        connection.SendPacket(acknowledgement, PacketPriority.High);
        (connection as WsConnection)?.SetState(ClientConnectionState.Ready);
    }

    private static void AnswerTimeSync(IConnection connection, TimeSyncPacket sync)
    {
        try
        {
            // The packet goes back with ClientSendTicks untouched, as the client needs all the
            // stamps for the round trip. It then sets its clock to ServerSendTicks plus half of
            // that: 40 ms for a round trip of 80 ms.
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
        // Each client process numbers its groups from 8001, so equal ids from two clients are
        // normal and the reassembler is chosen by connection.
        if (!ReassemblerOf(connection).TryProcessChunk(chunk, out var groupId, out var opcode, out var payload, out var received, out var total))
        {
            OnChunkProgress?.Invoke(connection, groupId, received, total);
            return;
        }

        OnChunkReassembled?.Invoke(connection, groupId, opcode, payload);
        // The group goes to Deliver and not back through Route: a target opcode such as Ping or
        // Handshake reaches only handlers and OnPacketReceived, and gets no answer from the server
        // itself.
        Deliver(connection, new PacketHeader(opcode, payload.Length), payload);
    }

    private void Deliver(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        DispatchToHandlers(connection, header, payload);
        OnPacketReceived?.Invoke(connection, header, payload);
    }

    private void DispatchToHandlers(IConnection connection, PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        UndecodablePacketException? undecodable = null;
        Call(_idHandlers, connection.ConnectionId, "handler");
        Call(_connectionHandlers, connection, "connection handler");
        // Called after both handlers had their turn, so a payload that neither can decode costs
        // the peer one violation, not two.
        if (undecodable is not null)
            Refuse(connection, header, undecodable);

        // Each call has its own try, so a failing id handler does not keep the connection handler
        // from the packet.
        void Call<TSender>(ConcurrentDictionary<ushort, Action<TSender, ReadOnlyMemory<byte>>> table, TSender sender, string kind)
        {
            try
            {
                if (table.TryGetValue(header.Opcode, out var handler))
                    handler(sender, payload);
            }
            catch (UndecodablePacketException error)
            {
                undecodable ??= error;
            }
            catch (Exception error)
            {
                var id = connection.ConnectionId;
                Fail(connection, $"Exception in registered {kind} for Opcode #{header.Opcode} (Client #{id})", error);
            }
        }
    }

    /// <summary>
    /// With no connection the failure is only logged, because OnError needs one to pass on.
    /// </summary>
    private void Fail(IConnection? connection, string message, Exception error)
    {
        NetworkLogger.Error(message, error);
        if (connection is not null)
            OnError?.Invoke(connection, error);
    }
}
