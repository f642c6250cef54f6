/*
 * MainDispatcher logs through this contract, which GameLogger implements over the engine's log.
 */
namespace GameThread;

/// <summary>A titled log.</summary>
public interface ILogger
{
    string? Title { get; }

    void Log(object? message);
    void LogWarning(object? message);
    void LogException(Exception exception);
    void LogError(string error);
}
