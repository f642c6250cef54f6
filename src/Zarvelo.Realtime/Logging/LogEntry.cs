/*
 * Holds what NetworkLogger hands to its hooks and formats it as the text that gets printed.
 */
using System.Globalization;
using Framework.WebSocket.Core;

namespace Framework.WebSocket.Logging;

/// <summary>One record of the framework's log.</summary>
public sealed class LogEntry
{
    public LogLevel Level { get; set; }
    public string Message { get; set; } = "";
    public Exception? Exception { get; set; }
    public string? Tag { get; set; }
    public ulong? ConnectionId { get; set; }
    /// <summary>
    /// Stamped from NetworkTime when the entry is constructed, not when it is printed, unless an
    /// initializer sets it.
    /// </summary>
    public DateTime TimestampUtc { get; set; } = NetworkTime.UtcNow;

    public override string ToString()
    {
        // The invariant culture keeps the colons from changing with the machine's locale.
        var time = TimestampUtc.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        var tag = string.IsNullOrEmpty(Tag) ? "" : $" [{Tag}]";
        // Only null hides the id; connection 0 is still printed.
        var connection = ConnectionId is null ? "" : $" [Conn #{ConnectionId}]";
        // Inner exceptions are not printed, only the outer one.
        var details = Exception is { } error
            ? $"\n--- Exception Details ---\nType: {error.GetType().FullName}\nMessage: {error.Message}" +
              $"\nStackTrace:\n{error.StackTrace}"
            : "";
        return $"[{time}] [{Level.ToString().ToUpperInvariant()}]{tag}{connection} {Message}{details}";
    }
}
