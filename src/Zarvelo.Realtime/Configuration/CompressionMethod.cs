namespace Framework.WebSocket.Configuration;

/// <summary>Per-message compression of a WebSocket.</summary>
public enum CompressionMethod : byte
{
    None = 0,
    Deflate = 1,
}
