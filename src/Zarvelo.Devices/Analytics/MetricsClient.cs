/*
 * Appends analytics entries to AnalyticsFile.Metrics, each under a kind such as "event" or
 * "revenue". Activate has to come first: it stores the settings that Send checks, and an entry
 * passes only while those settings have DataSending on. Identifiers are built from DeviceFacts and
 * do not depend on activation.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Serialization;
using Zarvelo.Stage;

namespace Zarvelo.Devices;

/// <summary>
/// JsonIgnore keeps ApiKey out of the JSON when the settings, which are the data of the
/// "activation" entry, are serialized.
/// </summary>
public sealed record MetricsSettings([property: JsonIgnore] string ApiKey)
{
    public bool Logs { get; init; }
    public bool FirstActivationAsUpdate { get; init; }
    public bool CrashReporting { get; init; }
    public bool NativeCrashReporting { get; init; }
    public bool AppOpenTracking { get; init; }
    public bool DataSending { get; init; }
    public bool RevenueTracking { get; init; }
    public bool SessionTracking { get; init; }
    public string? UserProfileId { get; init; }
}

public sealed record MetricsIdentifiers(string InstallationId, string DeviceId, string DeviceIdHash);

/// <param name="Price">In whole units of the currency.</param>
public sealed record MetricsRevenue(string? ProductId, long Price, string Currency, string TransactionId, string Payload);

/// <summary>The primary analytics service. It drops what it is given until it has been activated.</summary>
public static class MetricsClient
{
    private static readonly AnalyticsFile Output = AnalyticsFile.Metrics;

    /// <summary>Null until activation.</summary>
    public static MetricsSettings? Activation { get; private set; }

    /// <summary>
    /// Both ids are the device's own; the hash is the first 8 bytes of its SHA-256, written as 16
    /// hex digits.
    /// </summary>
    public static MetricsIdentifiers Identifiers =>
        new(DeviceFacts.Id, DeviceFacts.Id, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(DeviceFacts.Id)), 0, 8));

    public static void Activate(MetricsSettings settings)
    {
        // Stored before the send, or Send would find no settings and drop the first activation's
        // own entry.
        Activation = settings;
        Send("activation", settings);
    }

    /// <summary>Answers in the coming frame.</summary>
    public static void RequestIdentifiers(Action<MetricsIdentifiers> answer) => Engine.Post(() => answer(Identifiers));

    public static void SetUserProfileId(string id)
    {
        // Before activation there is no record to copy, so the id is neither kept nor sent.
        if (Activation is not null)
            Activation = Activation with { UserProfileId = id };
        Send("profile", new { id });
    }

    public static void ReportEvent(string name, string json) => Send("event", new { name, value = json });

    public static void ReportRevenue(MetricsRevenue revenue) => Send("revenue", revenue);

    private static void Send(string kind, object data)
    {
        if (Activation is { DataSending: true })
            Output.Append(kind, data);
    }
}
