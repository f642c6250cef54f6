using Zarvelo.Stage;

namespace GameFramework.Models;

/// <summary>A titled console log. Errors always show; the rest only in a verbose run, and at the logger's own level.</summary>
public sealed class GameLogger(string? title) : ILogger
{
    /// <summary>The console has its own colours, so these two have no effect.</summary>
    public GameLogger(string? title, string color, bool bold) : this(title) { }

    public enum LogLevel { Trace, Warning, Error }

    public string Title { get; } = title ?? "";
    public LogLevel LoggerType { get; set; }

    /// <summary>Whether <see cref="Log"/> writes anything: ask before building a costly message.</summary>
    public bool IsTracing => Admits(LogLevel.Trace);

    /// <summary>Sets the filter of the engine's log.</summary>
    public static void SetLog(LogLevel level) => EngineLog.Threshold = level switch
    {
        LogLevel.Trace or LogLevel.Warning => LogKind.Info,
        LogLevel.Error => LogKind.Error,
        _ => EngineLog.Threshold,
    };

    public void Log(object? message)
    {
        if (IsTracing)
            WriteTitled(ConsoleColor.Green, message, null);
    }

    public void LogWarning(object? message)
    {
        if (Admits(LogLevel.Warning))
            WriteTitled(ConsoleColor.Yellow, message, Title.Length > 0 ? ConsoleColor.Cyan : ConsoleColor.Yellow);
    }

    public void LogException(Exception exception)
    {
        EngineLog.Exception(exception);

        // In a verbose run the engine's log has just printed it.
        if (!EngineLog.Verbose)
            LogError(exception.ToString());
    }

    public void LogError(string error) => Write(error + Environment.NewLine, ConsoleColor.Red);

    private static void Write(string text, ConsoleColor? color)
    {
        if (color is not null)
            Console.ForegroundColor = color.Value;
        Console.Write(text);
        if (color is not null)
            Console.ResetColor();
    }

    private bool Admits(LogLevel level) => EngineLog.Verbose && LoggerType <= level;

    private void WriteTitled(ConsoleColor titleColor, object? message, ConsoleColor? messageColor)
    {
        if (Title.Length > 0)
            Write(Title + " ", titleColor);
        Write($"{message}{Environment.NewLine}", messageColor);
    }
}
