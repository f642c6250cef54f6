using OthelloGameNew;
using Zarvelo.Stage;

namespace GameEngineAdapters;

/// <summary>Passes the Othello engine's messages to the debug log.</summary>
public sealed class EngineOthelloLogger : IOthelloLogger
{
    public void LogInfo(string message) => EngineLog.Info(message);

    public void LogWarning(string message) => EngineLog.Warning(message);

    public void LogError(string message) => EngineLog.Error(message);
}
