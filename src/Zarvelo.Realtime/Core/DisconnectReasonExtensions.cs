namespace Framework.WebSocket.Core;

/// <summary>Classifies reasons by numeric range, so values without a name are covered too.</summary>
public static class DisconnectReasonExtensions
{
    /// <summary>After such a reason a client must not reconnect by itself.</summary>
    public static bool IsFatalOrViolation(this DisconnectReason reason) =>
        (ushort)reason is 4 or 5 or (>= 100 and <= 109) or (>= 200 and <= 206);

    public static bool IsSecurityViolation(this DisconnectReason reason) => (ushort)reason is >= 101 and <= 109;

    public static string GetCategoryName(this DisconnectReason reason) => (ushort)reason switch
    {
        < 100 => "Normal / System",
        < 200 => "Security / Violation",
        < 300 => "Authentication / Session",
        _ => "Gameplay / Logic",
    };

    /// <summary>The reason's main name; <c>ToString</c> may pick any of its aliases.</summary>
    public static string GetName(this DisconnectReason reason) => reason switch
    {
        DisconnectReason.MaintenanceMode => nameof(DisconnectReason.MaintenanceMode),
        DisconnectReason.InvalidPacketData => nameof(DisconnectReason.InvalidPacketData),
        DisconnectReason.FloodProtectionTriggered => nameof(DisconnectReason.FloodProtectionTriggered),
        DisconnectReason.AccountLoggedInElsewhere => nameof(DisconnectReason.AccountLoggedInElsewhere),
        _ => reason.ToString(),
    };
}
