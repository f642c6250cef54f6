namespace Zarvelo.Stage;

public enum LogKind { Info, Warning, Error, Exception }

public readonly record struct LogMessage(LogKind Kind, string Text, string StackTrace);

/// <summary>The debug log. Callable from any thread; its events are raised on the thread that logs.</summary>
public static class EngineLog
{
    /// <summary>The app's switch. It has no say while <see cref="Verbose"/> is set.</summary>
    public static bool Enabled { get => field || Verbose; set; } = true;

    /// <summary>Keeps the log on and prints it to the console.</summary>
    public static bool Verbose { get; set; }

    /// <summary>Entries of a lesser kind are dropped.</summary>
    public static LogKind Threshold { get; set; }

    /// <summary>Every entry, while the log is on.</summary>
    public static event Action<LogMessage>? Message;

    /// <summary>Every reported exception, even while the log is off.</summary>
    public static event Action<Exception>? Faulted;

    public static void Info(string? text) => Write(LogKind.Info, text);

    public static void Warning(string? text) => Write(LogKind.Warning, text);

    public static void Error(string? text) => Write(LogKind.Error, text);

    public static void Exception(Exception exception)
    {
        Fault(exception);
        Write(LogKind.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? "");
    }

    /// <summary>Reports an exception to <see cref="Faulted"/> alone, leaving no entry in the log.</summary>
    public static void Fault(Exception exception) => Faulted?.Invoke(exception);

    /// <summary>Runs an action and logs what it throws.</summary>
    public static void Guard(Action action) => Guard(static action => action(), action);

    public static void Guard<T>(Action<T> action, T argument)
    {
        try
        {
            action(argument);
        }
        catch (Exception exception)
        {
            Exception(exception);
        }
    }

    private static void Write(LogKind kind, string? text, string stackTrace = "")
    {
        if (!Enabled || kind < Threshold)
            return;
        if (Verbose)
            Console.WriteLine($"[{kind}] {text}\n{stackTrace}".TrimEnd());
        Message?.Invoke(new LogMessage(kind, text ?? "", stackTrace));
    }
}
