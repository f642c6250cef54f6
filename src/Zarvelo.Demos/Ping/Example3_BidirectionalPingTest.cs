using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Measures round trips with its own ping and pong, apart from the framework's heartbeat.</summary>
public sealed class Example3_BidirectionalPingTest() : ClientScreen("ping")
{
    public const byte OpcodeClientPing = 49;
    public const byte OpcodeClientPong = 50;

    private const int PingSize = sizeof(uint) + sizeof(long);

    public float pingIntervalSeconds = 0.5f;
    public bool autoPing = true;

    private float _pingTimer;
    private uint _clientPingSeq;

    public RttStats Stats { get; private set; } = RttStats.None;

    public void SendClientPing()
    {
        if (!IsClientConnected)
            return;

        Client?.Send(OpcodeClientPing, Payload.Write(PingSize, (ref writer) =>
        {
            writer.WriteUInt32(++_clientPingSeq);
            writer.WriteInt64(NetworkTime.GetTickCount64());
        }));
    }

    public void RecordRttSample(double rtt) => Stats = Stats.With(rtt);

    protected override void EachFrame()
    {
        if (!IsClientConnected || !autoPing || (_pingTimer += Timing.Delta) < pingIntervalSeconds)
            return;
        _pingTimer = 0;
        SendClientPing();
    }

    protected override void Serve(WsGameServer server)
    {
        // Sends faster than a game would be allowed to.
        server.Options.EnableRateLimiting = false;
        server.OnPacketReceived += (connection, header, payload) =>
        {
            if (header.LowOpcode() == OpcodeClientPing)
                connection.Send(OpcodeClientPong, payload[..PingSize]);
        };
    }

    protected override void Listen(WsGameClient client) => client.OnPacketReceived += (header, payload) =>
    {
        if (header.LowOpcode() == OpcodeClientPong)
            RecordRttSample(NetworkTime.GetTickCount64() - new PacketReader(payload.Span[sizeof(uint)..]).ReadInt64());
    };
}
