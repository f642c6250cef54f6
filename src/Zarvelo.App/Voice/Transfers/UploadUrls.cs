using Zarvelo.Foundation;

namespace EngineFramework;

/// <summary>Where the profile server takes and serves files.</summary>
public static class UploadUrls
{
    public static string Voice => $"{Records}/voice.php";
    public static string Developer => $"{Hosts.Current.Profile}/upload/api/up.php";

    private static string Records => $"{Hosts.Current.Profile}/gamedata/zarvelo/uploads/voicerecords";

    /// <summary>The name comes from another player's packet, so it is escaped.</summary>
    public static string StoredVoice(string? name) => $"{Records}/download.php?file={Uri.EscapeDataString(name ?? "")}";
}
