/*
 * Passes a recording through a chunk format and back within one process. SendVoiceMessage fills a
 * shared buffer for each chunk and hands it straight to ReceiveChunk, which checks it, starts a
 * new message when the id changes, and copies the payload to its place. When the expected number
 * of distinct chunks is in, OnVoiceMessageComplete is raised from within the call that received
 * the last one. The receiving fields describe one message at a time.
 */
using System.Buffers.Binary;
using Zarvelo.Stage;

namespace GameSocket.VoiceChat;

public delegate void VoiceMessageCompleteAction(ArraySegment<byte> completeData);

/// <summary>
/// Cuts a recording into chunks and puts them together again; the sender is its own receiver. A chunk starts with four 16-bit
/// numbers: message id, index, number of chunks and payload length.
/// </summary>
public sealed class VoiceNetworkTransfer : Component
{
    public const int CHUNK_PAYLOAD_SIZE = 1024;
    public const int HEADER_SIZE = 8;

    /// <summary>
    /// Reused for every chunk, which works because ReceiveChunk copies the payload out before the
    /// next one is written.
    /// </summary>
    private readonly byte[] _sendBuffer = new byte[HEADER_SIZE + CHUNK_PAYLOAD_SIZE];
    private readonly byte[] _reassemblyBuffer = new byte[VoiceFormat.MaxBytes];
    /// <summary>
    /// One mark for each whole chunk that fits in the reassembly buffer, so an index below this
    /// length keeps even a full payload inside it.
    /// </summary>
    private readonly bool[] _receivedChunksMap = new bool[VoiceFormat.MaxBytes / CHUNK_PAYLOAD_SIZE];
    private ushort _currentReceiveMessageID;
    private int _receivedChunksCount;
    private int _expectedTotalChunks;
    private int _totalAssembledSize;

    /// <summary>The segment is valid until the next message begins.</summary>
    public event VoiceMessageCompleteAction? OnVoiceMessageComplete;

    /// <summary>
    /// Rounds up: 2500 bytes give 3523 / 1024 = 3 chunks, 1024 give 1, and 0 give none.
    /// </summary>
    public static int ChunksOf(int length) => (length + CHUNK_PAYLOAD_SIZE - 1) / CHUNK_PAYLOAD_SIZE;

    public static ushort ReadUShort(ReadOnlySpan<byte> buffer, int offset) => BinaryPrimitives.ReadUInt16LittleEndian(buffer[offset..]);

    public static void WriteUShort(Span<byte> buffer, int offset, ushort value) =>
        BinaryPrimitives.WriteUInt16LittleEndian(buffer[offset..], value);

    public void SendVoiceMessage(ushort messageID, byte[] audioData, int dataLength)
    {
        var total = (ushort)ChunksOf(dataLength);
        try
        {
            for (ushort index = 0; index < total; index++)
            {
                var offset = index * CHUNK_PAYLOAD_SIZE;
                // The last chunk carries the remainder: of 2500 bytes, chunk 2 starts at 2048 and
                // holds 452.
                var length = (ushort)Math.Min(CHUNK_PAYLOAD_SIZE, dataLength - offset);
                WriteUShort(_sendBuffer, 0, messageID);
                WriteUShort(_sendBuffer, 2, index);
                WriteUShort(_sendBuffer, 4, total);
                WriteUShort(_sendBuffer, 6, length);
                Array.Copy(audioData, offset, _sendBuffer, HEADER_SIZE, length);
                ReceiveChunk(new ArraySegment<byte>(_sendBuffer, 0, HEADER_SIZE + length));
            }
            EngineLog.Info($"[VoiceTransfer] Message {messageID} was cut into {total} chunks.");
        }
        catch (ArgumentException error)
        {
            EngineLog.Error($"[VoiceTransfer] خطا در خرد کردن فایل صوتی: {error.Message}");
        }
    }

    /// <summary>A chunk with another id than the last begins a new message, and drops an unfinished one.</summary>
    public void ReceiveChunk(ArraySegment<byte> networkPacket)
    {
        if (!IsWellFormed(networkPacket))
        {
            EngineLog.Error("[VoiceTransfer] A malformed chunk was dropped.");
            return;
        }

        var (id, index) = (ReadUShort(networkPacket, 0), ReadUShort(networkPacket, 2));
        if (id != _currentReceiveMessageID)
            Begin(id, total: ReadUShort(networkPacket, 4));
        // The id stays current after completion, so a repeat of a finished message also stops here
        // and is not announced again.
        if (_receivedChunksMap[index])
            return;

        var payload = networkPacket.Slice(HEADER_SIZE, ReadUShort(networkPacket, 6));
        // The index alone decides the position, so the chunks of a message may arrive in any
        // order.
        payload.CopyTo(_reassemblyBuffer, index * CHUNK_PAYLOAD_SIZE);
        _receivedChunksMap[index] = true;
        _totalAssembledSize += payload.Count;
        if (++_receivedChunksCount != _expectedTotalChunks)
            return;

        EngineLog.Info($"[VoiceTransfer] Message {id} is complete: {_totalAssembledSize} bytes.");
        EngineLog.Guard(() => OnVoiceMessageComplete?.Invoke(new ArraySegment<byte>(_reassemblyBuffer, 0, _totalAssembledSize)));
    }

    /// <summary>
    /// The length test comes first, so the header fields are read only from a chunk that has a full
    /// header. A 10-byte chunk may claim at most 2 bytes of payload.
    /// </summary>
    private bool IsWellFormed(ReadOnlySpan<byte> chunk) =>
        chunk.Length >= HEADER_SIZE
        && ReadUShort(chunk, 2) < _receivedChunksMap.Length
        && ReadUShort(chunk, 6) <= Math.Min(CHUNK_PAYLOAD_SIZE, chunk.Length - HEADER_SIZE);

    private void Begin(ushort id, int total)
    {
        (_currentReceiveMessageID, _expectedTotalChunks, _receivedChunksCount, _totalAssembledSize) = (id, total, 0, 0);
        // Marks left by the previous message would make the new one's chunks look like duplicates.
        Array.Clear(_receivedChunksMap);
    }
}
