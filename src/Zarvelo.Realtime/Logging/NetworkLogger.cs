namespace Framework.WebSocket.Logging;

/// <summary>The framework's log. Safe on any thread, and never throws, whatever its hooks do.</summary>
public static class NetworkLogger
{
    public static LogLevel MinimumLevel { get; set; } = LogLevel.Trace;

    /// <summary>Sees every record that passes <see cref="MinimumLevel"/>, before it is printed.</summary>
    public static Action<LogEntry>? OnLogEntry { get; set; }

    /// <summary>Prints in place of the console.</summary>
    public static Action<LogLevel, string>? CustomLogHandler { get; set; }

    /// <summary>Whether a record of <paramref name="level"/> goes anywhere, for a line that costs something to write.</summary>
    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel;

    public static void Trace(string message, string? tag = null, ulong? connectionId = null) =>
        Log(LogLevel.Trace, message, null, tag, connectionId);

    public static void Debug(string message, string? tag = null, ulong? connectionId = null) =>
        Log(LogLevel.Debug, message, null, tag, connectionId);

    public static void Info(string message, string? tag = null, ulong? connectionId = null) =>
        Log(LogLevel.Info, message, null, tag, connectionId);

    public static void Warning(string message, string? tag = null, ulong? connectionId = null) =>
        Log(LogLevel.Warning, message, null, tag, connectionId);

    public static void Error(string message, Exception? exception = null, string? tag = null, ulong? connectionId = null) =>
        Log(LogLevel.Error, message, exception, tag, connectionId);

    public static void Log(
        LogLevel level, string message, Exception? exception = null, string? tag = null, ulong? connectionId = null)
    {
        if (IsEnabled(level))
            Publish(new LogEntry { Level = level, Message = message, Exception = exception, Tag = tag, ConnectionId = connectionId });
    }

    /// <summary>False when there is no sink or it threw: a failing log has nowhere to report to.</summary>
    internal static bool TryDeliver(Action<LogEntry>? sink, LogEntry entry)
    {
        try
        {
            sink?.Invoke(entry);
            return sink is not null;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void Publish(LogEntry entry)
    {
        TryDeliver(OnLogEntry, entry);
        if (CustomLogHandler is not { } handler || !TryDeliver(e => handler(e.Level, e.ToString()), entry))
            TryDeliver(WriteToConsole, entry);
    }

    private static void WriteToConsole(LogEntry entry)
    {
        ConsoleColor? colour = entry.Level switch
        {
            LogLevel.Info => ConsoleColor.Cyan,
            LogLevel.Warning => ConsoleColor.Yellow,
            LogLevel.Error => ConsoleColor.Red,
            _ => null,
        };
        if (colour is not null) Console.ForegroundColor = colour.Value;
        Console.WriteLine(entry);
        if (colour is not null) Console.ResetColor();
    }
}
