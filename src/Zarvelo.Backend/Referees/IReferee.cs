namespace Zarvelo.Backend.Referees;

/// <summary>A game's rules as a room sees them, in the bytes that travel in board packets. Players are numbered from 1.</summary>
internal interface IReferee
{
    /// <summary>What the app needs to build its board before it can load a snapshot, if anything.</summary>
    byte[]? Setup { get; }

    int TurnNumber { get; }

    /// <summary>Whether the standings are scores to show.</summary>
    bool KeepsScore { get; }

    /// <summary>How well a player is doing. It decides second place.</summary>
    int StandingOf(int player);

    byte[] Snapshot();

    /// <summary>Makes the snapshot say that the game is over, if it does not already.</summary>
    void Stop();
}
