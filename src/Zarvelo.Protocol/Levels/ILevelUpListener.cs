/*
 * Lets LevelProgressionSystem report a rise, which may span several levels at once.
 */
namespace GameLevelUp.Core.Progression;

public interface ILevelUpListener
{
    void OnPlayerLevelUp(LevelUpData data);
}

public readonly record struct LevelUpData(int PreviousLevel, int NewLevel, ulong CurrentXP, ulong XPForNextLevel);
