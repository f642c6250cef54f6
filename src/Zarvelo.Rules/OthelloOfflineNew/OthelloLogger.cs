namespace OthelloGameNew;

public interface IOthelloLogger
{
    void LogInfo(string message);

    void LogWarning(string message);

    void LogError(string message);
}

/// <summary>Where the engine's messages go. Until a logger is set they are dropped.</summary>
public static class OthelloLogger
{
    private static IOthelloLogger? _activeLogger;

    public static void SetLogger(IOthelloLogger? logger) => _activeLogger = logger;

    public static void LogInfo(string message) => _activeLogger?.LogInfo(message);

    public static void LogWarning(string message) => _activeLogger?.LogWarning(message);

    public static void LogError(string message) => _activeLogger?.LogError(message);
}
