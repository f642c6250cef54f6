/*
 * Ranks severities by number for NetworkLogger's >= test, so a minimum of None silences even
 * Error.
 */
namespace Framework.WebSocket.Logging;

public enum LogLevel
{
    Trace = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    None = 5,
}
