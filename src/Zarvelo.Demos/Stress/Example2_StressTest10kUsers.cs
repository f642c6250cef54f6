using Framework.WebSocket.Configuration;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Opens a crowd of clients against an echo server and reports what got through.</summary>
public sealed class Example2_StressTest10kUsers() : ServerScreen("stress")
{
    public const byte OpcodeStressEcho = 34;

    private const int BatchSize = 100;
    private const int BatchPauseMs = 20;
    private const int ShortestCycleMs = 10;
    private const int LargestPayload = 1 << 20;

    public int targetUsersCount = 1000;
    public int testDurationSeconds = 10;
    public int packetFrequencyMs = 100;
    public int payloadSizeBytes = 64;

    // The clients of earlier runs stay here, and keep sending in the next one.
    private readonly List<WsGameClient> _virtualClients = [];
    private volatile CancellationTokenSource? _testCts;

    public bool IsTestRunning => _testCts is not null;

    /// <summary>Seconds left in the run. It counts down only while the screen is shown.</summary>
    public float TestTimer { get; private set; }

    public StressMetrics Metrics { get; private set; } = new();
    public string GeneratedAuditReport { get; private set; } = "";

    public void StartStressTest()
    {
        if (IsTestRunning)
            return;
        if (payloadSizeBytes is < 0 or > LargestPayload)
        {
            Problem = $"The payload must be from 0 to {LargestPayload:N0} bytes.";
            return;
        }

        (Metrics, GeneratedAuditReport, Problem) = (new StressMetrics(), "", null);
        StartServer();
        TestTimer = testDurationSeconds;
        var stop = (_testCts = new CancellationTokenSource()).Token;
        byte[] payload = [.. Enumerable.Range(0, payloadSizeBytes).Select(index => (byte)index)];
        Task.Run(async () =>
        {
            await ConnectAllAsync(stop);
            await SendCyclesAsync(payload, stop);
        }).Forget();
    }

    public void StopStressTest()
    {
        using var run = _testCts;
        if (run is null)
            return;

        _testCts = null;
        run.Cancel();
        Metrics.MissedOrLostPackets = Math.Max(0, Metrics.PacketsSent.Value - Metrics.PacketsReceived.Value);
        GenerateDiagnosticReport();
    }

    public void DisconnectAllClients()
    {
        StopStressTest();
        lock (_virtualClients)
        {
            var leaving = _virtualClients.ToList();
            _virtualClients.Clear();
            Task.Run(() => leaving.ForEach(client => client.Dispose())).Forget();
        }
    }

    public void RecordError(string error) => Metrics.RecentErrors.Add(error);

    public void GenerateDiagnosticReport() => GeneratedAuditReport = StressReport.Of(this);

    protected override void EachFrame()
    {
        if (IsTestRunning && (TestTimer -= Timing.Delta) <= 0)
            StopStressTest();
    }

    protected override void WhenDestroyed()
    {
        DisconnectAllClients();
        base.WhenDestroyed();
    }

    protected override void Serve(WsGameServer server)
    {
        // Sends faster than a game would be allowed to.
        server.Options.EnableRateLimiting = false;
        server.Options.MaxConnections = 20000;
        server.OnPacketReceived += (connection, header, payload) =>
        {
            if (header.LowOpcode() != OpcodeStressEcho)
                return;
            Metrics.ServerEchoes.Increment();
            connection.Send(header.Opcode, payload);
        };
    }

    protected override void OnServerStarted() => EngineLog.Info($"[StressServer] Started on {Url}");

    protected override void OnServerFailed(Exception failure) => RecordError($"Server start exception: {failure.Message}");

    private static Task Pause(int milliseconds, CancellationToken stop) =>
        Task.Delay(TimeSpan.FromMilliseconds(milliseconds), Engine.Clock, stop);

    private async Task ConnectAllAsync(CancellationToken stop)
    {
        for (var index = 0; index < targetUsersCount; index++)
        {
            lock (_virtualClients)
            {
                // Checked under the lock, so that no client slips in behind "Disconnect All".
                stop.ThrowIfCancellationRequested();
                _virtualClients.Add(OpenClient(index));
            }
            if ((index + 1) % BatchSize == 0)
                await Pause(BatchPauseMs, stop);
        }
    }

    private WsGameClient OpenClient(int index)
    {
        var (client, hasOpened) = (new WsGameClient(CreateClientOptions()), false);
        client.OnConnected += () =>
        {
            hasOpened = true;
            Metrics.ConnectedSuccess.Increment();
        };
        client.OnDisconnected += _ =>
        {
            if (IsTestRunning)
                Metrics.ConnectionFailures.Increment();
        };
        client.OnPacketReceived += (header, _) =>
        {
            if (header.LowOpcode() == OpcodeStressEcho)
                Metrics.PacketsReceived.Increment();
        };
        client.OnError += error =>
        {
            if (hasOpened)
                Metrics.ExceptionsCount.Increment();
            RecordError(hasOpened ? $"Send error: {error.Message}" : $"Client #{index} connect exception: {error.Message}");
        };
        Metrics.ConnectionsAttempted.Increment();
        client.Connect();
        return client;
    }

    private async Task SendCyclesAsync(byte[] payload, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            List<WsGameClient> connected;
            lock (_virtualClients)
                connected = _virtualClients.FindAll(client => client.IsConnected);
            Parallel.ForEach(connected, client =>
            {
                Metrics.PacketsSent.Increment();
                client.Send(OpcodeStressEcho, payload);
            });
            await Pause(Math.Max(ShortestCycleMs, packetFrequencyMs), stop);
        }
    }
}
