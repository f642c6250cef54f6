namespace Framework.WebSocket.Configuration;

/// <summary>A payload that does not read as the packet its opcode stands for: the peer's fault, not the server's.</summary>
internal sealed class UndecodablePacketException(string what, Exception reason) : Exception(what, reason);
