/*
 * Numbers the reasons for ending a connection so that DisconnectReasonExtensions can classify them
 * by range instead of by name. A member's number decides its category and whether a client may
 * reconnect by itself, so renumbering one changes both.
 */
namespace Framework.WebSocket.Core;

/// <summary>Why a connection ended. Each hundred is one category.</summary>
public enum DisconnectReason : ushort
{
    None = 0,
    NormalDisconnect = 1,
    ClientRequested = 2,
    ServerShutdown = 3,
    ServerFull = 4,
    MaintenanceMode = 5,
    /// <summary>
    /// Equal to MaintenanceMode in every comparison; GetName gives the main name for both.
    /// </summary>
    ServerMaintenance = MaintenanceMode,
    HeartbeatTimeout = 6,
    ConnectionLost = 7,
    NetworkError = 8,
    Timeout = 9,
    TransportError = 10,

    /// <summary>
    /// Fatal, yet no security violation: that range starts at 101.
    /// </summary>
    KickedByAdmin = 100,
    Banned = 101,
    CheatingDetected = 102,
    SpeedHackDetected = 103,
    ProtocolViolation = 104,
    InvalidPacketData = 105,
    InvalidPacket = InvalidPacketData,
    RateLimitExceeded = 106,
    FloodProtectionTriggered = 107,
    FloodDetected = FloodProtectionTriggered,
    UnauthorizedAccess = 108,
    BufferOverflow = 109,

    AuthenticationFailed = 200,
    InvalidToken = 201,
    TokenExpired = 202,
    AccountLoggedInElsewhere = 203,
    DuplicateLogin = AccountLoggedInElsewhere,
    ConnectionReplaced = AccountLoggedInElsewhere,
    AccountDisabled = 204,
    VersionMismatch = 205,
    IncompatibleSchema = 206,

    InactivityTimeout = 300,
    RoomClosed = 301,
    MatchEnded = 302,
    InternalServerError = 303,
    CustomReason = 399,
}
