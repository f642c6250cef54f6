using Zarvelo.Stage;

namespace GameFramework.Samples;

/// <summary>The settings of a connection overlay. It has no behaviour.</summary>
public sealed class NetworkManagerHUD : Component
{
    public string? Connections { get; set; }
    public bool DebugLog { get; set; } = true;
    public bool GUISupport { get; set; } = true;
    public int ExraUiSize { get; set; }
}
