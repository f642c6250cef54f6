using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Zarvelo.Demos;

namespace Framework.WebSocket.Examples;

/// <summary>Sends a large payload up and down through the framework's chunking, and compares the digests at both ends.</summary>
public sealed class Example12_ClientServerChunkUploadTest() : ClientScreen("chunk_upload")
{
    private const int DownloadSeed = 42;

    public int payloadSizeKb = 512;
    public int chunkSizeKb = 16;

    public string ClientSentHash { get; private set; } = "";
    public string ServerReceivedHash { get; private set; } = "";
    public string ServerSentHash { get; private set; } = "";
    public string ClientReceivedHash { get; private set; } = "";
    public float ClientDownloadProgress { get; private set; }

    public bool IsClientUploadVerified => ClientSentHash.Length > 0 && ClientSentHash == ServerReceivedHash;
    public bool IsServerDownloadVerified => ServerSentHash.Length > 0 && ServerSentHash == ClientReceivedHash;

    public void UploadLargePayloadFromClient()
    {
        if (Client is not { IsConnected: true } client)
            return;

        var data = Generate(Random.Shared);
        (ClientSentHash, ServerReceivedHash) = (Checksum.CalculateMd5(data), "در حال انتقال...");
        client.SendChunked(Opcode.Custom, data, chunkSizeKb * 1024);
    }

    public void DownloadLargePayloadFromServer()
    {
        if (Server is not { } server)
            return;

        var data = Generate(new Random(DownloadSeed));
        (ServerSentHash, ClientReceivedHash) = (Checksum.CalculateMd5(data), "در حال دریافت...");
        server.BroadcastChunked(Opcode.Custom, data, chunkSizeKb * 1024);
    }

    protected override void Serve(WsGameServer server)
    {
        server.Options.MaxPacketSize = 10 << 20;
        server.OnChunkReassembled += (_, _, _, payload) => ServerReceivedHash = Checksum.CalculateMd5(payload.Span);
    }

    protected override void Listen(WsGameClient client)
    {
        client.Options.AutoReconnect = true;
        client.OnChunkProgress += (_, received, total) => ClientDownloadProgress = total > 0 ? (float)received / total : 0;
        client.OnChunkReassembled += (_, _, payload) =>
            (ClientDownloadProgress, ClientReceivedHash) = (1, Checksum.CalculateMd5(payload.Span));
    }

    private byte[] Generate(Random random)
    {
        var data = new byte[payloadSizeKb * 1024];
        random.NextBytes(data);
        return data;
    }
}
