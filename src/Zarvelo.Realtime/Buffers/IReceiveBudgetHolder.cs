namespace Framework.WebSocket.Buffers;

/// <summary>
/// Something that holds bytes of a <see cref="ReceiveMemoryBudget"/>, tells it of each holding as it changes, and can let
/// one go on request.
/// </summary>
public interface IReceiveBudgetHolder
{
    long HeldBytes { get; }

    /// <summary>
    /// Lets go of the holding that began at <paramref name="holding"/>, a <see cref="ReceiveMemoryBudget.NextTurn"/>; false
    /// when it no longer has it.
    /// </summary>
    bool TryGiveWay(long holding);
}
