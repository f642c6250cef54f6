namespace Zarvelo.Demos;

/// <summary>The chunks of one transfer, as far as the server has them.</summary>
internal sealed class ChunkTransfer(int totalChunks)
{
    private readonly byte[]?[] _chunks = new byte[totalChunks][];

    public int Total => _chunks.Length;
    public int Received { get; private set; }

    /// <summary>False for an index that is repeated or out of range.</summary>
    public bool TryStore(int index, byte[] chunk)
    {
        if (index >= Total || _chunks[index] is not null)
            return false;
        _chunks[index] = chunk;
        Received++;
        return true;
    }

    public byte[] Join()
    {
        using var whole = new MemoryStream();
        foreach (var chunk in _chunks)
            whole.Write(chunk);
        return whole.ToArray();
    }
}
