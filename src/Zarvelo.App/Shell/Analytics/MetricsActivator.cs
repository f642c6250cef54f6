/*
 * Activates the metrics client from the key in MetricsConfig, then copies the device and profile
 * identifiers into static properties for others to read. Activate runs first and ends by calling
 * UpdateActivate, which can be called again until a device hash has been stored. SetProfileID
 * relies on the profile copied there to decide whether an id may still be set.
 */
using Game;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Starts the primary analytics client and keeps the identifiers it gives this device.</summary>
public static class MetricsActivator
{
    public static string? DeviceID { get; private set; }
    public static string? DeviceIdHash { get; private set; }
    public static string? ProfileID { get; private set; }

    /// <summary>Start-up hook. Without a key the client stays inactive.</summary>
    public static void Activate()
    {
        Utility.GameLog();
        if (MetricsConfig.Instance?.ApiKey is not { Length: > 0 } key)
            return;

        MetricsClient.Activate(new MetricsSettings(key)
        {
            Logs = EngineLog.Enabled,
            FirstActivationAsUpdate = false,
            CrashReporting = true,
            NativeCrashReporting = true,
            AppOpenTracking = true,
            DataSending = true,
            RevenueTracking = true,
            SessionTracking = true,
        });
        UpdateActivate();
    }

    public static void UpdateActivate()
    {
        // A stored hash ends the refresh early, so from then on ProfileID isn't read again either.
        if (!string.IsNullOrEmpty(DeviceIdHash))
            return;

        // DeviceID and DeviceIdHash stay null until this callback runs, so readers must allow for
        // null.
        MetricsClient.RequestIdentifiers(answer =>
        {
            (DeviceID, DeviceIdHash) = (answer.DeviceId, answer.DeviceIdHash);
            EngineLog.Info(answer.ToString());
        });
        EngineLog.Info($"Device {MetricsClient.Identifiers.DeviceId}, installation {MetricsClient.Identifiers.InstallationId}");
        ProfileID = MetricsClient.Activation?.UserProfileId;
    }

    public static void SetProfileID(string UserId)
    {
        if (string.IsNullOrEmpty(ProfileID))
            EngineLog.Guard(MetricsClient.SetUserProfileId, UserId);
    }

    public static bool IsFirstLaunch() => true;
}
