using Game.GameApp;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The shell's services that face the device and last as long as the app.</summary>
public static class DeviceServices
{
    /// <summary>Start-up hook.</summary>
    public static void Install()
    {
        Scenes.Persistent.Child("DeviceNotices", DeviceNoticesView.Build);
        Scenes.Persistent.Child("PushMessaging").Add<PushMessagingInit>();
        Scenes.Persistent.Child("DeviceSetUp", node =>
        {
            node.Add<DesignAnalyticsInit>();
            node.Add<Locate>();
            node.Add<QualityProcessManager>();
            node.Add(new ScreenProcess { SleepTimeoutNeverSleep = true });
        });
    }
}
