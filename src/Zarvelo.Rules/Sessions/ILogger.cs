namespace GameFramework.Models;

/// <summary>A log with a title. Declared here because the online boards hand theirs to their engines.</summary>
public interface ILogger
{
    string Title { get; }

    void Log(object? message);
    void LogWarning(object? message);
    void LogException(Exception exception);
    void LogError(string message);
}
