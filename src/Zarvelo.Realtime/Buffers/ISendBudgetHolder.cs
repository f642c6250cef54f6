namespace Framework.WebSocket.Buffers;

/// <summary>A send queue that draws on a <see cref="SendMemoryBudget"/>.</summary>
public interface ISendBudgetHolder
{
    /// <summary>What the queue holds of the budget now.</summary>
    long UnsentBytes { get; }

    /// <summary>
    /// The timestamp since which messages have waited behind the one going out without the queue once catching up, on the
    /// budget's clock; now when nothing waits.
    /// </summary>
    long WaitingSince { get; }

    /// <summary>Whether something has waited to be sent for longer than <paramref name="patience"/> while nothing went out.</summary>
    bool HasStalled(TimeSpan patience);

    /// <summary>Drops the queue and its connection at once, and gives back what it held.</summary>
    void CutOff(string why);
}
