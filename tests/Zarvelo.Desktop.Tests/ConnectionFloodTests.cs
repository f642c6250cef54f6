using System.Net;
using Framework.WebSocket.Configuration;
using Zarvelo.Backend;
using static Zarvelo.Protocol.PacketModels;

namespace Zarvelo.Desktop.Tests;

/// <summary>A lone backend under a low file limit, flooded with connections that never send a request.</summary>
public sealed class ConnectionFloodTests
{
    private const int FileLimit = 1024, Flood = 20_000, Wave = 1_000;

    private static readonly HttpClient Http = new(new SocketsHttpHandler { UseProxy = false, PooledConnectionLifetime = TimeSpan.Zero });

    private readonly int _port = BackendOptionTests.FindFreePair();

    [Fact]
    public async Task Idle_connections_past_the_cap_are_closed_at_once_while_a_request_and_a_player_are_still_answered()
    {
        var cap = ConnectionLimits.PerListener(FileLimit);
        using var backend = StartBackend();
        using var player = await Player.LogInAsync(_port);
        await AssertServedAsync(player);
        // At most: the served request's socket may still have been closing when they were first counted. Sockets, since
        // the flood's first run through a path may load an assembly, which stays open for good.
        var sockets = OpenSockets(backend);

        using (var idle = new IdleConnections())
        {
            foreach (var port in new[] { _port, _port + 1 })
            {
                for (var opened = 0; opened < Flood; opened += Wave)
                {
                    await idle.OpenAsync(port, Wave);
                    Eventually.True(() => idle.CloseEnded() <= cap);
                    await AssertServedAsync(player);
                }
                Assert.False(backend.HasExited);
            }
        }

        Eventually.True(() => OpenSockets(backend) <= sockets);
        await AssertServedAsync(player);
        Assert.Empty(backend.Errors);
    }

    [Fact]
    public async Task Running_out_of_descriptors_at_accept_closes_the_silent_connections_and_is_logged_once_a_time()
    {
        using var backend = StartBackend(FarPastTheTable);
        using var player = await Player.LogInAsync(_port);
        await AssertServedAsync(player);
        var sockets = OpenSockets(backend);

        // The first time also opens the console's error stream for its line.
        await RunOutAsync(backend, player);
        Assert.Contains("ran out of file descriptors", Assert.Single(backend.Errors));
        Eventually.True(() => OpenSockets(backend) <= sockets);
        var descriptors = OpenDescriptors(backend);
        await RunOutAsync(backend, player);

        Eventually.True(() => OpenDescriptors(backend) <= descriptors);
        await AssertServedAsync(player);
        Assert.False(backend.HasExited);
        Assert.Equal(2, backend.Errors.Count(line => line.Contains("ran out of file descriptors", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task A_socket_within_48_of_the_file_limit_is_turned_away_before_the_table_is_full()
    {
        using var backend = StartBackend(FarPastTheTable);
        using var player = await Player.LogInAsync(_port);
        await AssertServedAsync(player);
        var sockets = OpenSockets(backend);
        // The first run through the path may load an assembly, which takes a descriptor for good.
        using (var warming = new IdleConnections())
            await warming.OpenAsync(_port + 1, 64);
        Eventually.True(() => OpenSockets(backend) <= sockets);

        // A new descriptor takes the lowest free number, so the last of these is numbered about 24 below the limit.
        using var idle = new IdleConnections();
        var count = FileLimit - OpenDescriptors(backend) - 24;
        await idle.OpenAsync(_port + 1, count);

        Eventually.True(() => backend.Errors.Length > 0);
        Assert.Contains("ran out of file descriptors", Assert.Single(backend.Errors));
        Eventually.True(() => idle.CloseEnded() < count);
        await AssertServedAsync(player);
    }

    /// <summary>Caps that the file table cannot hold, so that what runs out is descriptors.</summary>
    private const string FarPastTheTable = """{ "Backend": { "MaxHttpConnections": 4000 } }""";

    /// <summary>More silent connections than the process can have descriptors, all waiting to be accepted or held.</summary>
    private async Task RunOutAsync(AppProcess backend, Player player)
    {
        using var idle = new IdleConnections();
        await idle.OpenAsync(_port + 1, FileLimit);
        Eventually.True(() => idle.CloseEnded() < FileLimit);
        await AssertServedAsync(player);
        Assert.False(backend.HasExited);
    }

    private AppProcess StartBackend(string settings = "{}")
    {
        var backend = new AppProcess(["--backend-only", "--port", $"{_port}"], settings: settings, fileLimit: FileLimit);
        Eventually.True(() => backend.Output.Length > 0 || backend.HasExited);
        Assert.False(backend.HasExited, string.Join('\n', backend.Errors));
        return backend;
    }

    private async Task AssertServedAsync(Player player)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(LocalBackend.HttpAddressOf(_port), "server/severtime.php"));
        request.Headers.ConnectionClose = true;
        using var reply = await Http.SendAsync(request).WaitAsync(Eventually.Patience);
        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        Assert.True(await player.AnswersAsync(), "The logged-in player got no answer.");
    }

    private static int OpenDescriptors(AppProcess process) => Descriptors(process).Length;

    private static int OpenSockets(AppProcess process) =>
        Descriptors(process).Count(descriptor => descriptor.LinkTarget?.StartsWith("socket:", StringComparison.Ordinal) == true);

    private static FileInfo[] Descriptors(AppProcess process) => new DirectoryInfo($"/proc/{process.Id}/fd").GetFiles();

    /// <summary>A game client logged in with the shipped settings, which asks how many players are online.</summary>
    private sealed class Player : IDisposable
    {
        private readonly WsGameClient _socket;
        private readonly SemaphoreSlim _answers = new(0);

        private Player(int port)
        {
            var settings = SettingsFiles.Read(overlay: null);
            _socket = new WsGameClient(new ClientOptions
            {
                Port = port,
                ServicePath = "/",
                AutoReconnect = false,
                Headers = { [settings["App:BundleId"]!] = settings["GameServer:ServiceToken"]! },
                AuthUsername = settings["GameServer:Username"],
                AuthPassword = settings["GameServer:Password"],
                AuthToken = settings["GameServer:HandshakeToken"]!,
            });
            _socket.RegisterHandler<PlayerFullPacket>(_ => _answers.Release());
            _socket.RegisterHandler<PlayersOnlinePacket>(_ => _answers.Release());
        }

        public static async Task<Player> LogInAsync(int port)
        {
            var player = new Player(port);
            Assert.True(await player._socket.ConnectAsync());
            player._socket.SendPacket(new PlayerLoginPacket { DeviceId = "steady", UserId = "steady", Version = "1.0.0" });
            Assert.True(await player._answers.WaitAsync(Eventually.Patience), "The login was not answered.");
            return player;
        }

        public Task<bool> AnswersAsync()
        {
            _socket.SendPacket(new PlayersOnlinePacket());
            return _answers.WaitAsync(Eventually.Patience);
        }

        public void Dispose() => _socket.Dispose();
    }
}
