namespace Zarvelo.Desktop;

/// <summary>What the command line asks for.</summary>
public sealed record LaunchOptions
{
    public const int DefaultPort = 9595;

    /// <summary>Each data folder is a device of its own.</summary>
    public string DataFolder { get; init; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Zarvelo");

    public string? SceneName { get; init; }
    public bool ListScenes { get; init; }

    /// <summary>The game server's port; the HTTP services use the next one.</summary>
    public int Port { get; init; } = DefaultPort;

    public bool BackendOnly { get; init; }
    public bool NoBackend { get; init; }
    public string? SettingsFile { get; init; }
    public bool Verbose { get; init; }
}
