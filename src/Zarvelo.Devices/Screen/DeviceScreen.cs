using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>
/// The screen as a phone describes it. What the app asks of it is only noted: the window is always drawn
/// at its own size and in full quality.
/// </summary>
public static class DeviceScreen
{
    public const int QualityLevels = 6;

    /// <summary>The pixels that no notch covers, from the lower left corner.</summary>
    public static Rect SafeArea =>
        Rect.Between(new(Options.InsetLeft, Options.InsetBottom), new(Display.Width, Display.Height - Options.InsetTop));

    public static string Orientation => Display.Width > Display.Height ? "Landscape" : "Portrait";

    /// <summary>In megabytes.</summary>
    public static int SystemMemory => Options.SystemMemory ?? (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes >> 20);

    public static int GraphicsMemory => Options.GraphicsMemory ?? SystemMemory;

    /// <summary>The pixels that the on-screen keyboard covers now.</summary>
    public static int KeyboardHeight => Keyboard.Focus is null ? 0 : Options.KeyboardHeight;

    public static (int Width, int Height)? RequestedResolution { get; set; }
    public static int QualityLevel { get; set; } = QualityLevels - 1;
    public static bool NeverSleeps { get; set; }

    private static ScreenOptions Options => ScreenOptions.Current;
}
