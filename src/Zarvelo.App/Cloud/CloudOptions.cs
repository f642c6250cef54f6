using Zarvelo.Stage;

namespace Zarvelo.Cloud;

/// <summary>The "Cloud" settings.</summary>
public sealed class CloudOptions
{
    public static CloudOptions Current => AppSettings.Get<CloudOptions>("Cloud");

    /// <summary>Goes with every form to the profile server.</summary>
    public string Secret { get; set; } = "";

    /// <summary>Enciphers the linked addresses. Links stored under another key read as none.</summary>
    public string LinkKey { get; set; } = "";

    /// <summary>Whether important preferences are mirrored into the profile. Without it there is nothing to save.</summary>
    public bool ProfileStore { get; set; }
}
