/*
 * Takes each message from the socket's bytes to the handler registered for its opcode.
 * ReceiveAsync checks the frame, lets the client act on the protocol's own packets and passes the
 * rest to Deliver, which runs the handler and then raises OnPacketReceived. Typed registrations
 * wrap the handler in decoding and a catch, so the table holds one kind of delegate whatever was
 * registered. Chunks collect in the attempt they came through, and a completed group enters
 * Deliver as if it had come in one frame.
 */
using System.Collections.Concurrent;
using Framework.WebSocket.Core;
using Framework.WebSocket.Logging;
using Framework.WebSocket.Packets;
using Framework.WebSocket.Serialization;

namespace Framework.WebSocket.Configuration;

public sealed partial class WsGameClient
{
    /// <summary>
    /// Concurrent, because handlers may be registered or removed on any thread while a frame is
    /// being dispatched.
    /// </summary>
    private readonly ConcurrentDictionary<ushort, Action<ReadOnlyMemory<byte>>> _handlers = new();

    /// <summary>Every frame the client does not consume itself, and every reassembled group, after its handler ran.</summary>
    public event Action<PacketHeader, ReadOnlyMemory<byte>>? OnPacketReceived;

    /// <summary>
    /// Raised before the LiveData opcode's handler and OnPacketReceived, which then get the same
    /// payload.
    /// </summary>
    public event Action<ReadOnlyMemory<byte>>? OnLiveDataReceived;

    /// <summary>Group id, target opcode, payload.</summary>
    public event Action<uint, ushort, ReadOnlyMemory<byte>>? OnChunkReassembled;

    /// <summary>Group id, chunks received, chunks in the group.</summary>
    public event Action<uint, int, int>? OnChunkProgress;

    /// <summary>An opcode has one handler: registering again replaces it.</summary>
    public void RegisterHandler(AnyOpcode opcode, Action<ReadOnlyMemory<byte>> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers[opcode] = handler;
    }

    public void RegisterHandler<T>(Action<T> handler) where T : ISerializablePacket, new() =>
        RegisterLogged(new T().Opcode, handler, "Error deserializing or processing packet type");

    public void RegisterHandler<T>(AnyOpcode opcode, Action<T> handler) where T : ISerializablePacket, new() =>
        RegisterLogged(opcode, handler, "Error deserializing or processing binary packet type");

    public void RegisterHandlerWithTime<T>(Action<T, DateTime> handler) where T : ISerializablePacket, new() =>
        RegisterHandlerWithTime(new T().Opcode, handler);

