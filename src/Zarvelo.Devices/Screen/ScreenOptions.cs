using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>The "Screen" settings, which make the window behave like a phone's screen. Distances are in pixels.</summary>
public sealed class ScreenOptions
{
    public static ScreenOptions Current => AppSettings.Get<ScreenOptions>("Screen");

    public int InsetTop { get; set; }
    public int InsetBottom { get; set; }
    public int InsetLeft { get; set; }

    /// <summary>What an on-screen keyboard would cover while a field is being edited. A desktop has none.</summary>
    public int KeyboardHeight { get; set; }

    /// <summary>In megabytes; unset, it is this machine's.</summary>
    public int? SystemMemory { get; set; }

    /// <summary>In megabytes; unset, graphics share the system's memory.</summary>
    public int? GraphicsMemory { get; set; }
}
