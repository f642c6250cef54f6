using Game;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Sets the frame rate, the resolution and the quality, once a run; and shows them to testers.</summary>
public sealed partial class ScreenProcess : Component
{
    private const int LastOldApiLevel = 28;

    /// <summary>Each value is the most pixels of height to render.</summary>
    public enum ScreenSize { NONE = 0, SCREEN_1280 = 1280, SCREEN_1920 = 1920 }

    public static bool ItWasProcessed { get; set; }

    public bool FixedTargetFrameRate { get; set; } = true;
    public bool LowMemoryByAPILevel { get; set; } = true;
    public ScreenSize ScreenResolution { get; set; }
    public bool SleepTimeoutNeverSleep { get; set; }
    public bool IphoneNotchFixed { get; set; }
    public QualityProcessManager? QualityProcess => Node.Get<QualityProcessManager>();

    protected override void WhenStarted()
    {
        if (!ItWasProcessed)
            SetUp();
        QualityMax = DeviceScreen.QualityLevel;
    }

    private void SetUp()
    {
        Utility.SetFrame(FixedTargetFrameRate ? Utility.FrameRateType.Free : Utility.FrameRateType.Align);
        if (LowMemoryByAPILevel)
            EngineLog.Guard(SpareWeakDevice);
        if (ScreenResolution != ScreenSize.NONE)
            DeviceScreen.RequestedResolution = ShrunkTo((int)ScreenResolution);
        DeviceScreen.NeverSleeps |= SleepTimeoutNeverSleep;
        ItWasProcessed = true;
    }

    private void SpareWeakDevice()
    {
        if (Utility.GetAPILevel() is >= 1 and <= LastOldApiLevel)
            ScreenResolution = ScreenSize.SCREEN_1280;
        if (QualityProcess is null)
            return;

        if (QualityProcessManager.IsLowMemory)
            ScreenResolution = ScreenSize.SCREEN_1280;
        QualityProcessManager.SetQualityByMemory();
        EngineLog.Info($"IsLowMemory: {QualityProcessManager.IsLowMemory}");
    }

    // The screen divided by 1.0, 1.1 and so on up to 2.9, whichever first is low enough.
    private static (int, int) ShrunkTo(int height)
    {
        var tenths = Enumerable.Range(10, 20).FirstOrDefault(tenths => Display.Height * 10 <= height * tenths, 10);
        return (Display.Width * 10 / tenths, Display.Height * 10 / tenths);
    }
}
