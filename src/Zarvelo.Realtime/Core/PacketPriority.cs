namespace Framework.WebSocket.Core;

/// <summary>A sender's hint. It is not on the wire, and frames always leave in the order they were sent.</summary>
public enum PacketPriority : byte
{
    Low = 0,
    Normal = 1,
    High = 2,
    Immediate = 3,
}
