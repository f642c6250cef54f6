using Game;
using GameFramework.Network;
using Zarvelo.Devices;
using Zarvelo.Foundation;
using Zarvelo.Shell;
using Zarvelo.Stage;
using static Zarvelo.Protocol.PacketModels;

namespace GameFramework.Scene;

public sealed partial class ProfileManager
{
    private static PlayerFullPacket OwnProfile => NetworkManager.Instance?.GetLocalPlayer() ?? new();

    /// <summary>When the player first logged in, in UTC. With no profile given, the own one.</summary>
    public static PersianDateTime GetRegister(PlayerFullPacket? profile = null) =>
        new(new DateTime((profile ?? OwnProfile).GameRegistrationTime, DateTimeKind.Utc));

    /// <summary>Starts a mail to support, with what they need to find the player's account.</summary>
    public static void ContactSupportEmail()
    {
        SendEmail(AppSettings.Get<SupportOptions>("Support").Email, "Zarvelo Support", Describe(OwnProfile));
        GameEvents.SendEvents(GameEvents.EventType.App, "GameSupport");
    }

    public static void SendEmail(string recipient, string subject, string body)
    {
        var link = $"mailto:{recipient}?subject={Uri.EscapeDataString(subject)}&body={Uri.EscapeDataString(body)}";
        SystemLinks.Open(link);

        // The body holds the device id, which is what logs the player in.
        EngineLog.Info($"Attempting to open email client with link: {link[..link.LastIndexOf("&body=", StringComparison.Ordinal)]}");
    }

    private static string Describe(PlayerFullPacket profile) => string.Join(
        '\n',
        $"App Version: {AppIdentity.Version}",
        $"Device: {DeviceFacts.Model}",
        $"Device ID: {Utility.GetDeviceUniqueIdentifier()}",
        $"Name: {profile.Username}",
        $"PlayerId: {(profile.PlayerId > 0 ? Base32Converter.GetEncode(profile.PlayerId + Base32Converter.PlayerCodeOffset) : "-")}",
        $"Age: {GetAgeNumber(profile.AgeId)}",
        $"City: {GetCityName(profile.CityId)}",
        $"Level: {profile.Level}",
        $"Register: {(profile.GameRegistrationTime > 0 ? GetRegister(profile) : "-")} UTC\n\n--------------------\n\n\n");

    private sealed class SupportOptions
    {
        public string Email { get; set; } = "";
    }
}
