using Zarvelo.Stage;

namespace Game;

public static partial class Utility
{
    /// <summary>Each value is a target frame rate; -1 leaves the rate to the platform.</summary>
    public enum FrameRateType
    {
        Free = 1000,
        Align = 60,
        Lock = -1,
    }

    /// <summary>Switches the debug log off.</summary>
    public static void GameLog() => EngineLog.Enabled = false;

    public static void SetFrame(FrameRateType Type) => Display.TargetFrameRate = (int)Type;

    /// <summary>Stops the main loop whenever the app is in the background.</summary>
    public static void SetAutoInBackground() => Engine.RunInBackground = false;
}
