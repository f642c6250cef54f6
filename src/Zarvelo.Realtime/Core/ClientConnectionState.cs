namespace Framework.WebSocket.Core;

/// <summary>Where a connection stands, on either side.</summary>
public enum ClientConnectionState : byte
{
    Disconnected = 0,
    Connecting = 1,
    Connected = 2,
    Authenticating = 3,
    Ready = 4,
    Disconnecting = 5,
}
