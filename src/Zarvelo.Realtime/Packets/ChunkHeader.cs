/*
 * Converts between a chunk's bytes and its header fields for ChunkReassemblySystem. SplitPayload
 * builds each chunk through ToChunk, which writes only the 14-byte layout, while Read also accepts
 * the 12-byte one. Offsets in the two methods must stay in step.
 */
using System.Buffers.Binary;
using Framework.WebSocket.Core;

namespace Framework.WebSocket.Packets;

/// <summary>The little-endian fields in front of a chunk's data.</summary>
internal readonly record struct ChunkHeader(uint GroupId, ushort TargetOpcode, ushort TotalChunks, ushort Index, int TotalBytes)
{
    /// <summary>Only the length tells the layouts apart: 12 or 13 bytes is the legacy one, without a target opcode.</summary>
    public static ChunkHeader Read(ReadOnlySpan<byte> chunk, out ReadOnlySpan<byte> data)
    {
        // Needs at least 12 bytes, or the slicing throws; TryProcessChunk refuses shorter input
        // first.
        var modern = chunk.Length >= ChunkReassemblySystem.ModernHeaderSize;
        // Skips the group id and, in the modern layout, the target opcode. The 8 bytes of counts
        // that follow match in both, so data starts at 6 + 8 = 14 or 4 + 8 = 12.
        var counts = chunk[(modern ? 6 : 4)..];
        data = counts[8..];
        return new ChunkHeader(
            BinaryPrimitives.ReadUInt32LittleEndian(chunk),
            modern ? BinaryPrimitives.ReadUInt16LittleEndian(chunk[4..]) : (ushort)Opcode.Custom,
            BinaryPrimitives.ReadUInt16LittleEndian(counts),
            BinaryPrimitives.ReadUInt16LittleEndian(counts[2..]),
            BinaryPrimitives.ReadInt32LittleEndian(counts[4..]));
    }

    public byte[] ToChunk(ReadOnlySpan<byte> data)
    {
        var chunk = new byte[ChunkReassemblySystem.ModernHeaderSize + data.Length];
        BinaryPrimitives.WriteUInt32LittleEndian(chunk, GroupId);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(4), TargetOpcode);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(6), TotalChunks);
        BinaryPrimitives.WriteUInt16LittleEndian(chunk.AsSpan(8), Index);
        BinaryPrimitives.WriteInt32LittleEndian(chunk.AsSpan(10), TotalBytes);
        data.CopyTo(chunk.AsSpan(ChunkReassemblySystem.ModernHeaderSize));
        return chunk;
    }
}
