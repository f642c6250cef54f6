using Zarvelo.Stage;

namespace GameThread;

/// <summary>Writes to the engine's log, with a title before ordinary lines and warnings.</summary>
public sealed class GameLogger(string? title) : ILogger
{
    /// <summary>The log is plain text, so the colour and the weight have no effect.</summary>
    public GameLogger(string? title, Color color, bool bold) : this(title) { }

    public string? Title => title;

    public void Log(object? message) => EngineLog.Info(Titled(message));
    public void LogWarning(object? message) => EngineLog.Warning(Titled(message));
    public void LogException(Exception exception) => EngineLog.Exception(exception);
    public void LogError(string error) => EngineLog.Error(error);

    private string Titled(object? message) => string.IsNullOrEmpty(title) ? $"{message}" : $"{title} {message}";
}
