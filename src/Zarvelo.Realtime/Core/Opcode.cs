/*
 * Repeats the values 1 to 20 of SystemOpcode, so a number means the same in either enum; a change
 * to one list must be made in the other. AnyOpcode and PacketHeader accept both and keep only the
 * number.
 */
namespace Framework.WebSocket.Core;

/// <summary>The system opcodes together with those of the sample packets.</summary>
public enum Opcode : ushort
{
    None = 0,
    Ping = 1,
    Pong = 2,
    Handshake = 3,
    HandshakeAck = 4,
    Disconnect = 5,
    Heartbeat = 6,
    LiveData = 7,
    ChunkData = 8,
    NetworkError = 9,
    SystemEvent = 10,
    TimeSync = 11,
    SessionState = 12,
    AuthChallenge = 13,
    AuthResponse = 14,
    RateLimitWarning = 15,
    Kick = 16,
    Ban = 17,
    Echo = 18,
    KeepAlive = 19,
    ServerMaintenance = 20,

    /// <summary>
    /// From here on the values lie above 999, so IsSystemOpcode is false for them.
    /// </summary>
    ChatMessage = 1001,
    Chat = ChatMessage,
    RoomJoin = 1002,
    RoomLeave = 1003,
    LeaderboardRequest = 2001,
    LeaderboardResponse = 2002,
    PlayerStateSync = 3001,
    TransformSync = PlayerStateSync,
    PlayerInput = 3002,
    Movement = PlayerInput,
    Custom = 5000,
}
