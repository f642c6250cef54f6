namespace Framework.WebSocket.Examples;

/// <summary>A room as the lobby's server keeps it.</summary>
public sealed class GameRoom
{
    public required string RoomId { get; init; }
    public required string RoomName { get; init; }
    public ulong HostConnectionId { get; set; }
    public int MaxPlayers { get; init; } = 4;
    public bool IsGameStarted { get; set; }

    /// <summary>Names by connection id, in the order of joining, which is the order of succession.</summary>
    public OrderedDictionary<ulong, string> Members { get; } = [];
}
