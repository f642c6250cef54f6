using Zarvelo.Stage;

namespace Zarvelo.Social;

/// <summary>The "Referral" settings.</summary>
public sealed class ReferralOptions
{
    public static ReferralOptions Current => AppSettings.Get<ReferralOptions>("Referral");

    public string Host { get; set; } = "";
    public string Secret { get; set; } = "";
}

/// <summary>The "Invitation" settings.</summary>
public sealed class InvitationOptions
{
    public static InvitationOptions Current => AppSettings.Get<InvitationOptions>("Invitation");

    public string Host { get; set; } = "";
    public string Secret { get; set; } = "";

    /// <summary>Enciphers the player's own code. A code stored under another key reads as none.</summary>
    public string CodeKey { get; set; } = "";
}
