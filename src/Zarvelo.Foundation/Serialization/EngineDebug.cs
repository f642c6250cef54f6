using Zarvelo.Stage;

namespace Game.Serialization;

/// <summary>Where the binary serializer reports the failures it swallows.</summary>
public static class EngineDebug
{
    public static void LogError(string message, Exception? ex = null)
    {
        EngineLog.Info("[Serialization Error]: " + message);
        if (ex is not null)
            EngineLog.Error(ex.ToString());
    }
}
