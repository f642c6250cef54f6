using Newtonsoft.Json;

namespace GameFramework.Network;

/// <summary>The routing service's answer: where the game server is, and whom it lets in. The names are the JSON keys.</summary>
public readonly record struct ServerConfigData(string? address, string? ip, int port, ServerCustomConfig config)
{
    private static readonly JsonSerializerSettings Reading = new() { NullValueHandling = NullValueHandling.Ignore };

    /// <exception cref="JsonException">The text is not such an answer.</exception>
    public static ServerConfigData Parse(string json) =>
        JsonConvert.DeserializeObject<ServerConfigData?>(json, Reading) ?? throw new JsonException("The routing reply is empty.");

    public string? GetIp() => string.IsNullOrEmpty(address) ? ip : address;
}

/// <param name="game_version">The oldest version of the app that the server accepts.</param>
public readonly record struct ServerCustomConfig(string? game_version, bool maintenance_mode, int timeout_seconds, int max_retry_attempts);
