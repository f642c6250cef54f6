using System.Security.Cryptography;
using Microsoft.Extensions.Configuration;
using Newtonsoft.Json;
using Zarvelo.Backend.Online;
using Zarvelo.Backend.Referees;
using Zarvelo.Backend.Storage;
using Zarvelo.Protocol;

namespace Zarvelo.Backend;

/// <summary>
/// What the game server's handlers and the HTTP endpoints work with.
/// The random source, the storage and the players may only be touched from inside <see cref="Sequencer"/>; work on the
/// database that shares nothing with the games may also use it beside them, since it takes turns of its own.
/// </summary>
internal sealed class BackendServices : IDisposable
{
    public BackendServices(IConfiguration configuration, string folder, TimeProvider clock)
    {
        (Configuration, Folder, Clock) = (configuration, folder, clock);
        (Options, Rules) = ReadSettings(configuration);
        Random = Options.Backend.Seed is { } seed ? new Random(seed) : new Random();
        Words = new GridWords(Options.Content);

        Database = Database.Open(folder);
        Accounts = new AccountStore(Database, Rules.Users, clock, Options.Backend.NewAccountsAtOnce);
        Treasury = new Treasury(Database, Accounts);
        Players = new Players(Accounts, clock);
        var files = Options.Backend.Files;
        // The app sends a recording's name in the chat as soon as its upload is answered.
        Recordings = new BoundedFolder(
            Path.Combine(folder, "voice"), files.VoiceBytes, files.VoiceBytesPerPlayer, clock, claimGrace: TimeSpan.FromSeconds(15));
        Treasury.RefundUnfinishedGames();
    }

    public IConfiguration Configuration { get; }
    public string Folder { get; }
    public TimeProvider Clock { get; }
    public BackendOptions Options { get; }
    public Configs.GameRuntimeConfig Rules { get; }
    public GridWords Words { get; }
    public Sequencer Sequencer { get; } = new();

    public Random Random { get; }
    public Database Database { get; }
    public AccountStore Accounts { get; }
    public Treasury Treasury { get; }
    public Players Players { get; }

    /// <summary>The uploaded voice messages, which the chat gives to the players who send them.</summary>
    public BoundedFolder Recordings { get; }

    public Alarm NewAlarm() => new(Clock, Sequencer);

    public void Dispose()
    {
        Sequencer.Stop();
        Database.Dispose();
    }

    private static (BackendOptions, Configs.GameRuntimeConfig) ReadSettings(IConfiguration configuration)
    {
        try
        {
            var options = BackendOptions.From(configuration);
            return (options, SharedContent.ReadRuntimeConfig(options.Content));
        }
        catch (Exception error) when (error is InvalidOperationException or CryptographicException or IOException or JsonException)
        {
            throw new BackendStartException($"The backend cannot read its settings or content: {error.Message}", error);
        }
    }
}
