using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>What the senders share: a report needs an initialised client, and never throws.</summary>
internal static class DesignReport
{
    public static void Send(string description, Action report)
    {
        if (!DesignAnalyticsClient.IsInitialized)
        {
            EngineLog.Warning($"Design analytics is not initialised. Not sent: {description}");
            return;
        }

        EngineLog.Info(description);
        EngineLog.Guard(report);
    }
}
