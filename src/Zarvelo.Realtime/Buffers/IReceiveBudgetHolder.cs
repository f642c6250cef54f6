namespace Framework.WebSocket.Buffers;

/// <summary>Something that holds bytes of a <see cref="ReceiveMemoryBudget"/> and can let some of them go on request.</summary>
public interface IReceiveBudgetHolder
{
    long HeldBytes { get; }

    /// <summary>
    /// When the oldest of its holdings began, as a <see cref="ReceiveMemoryBudget.NextTurn"/>; <see cref="long.MaxValue"/> when it
    /// holds nothing.
    /// </summary>
    long OldestHolding { get; }

    /// <summary>Lets go of its oldest holding; false when it holds nothing it can let go of.</summary>
    bool TryGiveWay();
}
