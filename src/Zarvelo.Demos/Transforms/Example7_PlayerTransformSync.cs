using System.Collections.Concurrent;
using System.Numerics;
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Shares the local player's position and yaw twenty times a second, as plain floats or packed into six bytes.</summary>
public sealed class Example7_PlayerTransformSync() : ClientScreen("transform")
{
    public const byte OpcodeTransformBinary = 113;
    public const byte OpcodeTransformBitPacked = 114;
    public const byte OpcodeTransformBroadcast = 115;
    public const float SendRateInterval = 0.05f;

    private const int LongestName = 46;

    private static readonly Quantizer Ground = new(-50, 50, 12);
    private static readonly Quantizer Height = new(0, 50, 12);
    private static readonly Quantizer Yaw = new(0, 360, 12);

    public string playerName = "Hero_";
    public float posX, posY = 1, posZ, rotY;
    public SyncMode syncMode = SyncMode.BitPackedQuantized_6Bytes;

    private readonly ConcurrentDictionary<ulong, SyncedPlayerData> _onlinePlayers = new();

    // A player's last broadcast can reach our client after our server has seen them leave.
    private readonly ConcurrentDictionary<ulong, bool> _departed = new();
    private readonly byte[] _sendBuffer = new byte[64];
    private float _sendTimer;

    public IReadOnlyList<SyncedPlayerData> OnlinePlayers =>
        [.. _onlinePlayers.Values.ExceptBy(_departed.Keys, player => player.ConnectionId).OrderBy(player => player.ConnectionId)];

    public void BroadcastLocalTransform()
    {
        if (syncMode == SyncMode.StandardBinary_16Bytes)
            Client?.Send(OpcodeTransformBinary, _sendBuffer.AsMemory(0, WriteBinary()));
        else
            Client?.Send(OpcodeTransformBitPacked, _sendBuffer.AsMemory(0, WriteBitPacked()));
    }

    protected override void WhenStarted()
    {
        playerName += Random.Shared.Next(10, 99);
        (posX, posZ) = (Random.Shared.NextSingle() * 20 - 10, Random.Shared.NextSingle() * 20 - 10);
    }

    protected override void EachFrame()
    {
        if (!IsClientConnected || (_sendTimer += Timing.Delta) < SendRateInterval)
            return;
        _sendTimer = 0;
        BroadcastLocalTransform();
    }

    protected override void Serve(WsGameServer server)
    {
        // Sends faster than a game would be allowed to.
        server.Options.EnableRateLimiting = false;
        server.OnClientDisconnected += (connection, _) => _departed[connection.ConnectionId] = true;
        server.OnPacketReceived += (connection, header, payload) =>
        {
            var player = header.LowOpcode() switch
            {
                OpcodeTransformBinary => ReadBinary(connection.ConnectionId, payload.Span),
                OpcodeTransformBitPacked => ReadBitPacked(connection.ConnectionId, payload.Span),
                _ => null,
            };
            if (player is not null)
                server.Broadcast(OpcodeTransformBroadcast, player.ToPayload());
        };
    }

    protected override void Listen(WsGameClient client)
    {
        _departed.Clear();
        client.OnPacketReceived += (header, payload) =>
        {
            if (header.LowOpcode() != OpcodeTransformBroadcast)
                return;
            var player = SyncedPlayerData.Read(new PacketReader(payload.Span));
            _onlinePlayers[player.ConnectionId] = player;
        };
    }

    protected override void OnDisconnected(ClientDisconnectReport report) => _onlinePlayers.Clear();

    private static SyncedPlayerData ReadBinary(ulong id, ReadOnlySpan<byte> payload)
    {
        var reader = new PacketReader(payload);
        var name = reader.ReadString();
        var position = new Vector3(reader.ReadFloat(), reader.ReadFloat(), reader.ReadFloat());
        return new SyncedPlayerData(id, name, position, reader.ReadFloat(), SyncMode.StandardBinary_16Bytes, payload.Length);
    }

    private static SyncedPlayerData ReadBitPacked(ulong id, ReadOnlySpan<byte> payload)
    {
        var reader = new BitReader(payload);
        var position = new Vector3(Ground.Read(ref reader), Height.Read(ref reader), Ground.Read(ref reader));
        var yaw = Yaw.Read(ref reader);
        return new SyncedPlayerData(id, $"User#{id}", position, yaw, SyncMode.BitPackedQuantized_6Bytes, payload.Length);
    }

    private int WriteBinary()
    {
        var writer = new PacketWriter(_sendBuffer);
        writer.WriteString(Payload.Cut(playerName, LongestName));
        foreach (var value in (ReadOnlySpan<float>)[posX, posY, posZ, rotY])
            writer.WriteFloat(value);
        return writer.Position;
    }

    private int WriteBitPacked()
    {
        var writer = new BitWriter(_sendBuffer);
        Ground.Write(ref writer, posX);
        Height.Write(ref writer, posY);
        Ground.Write(ref writer, posZ);
        Yaw.Write(ref writer, rotY % 360);
        return writer.ByteLength;
    }
}
