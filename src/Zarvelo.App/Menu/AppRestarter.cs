using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Menu;

/// <summary>Starts the app again from its first scene, in a fresh process. If that cannot be done, the app runs on.</summary>
public static class AppRestarter
{
    public static void RestartApp()
    {
        EngineLog.Info("Attempting to restart application...");
        RestartAndroid();
    }

    public static void RestartAndroid() => EngineLog.Guard(Relauncher.Request);
}
