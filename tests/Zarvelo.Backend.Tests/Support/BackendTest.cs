/*
 * Runs a LocalBackend for a test on a fake clock and in a temporary folder, and builds clients
 * from the same settings the backend reads. InitializeAsync starts it, the helpers connect, seat
 * and drive clients, and DisposeAsync tears everything down before it fails the test for errors
 * the backend logged. Timers on the fake clock advance only through WaitAsync, which moves it in
 * half-second steps and then has the given clients collect their packets. Helpers that look into
 * backend state do so through its Sequencer.
 */
using System.Collections.Concurrent;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Logging;
using GameFramework.Sessions;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.Time.Testing;
using Zarvelo.Backend.Storage;

namespace Zarvelo.Backend.Tests;

/// <summary>A real backend with the shipped settings, in a folder of its own and on a clock that only the test moves.</summary>
public abstract class BackendTest : IAsyncLifetime
{
    private readonly List<ScriptedClient> _clients = [];
    /// <summary>
    /// Filled from the log callback, whichever thread logs, and read once at the end of
    /// DisposeAsync.
    /// </summary>
    private readonly ConcurrentQueue<string> _backendErrors = [];

    protected FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2026, 3, 1, 22, 0, 0, TimeSpan.Zero));
    protected string Folder { get; } = Directory.CreateTempSubdirectory("zarvelo-backend-").FullName;
    protected LocalBackend Backend { get; private set; } = null!;

    /// <summary>
    /// Later sources win, so the two in-memory values override those in appsettings.json.
    /// RestartAsync writes further values into this same object.
    /// </summary>
    protected IConfiguration Configuration { get; } = new ConfigurationBuilder()
        .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"))
        .AddInMemoryCollection([new("Backend:Seed", "7"), new("Backend:HeartbeatTimeoutSeconds", "1000000")])
        .Build();

    public async ValueTask InitializeAsync()
    {
        NetworkLogger.MinimumLevel = LogLevel.Error;
        NetworkLogger.CustomLogHandler = (_, _) => { };
        NetworkLogger.OnLogEntry = entry =>
        {
            // SQLite's codes 11 (corrupt) and 26 (not a database) are not counted, so a test may
            // damage a database on purpose. An entry without an exception does count, because null
            // also satisfies "is not".
            if (entry.Tag == "Backend" && entry.Exception is not Microsoft.Data.Sqlite.SqliteException { SqliteErrorCode: 11 or 26 })
                _backendErrors.Enqueue($"{entry.Message}: {entry.Exception}");
        };
        Backend = await LocalBackend.StartAsync(Configuration, Folder, port: 0, Clock);
    }

    public virtual async ValueTask DisposeAsync()
    {
        await Backend.DisposeAsync();
        _clients.ForEach(client => client.Dispose());
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
        // Comes last so that a logged error fails the test only after the server, clients and
        // folder are gone.
        Assert.True(_backendErrors.IsEmpty, string.Join('\n', _backendErrors));
    }

    protected async Task RestartAsync(params (string Key, string Value)[] settings)
    {
        // The old backend has to stop before another opens the same folder. Settings are written
        // between the two, as StartAsync receives the configuration. Clients made earlier keep the
        // old port in their options.
        await Backend.DisposeAsync();
        foreach (var (key, value) in settings)
            Configuration[key] = value;
        Backend = await LocalBackend.StartAsync(Configuration, Folder, port: 0, Clock);
    }

    protected ScriptedClient NewClient(Action<ClientOptions>? change = null)
    {
        var options = new ClientOptions
        {
            Port = Backend.Port,
            ServicePath = "/",
            AutoReconnect = false,
            Headers = { [Configuration["App:BundleId"]!] = Configuration["GameServer:ServiceToken"]! },
            AuthUsername = Configuration["GameServer:Username"],
            AuthPassword = Configuration["GameServer:Password"],
            AuthToken = Configuration["GameServer:HandshakeToken"]!,
            ServerMaxPacketsPerSecond = Configuration.GetValue<int>("GameServer:MaxPacketsPerSecond"),
            ServerMaxBytesPerSecond = Configuration.GetValue<int>("GameServer:MaxBytesPerSecond"),
        };
        // Runs after the defaults are set, so a test can override any of them.
        change?.Invoke(options);
        _clients.Add(new ScriptedClient(options));
        return _clients[^1];
    }

    protected async Task<ScriptedClient> LogInAsync(string device)
    {
        var client = NewClient();
        await client.LogInAsync(device);
        return client;
    }

    /// <summary>Seats the devices "p1", "p2" and so on in that order, fills the table with computer players, and deals.</summary>
    protected async Task<ScriptedClient[]> StartGameAsync(GameType game, int people = 2, int size = 2)
    {
        var clients = new ScriptedClient[people];
        for (var i = 0; i < people; i++)
        {
            clients[i] = await LogInAsync($"p{i + 1}");
            await clients[i].JoinAsync(game, size);
        }
        // With empty seats 7.5 seconds pass, which is 15 steps, otherwise 2.5, which is 5. The
        // clients catch up afterwards, so their Board is the dealt one.
        await WaitAsync(people < size ? 7.5 : 2.5, clients);
        return clients;
    }

    /// <summary>Moves the clock, and lets the clients catch up with what that caused.</summary>
    protected async Task WaitAsync(double seconds, params ScriptedClient[] clients)
    {
        // Rounds up to whole steps: 0.7 seconds takes two. Zero takes none, but the clients still
        // catch up.
        for (; seconds > 0; seconds -= 0.5)
            Step(TimeSpan.FromSeconds(0.5));
        foreach (var client in clients)
            await client.CatchUpAsync();
    }

    /// <summary>Closes the socket and waits until the backend has noticed.</summary>
    protected async Task CutOffAsync(ScriptedClient client)
    {
        client.Dispose();
        var services = Backend.Services;
        // Null means either that the player is no longer found or that the connection is gone;
        // both end the wait. The pause is in real time, so the fake clock stands still.
        while (services.Sequencer.Get(() => services.Players.Find(client.Profile.PlayerId)?.Connection) is not null)
            await Task.Delay(1);
    }

    private protected void ChangeAccount(string device, Func<Account, Account> change)
    {
        var accounts = Backend.Services.Accounts;
        // Reading, changing and saving happen in one Sequencer action, so no other action gets in
        // between. FindOrCreate lets a test prepare an account before its first login.
        Backend.Services.Sequencer.Run(() => accounts.Save(change(accounts.FindOrCreate(device))));
    }

    // Any thread that starts a timer may end up firing the due ones instead, so Advance can return before they have run.
    private void Step(TimeSpan step)
    {
        // This delay falls due exactly at the end of the step, so its completion shows that the
        // clock's due timers are being fired. Advancing by zero fires what is due without moving
        // time, so the clock ends one step further however often the loop turns.
        var lastDue = Task.Delay(step, Clock);
        for (Clock.Advance(step); !lastDue.IsCompleted; Clock.Advance(TimeSpan.Zero))
            Thread.Yield();
        Backend.Services.Sequencer.Run(() => { });
    }
}
