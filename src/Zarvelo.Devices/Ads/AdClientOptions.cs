using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>The "AdClient" settings: how the desktop's ad client behaves.</summary>
public sealed class AdClientOptions
{
    public const string Section = "AdClient";

    public static AdClientOptions Current => AppSettings.Get<AdClientOptions>(Section);

    /// <summary>Answers every request with "no ad".</summary>
    public bool Refuse { get; set; }

    public double VideoSeconds { get; set; } = 5;
}
