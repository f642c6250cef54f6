using Zarvelo.Stage;

namespace Zarvelo.Demos;

/// <summary>Where the demo servers listen, and the header by which they know the demo clients.</summary>
public sealed class DemoSettings
{
    public static DemoSettings Current => AppSettings.Get<DemoSettings>("Demos");

    public string Host { get; set; } = "127.0.0.1";
    public string ServiceName { get; set; } = "";
    public string ServicePassword { get; set; } = "";

    /// <summary>By the name in each service's path. A service that is not listed takes any free port.</summary>
    public Dictionary<string, int> Ports { get; } = new(StringComparer.OrdinalIgnoreCase);
}
