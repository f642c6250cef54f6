using Game.Server;
using Zarvelo.Stage;

namespace Game.Store;

/// <summary>The foundation's share of starting the app.</summary>
public static class GameStartup
{
    /// <summary>Start-up hook.</summary>
    public static void OnStartup()
    {
        Utility.GameLog();
        Utility.SetFrame(Utility.FrameRateType.Align);
        EngineLog.Info($"{ServerTime.Instance.GetLocalNow()}");
        GameStore.Register();
    }
}
