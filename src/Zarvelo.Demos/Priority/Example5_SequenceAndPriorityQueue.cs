using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Fires numbered packets from several threads at once and counts how far their order suffered.</summary>
public sealed class Example5_SequenceAndPriorityQueue() : ClientScreen("priority")
{
    public const byte OpcodePriorityPacket = 81;

    public int totalPacketsToSend = 1000;
    public int concurrentSendersCount = 4;

    private readonly Lock _gate = new();

    /// <summary>Travels with each packet and is logged; it reorders nothing.</summary>
    public enum PacketPriority : byte { Low, Normal, High, Critical }

    public bool IsTestRunning { get; private set; }
    public long ServerReceivedCount { get; private set; }
    public uint LastProcessedSequenceId { get; private set; }
    public long OutOfOrderCount { get; private set; }
    public long SequenceGapsCount { get; private set; }
    public DemoLog ExecutionLog { get; } = new(100, "HH:mm:ss.fff");

    public void Run1000PacketsTest()
    {
        if (Client is not { IsConnected: true } client || IsTestRunning)
            return;

        IsTestRunning = true;
        lock (_gate)
            (ServerReceivedCount, LastProcessedSequenceId, OutOfOrderCount, SequenceGapsCount) = (0, 0, 0, 0);
        ExecutionLog.Clear();
        var total = totalPacketsToSend;
        Task.Run(() => SendAll(client, total)).Forget();
    }

    protected override void Serve(WsGameServer server)
    {
        // Sends faster than a game would be allowed to.
        server.Options.EnableRateLimiting = false;
        server.OnPacketReceived += (_, header, payload) =>
        {
            if (header.LowOpcode() != OpcodePriorityPacket)
                return;
            var reader = new PacketReader(payload.Span);
            Process(reader.ReadUInt32(), (PacketPriority)reader.ReadByte(), reader.ReadString());
        };
    }

    protected override void OnServerStarted() =>
        ExecutionLog.Add("<color=#4ade80>[Server]</color> Priority verification server started.");

    protected override void Listen(WsGameClient client) =>
        client.OnConnected += () => ExecutionLog.Add("<color=#4ade80>[Client]</color> Connected to priority server.");

    protected override void OnDisconnected(ClientDisconnectReport report) =>
        ExecutionLog.Add($"<color=#f87171>[Client]</color> Disconnected: {report.Reason}");

    private static PacketPriority PriorityOf(uint id) =>
        id % 200 == 0 ? PacketPriority.Critical
        : id % 50 == 0 ? PacketPriority.High
        : id % 10 == 0 ? PacketPriority.Normal
        : PacketPriority.Low;

    private static ReadOnlyMemory<byte> PacketOf(uint id) => Payload.Write(128, (ref writer) =>
    {
        writer.WriteUInt32(id);
        writer.WriteByte((byte)PriorityOf(id));
        writer.WriteString($"Action_Data_For_Turn_{id}");
    });

    private void SendAll(WsGameClient client, int total)
    {
        try
        {
            ExecutionLog.Add($"<color=#60a5fa>[Test Start]</color> Dispatching {total} packets...");
            var senders = new ParallelOptions { MaxDegreeOfParallelism = concurrentSendersCount, CancellationToken = Lifetime };
            Parallel.For(1, total + 1L, senders, id => client.Send(OpcodePriorityPacket, PacketOf((uint)id)));
            ExecutionLog.Add($"<color=#4ade80>[Test Completed]</color> All {total} packets queued and sent.");
        }
        finally
        {
            IsTestRunning = false;
        }
    }

    private void Process(uint id, PacketPriority priority, string? message)
    {
        lock (_gate)
        {
            var last = LastProcessedSequenceId;
            if (id < last)
            {
                OutOfOrderCount++;
                ExecutionLog.Add($"<color=#f87171>[Out-Of-Order]</color> Received Seq #{id} after #{last} (Priority: {priority})");
            }
            else if (last != 0 && id - last > 1)
            {
                SequenceGapsCount++;
            }

            if (id % 100 == 0 || priority == PacketPriority.Critical)
                ExecutionLog.Add($"[Server Processed] Seq #{id} | Priority: <b>{priority}</b> | Msg: {Markup.Escape(message)}");
            LastProcessedSequenceId = id;
            ServerReceivedCount++;
        }
    }
}
