using System.Net.WebSockets;

namespace Framework.WebSocket.Transport;

/// <summary>How a socket ended. It was clean when the peer's Close frame arrived; code and reason are then that frame's.</summary>
public sealed record SocketClosure(int Code, string Reason, bool WasClean, Exception? Error = null)
{
    private const int Abnormal = 1006;

    /// <summary>An end without a Close frame, a failed connect included.</summary>
    public static SocketClosure Unclean(Exception? error = null) => new(Abnormal, "", WasClean: false, error);

    internal static SocketClosure Clean(WebSocketCloseStatus? status, string? reason) =>
        new((int)(status ?? WebSocketCloseStatus.Empty), reason ?? "", WasClean: true);
}
