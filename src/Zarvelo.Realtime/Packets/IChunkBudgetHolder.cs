namespace Framework.WebSocket.Packets;

/// <summary>Something that holds bytes of a <see cref="ChunkMemoryBudget"/> and can let some of them go on request.</summary>
public interface IChunkBudgetHolder
{
    long HeldBytes { get; }

    /// <summary>Lets go of its stalest holding; false when it holds nothing it can let go of.</summary>
    bool TryGiveWay();
}