    /// <summary>The handler also gets the estimated server time at which the packet arrived.</summary>
    public void RegisterHandlerWithTime<T>(AnyOpcode opcode, Action<T, DateTime> handler) where T : ISerializablePacket, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        RegisterGuarded<T>(opcode, "Error processing packet with timestamp type", payload =>
        {
            // Read before decoding, so the time spent on the payload does not count into the
            // arrival.
            var arrived = EstimatedServerTimeUtc;
            handler(PacketCodec.Decode<T>(payload.Span), arrived);
        });
    }

    public void UnregisterHandler(AnyOpcode opcode) => _handlers.TryRemove(opcode, out _);

    public void UnregisterHandler<T>() where T : ISerializablePacket, new() => UnregisterHandler(new T().Opcode);

    private void RegisterLogged<T>(ushort opcode, Action<T> handler, string failure) where T : ISerializablePacket, new()
    {
        ArgumentNullException.ThrowIfNull(handler);
        RegisterGuarded<T>(opcode, failure, payload =>
        {
            if (OnLogEntry is not null) Log(LogLevel.Info, $"Packet Byets [{payload.Length}] > (Opcode #{opcode})");
            handler(PacketCodec.Decode<T>(payload.Span));
        });
    }

    /// <summary>
    /// Failures stop here and go to OnLogEntry and OnError under the text given at registration, so
    /// the catch in Deliver sees only what untyped handlers throw.
    /// </summary>
    private void RegisterGuarded<T>(ushort opcode, string failure, Action<ReadOnlyMemory<byte>> handler) =>
        _handlers[opcode] = payload =>
        {
            try
            {
                handler(payload);
            }
            catch (Exception error)
            {
                ReportFailure($"{failure} {typeof(T).Name} (Opcode #{opcode})", error);
            }
        };

    private ValueTask ReceiveAsync(ConnectionAttempt attempt, byte[] message)
    {
        // An earlier attempt's socket can still hand over frames after a new attempt took its
        // place; they must not touch the new connection's state.
        if (attempt != _attempt) return default;
        // Counted before the frame is checked: even a malformed one shows that the server is
        // there.
        attempt.Heard();
        if (!PacketHeader.TryReadFrom(message, out var header)) return default;
        if (!Frame.TryGetPayload(message, header, out var payload))
        {
            NetworkLogger.Warning($"Dropped a frame of {message.Length} bytes with a false length: {header}");
            return default;
        }

        // Pong, HandshakeAck, Heartbeat, ChunkData and TimeSync end in their case, so a handler
        // for one of these opcodes runs only if a reassembled group names it as target.
        switch (header.SystemOpcode)
        {
            case SystemOpcode.Pong:
                HandlePong();
                break;
            case SystemOpcode.HandshakeAck:
                if (DecodeOrDrop<HandshakeAckPacket>(payload) is { } ack) HandleAcknowledgement(attempt, ack);
                break;
            case SystemOpcode.Disconnect:
                if (DecodeOrDrop<DisconnectNotifyPacket>(payload) is not { } notice) break;
                HandleNotice(attempt, notice);
                Deliver(header, payload);
                break;
            case SystemOpcode.Heartbeat:
                // The pending task is handed back, so that the next frame waits until the owner
                // has answered.
                return DecodeOrDrop<HeartbeatPacket>(payload) is { } beat ? AnswerHeartbeatAsync(attempt, beat) : default;
            case SystemOpcode.LiveData:
                OnLiveDataReceived?.Invoke(payload);
                Deliver(header, payload);
                break;
            case SystemOpcode.ChunkData:
                HandleChunk(attempt.Chunks, payload);
                break;
            case SystemOpcode.TimeSync:
                HandleTimeSync(payload);
                break;
            default:
                Deliver(header, payload);
                break;
        }
        return default;
    }

    /// <summary>
    /// Null means the packet was dropped with a warning and the connection goes on. Only
    /// ArgumentOutOfRangeException is taken for a short payload; other exceptions travel on to the
    /// caller.
    /// </summary>
    private static T? DecodeOrDrop<T>(ReadOnlyMemory<byte> payload) where T : class, ISerializablePacket, new()
    {
        try
        {
            return PacketCodec.Decode<T>(payload.Span);
        }
        catch (ArgumentOutOfRangeException)
        {
            NetworkLogger.Warning($"Dropped a {typeof(T).Name} cut short at {payload.Length} bytes.");
            return null;
        }
    }

    private void HandleChunk(ChunkReassemblySystem chunks, ReadOnlyMemory<byte> chunk)
    {
        // True comes with the chunk that completes the group, so that one raises no progress: a
        // group of three reports 1 of 3 and 2 of 3, then OnChunkReassembled.
        if (!chunks.TryProcessChunk(chunk.Span, out var groupId, out var opcode, out var payload, out var received, out var total))
        {
            OnChunkProgress?.Invoke(groupId, received, total);
            return;
        }

        OnChunkReassembled?.Invoke(groupId, opcode, payload);
        Deliver(new PacketHeader(opcode, payload.Length), payload);
    }

    private void Deliver(PacketHeader header, ReadOnlyMemory<byte> payload)
    {
        try
        {
            if (_handlers.TryGetValue(header.Opcode, out var handler)) handler(payload);
        }
        catch (Exception error)
        {
            NetworkLogger.Error($"Error in client packet handler for Opcode #{header.Opcode}", error);
            RaiseError(error);
        }
        OnPacketReceived?.Invoke(header, payload);
    }
}
