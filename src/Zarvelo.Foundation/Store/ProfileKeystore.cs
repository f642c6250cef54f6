/*
 * Pairs preference keys with the type of their values. Default builds a new instance and list at
 * each read, so editing one result leaves the next untouched.
 */
namespace Game.Store;

/// <summary>The preferences that a new profile starts with.</summary>
public sealed class ProfileKeystore
{
    public List<KeyType> DefaultKeys { get; set; } = [];

    /// <summary>The player's switches, name, invitations and purchases.</summary>
    public static ProfileKeystore Default => new()
    {
        DefaultKeys =
        [
            new("GAME_MUSIC", GameProfile.Type.Int),
            new("GAME_SOUND", GameProfile.Type.Int),
            new("GAME_VOICE", GameProfile.Type.Int),
            new("GAME_VIBRATE", GameProfile.Type.Int),
            new("GameRegister", GameProfile.Type.String),
            new("NotificationPlayerName", GameProfile.Type.String),
            new("InviteGame", GameProfile.Type.String),
            new("GameInviteCode", GameProfile.Type.String),
            new("VerifyProducts", GameProfile.Type.String),
        ],
    };

    /// <summary>
    /// Type must agree with how the key is written: GameRegister is a String because
    /// GameStore.Register stores its stamp as text.
    /// </summary>
    public sealed record KeyType(string? Key, GameProfile.Type Type);
}
