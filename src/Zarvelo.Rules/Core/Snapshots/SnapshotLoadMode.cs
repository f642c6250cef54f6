namespace PartyGames.Core;

public enum SnapshotLoadMode : byte
{
    /// <summary>Replaces the state silently.</summary>
    Full = 0,

    /// <summary>Also raises the game's change events for what differs from the state held before.</summary>
    Optimized = 1,
}
