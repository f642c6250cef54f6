/*
 * Carries the referral client's requests: Gift posts the data put together by GetData and turns
 * the reply into a GiftEvent, while GiftWhileWaiting adds the wait signals around it. The player's
 * own code goes along only if GiftProcess already holds it.
 */
using Game.Network.Socket;
using Zarvelo.Cloud;
using Zarvelo.Foundation;
using Zarvelo.Social;
using Zarvelo.Stage;

namespace Game.Share;

public sealed partial class Invitation
{
    private const string FallbackIdKey = "EM_GID";
    private const string RefusalMark = "[Log=";

    private static string _SECRET => ReferralOptions.Current.Secret;

    /// <summary>One request. The reply is a record, or "[Log=N]" for a refusal; anything else gives null.</summary>
    public async Task<GiftEvent?> Gift(InviteType type, string? Code)
    {
        EngineLog.Info("start connection...");
        var (_, reply) = await ServiceForm.Post(type == InviteType.User ? RUN_URL : REGISTER_URL, _SECRET, "Data", Indented(GetData(Code)));
        EngineLog.Info(reply);

        // A brace marks a JSON record.
        if (reply is null || reply.Contains('{'))
            return new NetworkSerialization().ToObjectNormal<GiftEvent>(reply);
        // "[Log=4]" is stripped to "4" and becomes EXPIRED in a record that is not active, so
        // Settle shows it as the outcome.
        return reply.Contains(RefusalMark) && int.TryParse(reply.Replace(RefusalMark, "").Replace("]", ""), out var outcome)
            ? new GiftEvent { Logs = (LogType)outcome }
            : null;
    }

    public GiftData GetData(string? Code)
    {
        var (full, brief) = GetId();
        // The short id goes before the full one; both are strings, so the compiler would not
        // notice a swap.
        return new GiftData("v" + AppIdentity.Version, Code, GiftProcess.Code, brief, full, GetSystemInfo());
    }

    public (string Full, string Short) GetId()
    {
        try
        {
            var id = Utility.GetDeviceUniqueIdentifier();
            return (id, $"{TextHash.Of(id):X8}");
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // Made once and stored, so later calls give the same id. It serves as both the full
            // and the short form.
            if (!Preferences.Has(FallbackIdKey))
                Preferences.SetString(FallbackIdKey, $"EM{Random.Shared.Next(1_000_000, 99_999_999)}");
            var id = Preferences.GetString(FallbackIdKey);
            return (id, id);
        }
    }

    public SystemData GetSystemInfo()
    {
        var device = Utility.GetDeviceInfo();
        // Null when no graphics device is known, rather than a "No" that was not measured.
        var isMultiThreaded = device.GraphicsDeviceName is null ? null : device.GraphicsMultiThreaded ? "Yes" : "No";
        return new SystemData(
            device.ScreenResolution, device.ViewportSize, device.ScreenDPI, device.OperatingSystem, device.DeviceName, device.DeviceType,
            device.DeviceModel, device.ProcessorType, device.ProcessorCount, device.GraphicsDeviceName, isMultiThreaded);
    }

    private async Task<GiftEvent?> GiftWhileWaiting(InviteType type, string? code)
    {
        LoadWindows(true);
        try
        {
            return await Gift(type, code);
        }
        finally
        {
            // Ends the wait even when the request throws; the exception still reaches the caller.
            LoadWindows(false);
        }
    }
}
