/*
 * Reads the metrics client's key from the app's configuration section of the same name as the
 * class.
 */
using Microsoft.Extensions.Configuration;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>The "MetricsConfig" settings of the primary analytics client.</summary>
public sealed class MetricsConfig
{
    public static MetricsConfig? Instance
    {
        // Each access reads the configuration again and logs an error if the section is missing,
        // so callers should keep the result.
        get
        {
            if (AppSettings.Configuration.GetSection(nameof(MetricsConfig)).Exists())
                return AppSettings.Get<MetricsConfig>(nameof(MetricsConfig));
            EngineLog.Error($"{nameof(MetricsConfig)} not found in the resources.");
            return null;
        }
    }

    public string? ApiKey { get; set; }
}
