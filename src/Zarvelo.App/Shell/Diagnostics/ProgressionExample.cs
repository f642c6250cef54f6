/*
 * Get builds a table for up to 1000 levels from the twenty hand-written steps and a growth factor
 * of 1.1, then reads the state for the given XP from it, all on a worker and anew for each call.
 */
using GameLevelUp.Core.Progression;

namespace Zarvelo.Shell;

/// <summary>Shows how a level table is built and read.</summary>
public static class ProgressionExample
{
    private static readonly ulong[] ManualSteps =
        [10, 30, 50, 90, 150, 220, 290, 380, 510, 790, 970, 1200, 1500, 1800, 2100, 2500, 2900, 3500, 3900, 4600];

    public static Task<LevelProgressState> Get(ulong xp) => Task.Run(() =>
    {
        var table = LevelPatternGenerator.GenerateCumulativeTable(ManualSteps, targetMaxLevel: 1000, growthFactor: 1.1f);
        return new LevelProgressionSystem(table).GetProgressStateFromTotalXP(xp);
    });

    public static void SetAuto() { }
}
