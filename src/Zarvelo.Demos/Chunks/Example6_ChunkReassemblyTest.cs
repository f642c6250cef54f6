/*
 * Splits random bytes into numbered chunks, sends them from the client at a steady pace, and
 * rebuilds them on the server. SendChunkedPayload checks the sizes, notes the digest and leaves
 * the sending to SendChunksAsync. Serve's handler passes the chunks to Reassemble, which compares
 * digests once the last one is in and sends the verdict back to Listen. Client and server share
 * this screen's properties, so the digest must be set before the first chunk leaves.
 */
using Framework.WebSocket.Configuration;
using Framework.WebSocket.Core;
using Framework.WebSocket.Interfaces;
using Framework.WebSocket.Serialization;
using Zarvelo.Demos;
using Zarvelo.Stage;

namespace Framework.WebSocket.Examples;

/// <summary>Sends random bytes in a chunk format of its own, and proves by their digest that the server rebuilt them.</summary>
public sealed class Example6_ChunkReassemblyTest() : ClientScreen("chunk")
{
    public const byte OpcodeChunkData = 97;
    public const byte OpcodeChunkComplete = 98;

    private const int ChunkHeaderSize = 16;
    private const int LargestPacket = 10 << 20;
    /// <summary>
    /// Rounded down, so that a full chunk and its header stay within one packet: (10,485,760 - 16)
    /// / 1024 gives 10,239.
    /// </summary>
    private const int LargestChunkKb = (LargestPacket - ChunkHeaderSize) / 1024;
    private const int LargestPayloadKb = 256 * 1024;
    private static readonly TimeSpan ChunkSpacing = TimeSpan.FromMilliseconds(2);

    public int payloadSizeKb = 256;
    public int chunkSizeKb = 4;

    public bool IsSendingChunk { get; private set; }
    public int TotalExpectedChunks { get; private set; }
    public float TransferProgress { get; private set; }
    public string OriginalDataMd5 { get; private set; } = "";
    public string ReassembledDataMd5 { get; private set; } = "";
    public bool IsIntegrityVerified { get; private set; }

    /// <summary>
    /// The four fields take 4 + 2 + 2 + 4 = 12 bytes, which leaves 4 of the header's 16 for
    /// WriteBytes to use besides the slice itself. Reassemble reads in this same order.
    /// </summary>
    public static byte[] SerializeChunk(
        uint transferId, ushort chunkIndex, ushort totalChunks, int totalBytes, ReadOnlySpan<byte> slice)
    {
        var payload = new byte[ChunkHeaderSize + slice.Length];
        var writer = new PacketWriter(payload);
        writer.WriteUInt32(transferId);
        writer.WriteUInt16(chunkIndex);
        writer.WriteUInt16(totalChunks);
        writer.WriteInt32(totalBytes);
        writer.WriteBytes(slice);
        return payload;
    }

    public void SendChunkedPayload()
    {
        if (Client is not { IsConnected: true } client || IsSendingChunk || (Problem = CheckSizes()) is not null)
            return;

        var data = new byte[payloadSizeKb * 1024];
        Random.Shared.NextBytes(data);
        (IsSendingChunk, IsIntegrityVerified, TransferProgress, TotalExpectedChunks) = (true, false, 0, CountChunks());
        (OriginalDataMd5, ReassembledDataMd5) = (Checksum.CalculateMd5(data), "Awaiting Server Reassembly...");
        // Copied here, because the public size fields may change while the transfer runs.
        var (chunkBytes, totalChunks) = (chunkSizeKb * 1024, (ushort)TotalExpectedChunks);
        Task.Run(() => SendChunksAsync(client, data, chunkBytes, totalChunks)).Forget();
    }

    protected override void Serve(WsGameServer server)
    {
        server.Options.MaxPacketSize = LargestPacket;
        var transfers = new Dictionary<uint, ChunkTransfer>();
        server.OnPacketReceived += (connection, header, payload) =>
        {
            if (header.LowOpcode() != OpcodeChunkData)
                return;
            lock (transfers)
                Reassemble(transfers, connection, new PacketReader(payload.Span));
        };
    }

    protected override void Listen(WsGameClient client) => client.OnPacketReceived += (header, payload) =>
    {
        if (header.LowOpcode() == OpcodeChunkComplete)
            IsIntegrityVerified = new PacketReader(payload.Span[sizeof(uint)..]).ReadBool();
    };

    /// <summary>
    /// Rounds up, so that a last partial chunk counts: 10 KB in chunks of 4 KB gives 13 / 4 = 3,
    /// and 0 KB gives 0.
    /// </summary>
    private int CountChunks() => (payloadSizeKb + chunkSizeKb - 1) / chunkSizeKb;

    /// <summary>
    /// The chunk size is checked before CountChunks divides by it. A payload of 262,144 KB in
    /// chunks of 4 KB passes the first two tests but makes 65,536 chunks, one more than a ushort
    /// can count.
    /// </summary>
    private string? CheckSizes() =>
        payloadSizeKb is < 0 or > LargestPayloadKb ? $"The payload size must be from 0 to {LargestPayloadKb:N0} KB."
        : chunkSizeKb is < 1 or > LargestChunkKb ? $"The chunk size must be from 1 to {LargestChunkKb:N0} KB."
        : CountChunks() > ushort.MaxValue ? $"A transfer holds at most {ushort.MaxValue:N0} chunks."
        : null;

    private async Task SendChunksAsync(WsGameClient client, byte[] data, int chunkBytes, ushort totalChunks)
    {
        var transferId = (uint)NetworkTime.GetTickCount64();
        try
        {
            // Losing the connection ends the loop before the next slice. The cast of the index
            // cannot overflow, because CheckSizes has limited the count.
            foreach (var (index, slice) in data.Chunk(chunkBytes).Index().TakeWhile(_ => client.IsConnected))
            {
                client.Send(OpcodeChunkData, SerializeChunk(transferId, (ushort)index, totalChunks, data.Length, slice));
                await Task.Delay(ChunkSpacing, Engine.Clock, Lifetime);
            }
        }
        finally
        {
            // Runs also when the delay is cancelled or a send throws, since SendChunkedPayload
            // refuses to start while the flag is set.
            IsSendingChunk = false;
        }
    }

    private void Reassemble(Dictionary<uint, ChunkTransfer> transfers, IConnection sender, PacketReader reader)
    {
        // The announced byte count is not needed: the chunks say how long they are.
        var (transferId, index, total, _) = (reader.ReadUInt32(), reader.ReadUInt16(), reader.ReadUInt16(), reader.ReadInt32());
        var transfer = transfers.GetValueOrDefault(transferId) ?? new ChunkTransfer(total);
        if (!transfer.TryStore(index, reader.ReadBytes()))
            return;

        // Kept only after a chunk was accepted, so a refused first chunk leaves no entry behind.
        transfers[transferId] = transfer;
        (TotalExpectedChunks, TransferProgress) = (transfer.Total, (float)transfer.Received / transfer.Total);
        if (transfer.Received < transfer.Total)
            return;

        transfers.Remove(transferId);
        ReassembledDataMd5 = Checksum.CalculateMd5(transfer.Join());
        IsIntegrityVerified = ReassembledDataMd5 == OriginalDataMd5;
        sender.Send(OpcodeChunkComplete, Payload.Write(sizeof(uint) + sizeof(bool), (ref writer) =>
        {
            writer.WriteUInt32(transferId);
            writer.WriteBool(IsIntegrityVerified);
        }));
    }
}
