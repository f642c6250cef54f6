/*
 * Maps system memory to a quality level, which is applied only when a caller asks for it and not
 * when the component wakes.
 */
using Game;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Picks the quality level that the device's memory can afford.</summary>
public sealed class QualityProcessManager : Component
{
    public enum QualityType { Low = 1, Normal = 2, High = 3, Ultra = 5 }

    public static bool IsLowMemory => DeviceScreen.SystemMemory <= 4200 || DeviceScreen.GraphicsMemory <= 2200;

    public static void SetQualityByMemory()
    {
        // The first matching arm wins, so a reading of zero takes Ultra before the 1200 arm can
        // claim it; 4300 is Normal and 4301 is High.
        var quality = DeviceScreen.SystemMemory switch
        {
            <= 0 or > 6500 => QualityType.Ultra,
            <= 1200 => QualityType.Low,
            <= 4300 => QualityType.Normal,
            _ => QualityType.High,
        };
        DeviceScreen.QualityLevel = (int)quality;
        EngineLog.Info($"QualitySettings: Level {(int)quality} Type: {quality}");
    }

    protected override void WhenWoken() => Utility.SetAutoInBackground();
}
