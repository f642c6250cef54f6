namespace GameLevelUp.Core.Progression;

/// <summary>Where an XP total stands: its level, counted from 0, and how far it is into that level.</summary>
public readonly record struct LevelProgressState(int Level, ulong CurrentLevelXP, ulong MaxXPForNextLevel, ulong TotalXP)
{
    public float ProgressPercentage { get; } = MaxXPForNextLevel == 0 ? 1 : (float)CurrentLevelXP / MaxXPForNextLevel;

    /// <summary>The level as players see it.</summary>
    public int PreviewLevel => Level + 1;
}
