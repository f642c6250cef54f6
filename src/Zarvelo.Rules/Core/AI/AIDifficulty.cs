namespace PartyGames.Core.AI;

/// <summary>An opponent's strength. Unknown values play as <see cref="Easy"/>.</summary>
public enum AIDifficulty : byte
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
}
