/*
 * Sets aside the opcodes 1 to 999 and tells them from the application's. The test on a bare number
 * casts it and asks the test on the enum, so the range is written down once.
 */
namespace Framework.WebSocket.Core;

/// <summary>The opcodes the framework keeps for itself. Applications use 1000 and up.</summary>
public enum SystemOpcode : ushort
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
    MaxSystemOpcode = 999,
}

public static class SystemOpcodeExtensions
{
    /// <summary>
    /// Tests the range, not the names: 500 counts as a system opcode, 0 and 1000 do not.
    /// </summary>
    public static bool IsSystemOpcode(this SystemOpcode opcode) => opcode is > SystemOpcode.None and <= SystemOpcode.MaxSystemOpcode;

    public static bool IsSystemOpcode(this ushort opcode) => ((SystemOpcode)opcode).IsSystemOpcode();
}
