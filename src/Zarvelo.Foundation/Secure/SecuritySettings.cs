using Zarvelo.Stage;

namespace SecureLogic;

/// <summary>
/// The "SecureStorage" settings: a Base64 key and IV, and a salt. Every secure preference and file depends on all three, so
/// they must not change once the app has shipped.
/// </summary>
public static class SecuritySettings
{
    private const string PlaceholderSalt = "ChangeThisSalt";

    public static ReadOnlySpan<byte> KeySpan => Current.Key;
    public static ReadOnlySpan<byte> IVSpan => Current.IV;
    public static string Salt => Current.Salt;

    private static Options Current => AppSettings.Get<Options>("SecureStorage");

    public static bool IsConfigured() => Salt != PlaceholderSalt;

    private sealed class Options
    {
        public byte[] Key { get; set; } = [];
        public byte[] IV { get; set; } = [];
        public string Salt { get; set; } = PlaceholderSalt;
    }
}
