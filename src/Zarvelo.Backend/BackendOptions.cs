using Microsoft.Extensions.Configuration;
using Zarvelo.Protocol;

namespace Zarvelo.Backend;

/// <summary>The sections of the app's settings that the backend reads.</summary>
internal sealed class BackendOptions
{
    public AppSection App { get; } = new();
    public GameServerSection GameServer { get; } = new();
    public FormSection Cloud { get; } = new();
    public FormSection Referral { get; } = new();
    public FormSection Invitation { get; } = new();
    public RoutingSection Routing { get; } = new();
    public PaymentsSection Payments { get; } = new();
    public FormSection Gifts { get; } = new();
    public ContentCipher Content { get; } = new();
    public BackendSection Backend { get; } = new();

    /// <exception cref="InvalidOperationException">A setting is of the wrong kind or out of range.</exception>
    public static BackendOptions From(IConfiguration configuration)
    {
        var options = configuration.Get<BackendOptions>() ?? new();
        if (options.GameServer is not { MaxPacketsPerSecond: > 0, MaxBytesPerSecond: > 0, MaxUnfinishedBytes: > 0 })
        {
            throw new InvalidOperationException(
                "GameServer:MaxPacketsPerSecond, GameServer:MaxBytesPerSecond and GameServer:MaxUnfinishedBytes must be above 0.");
        }
        return options.Backend switch
        {
            { ComputerPlayersAfterSeconds: not (>= 0 and <= 3600) } =>
                throw new InvalidOperationException("Backend:ComputerPlayersAfterSeconds must be from 0 to 3600."),
            { HeartbeatTimeoutSeconds: <= 0 } => throw new InvalidOperationException("Backend:HeartbeatTimeoutSeconds must be above 0."),
            { MaxGameConnections: <= 0 } => throw new InvalidOperationException("Backend:MaxGameConnections must be above 0."),
            { MaxHttpConnections: <= 0 } => throw new InvalidOperationException("Backend:MaxHttpConnections must be above 0."),
            { BodySeconds: not > 0 } or { BodyBytesInFlight: <= 0 } =>
                throw new InvalidOperationException("Backend:BodySeconds and Backend:BodyBytesInFlight must be above 0."),
            { Files.LogDays: not (>= 0 and <= 366) } => throw new InvalidOperationException("Backend:Files:LogDays must be from 0 to 366."),
            { Files: { LogBytes: <= 0 } or { VoiceBytes: <= 0 } or { VoiceBytesPerPlayer: <= 0 } or { ClicksBytes: <= 0 } or { OutboxBytes: <= 0 } } =>
                throw new InvalidOperationException("Each size under Backend:Files must be above 0."),
            _ => options,
        };
    }

    public sealed class AppSection
    {
        /// <summary>The name of the request header that carries the service token.</summary>
        public string BundleId { get; set; } = "";
    }

    public sealed class GameServerSection
    {
        public string ServiceToken { get; set; } = "";
        public string Username { get; set; } = "";
        public string Password { get; set; } = "";
        public string HandshakeToken { get; set; } = "";
        public string CurrencyToken { get; set; } = "";
        public string CurrencySuffix { get; set; } = "";

        /// <summary>What one connection may send in a second, whole frames counted; the app paces its chunked sends by them.</summary>
        public int MaxPacketsPerSecond { get; set; } = 1000;

        public int MaxBytesPerSecond { get; set; } = 8 << 20;

        /// <summary>What unfinished chunk groups and messages of all connections may hold together.</summary>
        public long MaxUnfinishedBytes { get; set; } = 192L << 20;
    }

    public sealed class PaymentsSection
    {
        public string Hash { get; set; } = "";
        public string Secret { get; set; } = "";
    }

    /// <summary>A service whose forms carry a shared secret.</summary>
    public sealed class FormSection
    {
        public string Secret { get; set; } = "";
    }

    public sealed record Gift(uint Coins = 0, uint Gems = 0);

    public sealed class RoutingSection
    {
        public string Key { get; set; } = "";
    }

    public sealed class BackendSection
    {
        /// <summary>The oldest version of the app that routing lets through.</summary>
        public string GameVersion { get; set; } = "1.0.0";

        public bool Maintenance { get; set; }
        public bool ComputerPlayers { get; set; } = true;
        public double ComputerPlayersAfterSeconds { get; set; } = 5;

        /// <summary>How long a connection may stay silent before it is dropped.</summary>
        public int HeartbeatTimeoutSeconds { get; set; } = 15;

        /// <summary>The most connections the game server holds at once; by default a share of the process's file limit.</summary>
        public int? MaxGameConnections { get; set; }

        /// <summary>The most connections the HTTP services hold at once; by default a share of the process's file limit.</summary>
        public int? MaxHttpConnections { get; set; }

        /// <summary>How long a request's body may take to arrive whole.</summary>
        public double BodySeconds { get; set; } = 30;

        /// <summary>What the bodies of all requests in flight may hold together, in memory or in files not yet kept.</summary>
        public long BodyBytesInFlight { get; set; } = 64 << 20;

        public Dictionary<string, Gift> GiftCodes { get; } = new(StringComparer.OrdinalIgnoreCase);

        /// <summary>
        /// How many accounts one address may make at once, logging in or claiming a gift; it may make one more every 3 s.
        /// </summary>
        public int NewAccountsAtOnce { get; set; } = 20;

        /// <summary>Makes grids and computer players repeat from run to run.</summary>
        public int? Seed { get; set; }

        public FilesSection Files { get; } = new();
    }

    /// <summary>How much of what clients send the backend keeps. No honest player comes near these.</summary>
    public sealed class FilesSection
    {
        /// <summary>How many days before the server's date an uploaded log may be from.</summary>
        public int LogDays { get; set; } = 3;

        /// <summary>All uploaded logs together; past it the oldest go.</summary>
        public long LogBytes { get; set; } = 256 << 20;

        /// <summary>All stored recordings together; past it the oldest go.</summary>
        public long VoiceBytes { get; set; } = 256 << 20;

        /// <summary>The recordings of one player together; past it that player's oldest go, before anyone else's.</summary>
        public long VoiceBytesPerPlayer { get; set; } = 32 << 20;

        /// <summary>The size at which <c>clicks.jsonl</c> starts afresh.</summary>
        public long ClicksBytes { get; set; } = 8 << 20;

        /// <summary>The size at which <c>outbox.txt</c> starts afresh.</summary>
        public long OutboxBytes { get; set; } = 1 << 20;
    }
}
